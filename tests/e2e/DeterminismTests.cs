using Hexanaut.Game.Resources;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

public sealed class DeterminismTests
{
    [Fact]
    public void TheSameSeed_PlaysTheSameGame_FrameForFrame()
    {
        Assert.Equal(Play(seed: 7), Play(seed: 7));
    }

    /// <summary>A minute of the scripted player, summed up as the state it ends in.</summary>
    private static string Play(int seed)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, autoplay: true, seed: seed);
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(60f);
        var inventory = game.Engine.FindFirst<CharacterController>()!;
        var astronaut = inventory.playerInputController!.Transform;
        var pieces = game.Engine.FindFirst<CollactableController>()!;
        var hash = new HashCode();
        foreach (var c in game.Engine.Components)
        {
            if (c is Collactable tree)
            {
                hash.Add(tree.HitAmount);
                hash.Add(tree.IsGrowing);
            }
        }

        foreach (var t in pieces.Transform.Children)
        {
            hash.Add(t.Position.GetHashCode());
            hash.Add(t.Owner.ActiveFlag);
        }

        return $"{astronaut.Position} {astronaut.Rotation} wood {inventory.woodCount} diamonds {inventory.dimondCount} " +
            $"oxygen {inventory.CurrentOxygen} level {game.Levels!.currentLevel} world {hash.ToHashCode()}";
    }
}
