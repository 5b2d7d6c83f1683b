using Hexanaut.Game.Resources;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

public sealed class DeterminismTests
{
    /// <summary>
    /// The state a minute of the scripted player leaves with seed 7, hashed bit for bit. Any change that alters the
    /// play (a tuning value, the scripted player, a level map, the physics) changes it: if that is meant, put the new
    /// value here; the failure prints it.
    /// </summary>
    private const ulong MinuteOfPlayHash = 0x66EA07EBDD34BE37UL;

    [Fact]
    public void TheSameSeed_PlaysTheSameGame_FrameForFrame()
    {
        Assert.Equal(Play(seed: 7).ToString(), Play(seed: 7).ToString());
    }

    [Fact]
    public void AMinuteOfScriptedPlay_EndsInTheStoredState_BitForBit()
    {
        var hash = Play(seed: 7);

        Assert.True(hash.Value == MinuteOfPlayHash,
            $"a minute of scripted play ends in another state: its hash is now {hash}, was 0x{MinuteOfPlayHash:X16}");
    }

    /// <summary>A minute of the scripted player, hashed as the state it ends in.</summary>
    private static StableHash Play(int seed)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path, autoplay: true, seed: seed);
        Assert.True(game.UntilStarted());
        game.Host.RunSeconds(60f);
        var inventory = game.Engine.FindFirst<CharacterController>()!;
        var astronaut = inventory.playerInputController!.Transform;
        var pieces = game.Engine.FindFirst<CollactableController>()!;
        var hash = new StableHash()
            .Add(astronaut.Position).Add(astronaut.Rotation)
            .Add(inventory.woodCount).Add(inventory.dimondCount).Add(inventory.CurrentOxygen)
            .Add(game.Levels!.currentLevel);
        foreach (var c in game.Engine.Components)
        {
            if (c is Collactable tree)
            {
                hash.Add(tree.HitAmount).Add(tree.IsGrowing);
            }
        }

        foreach (var t in pieces.Transform.Children)
        {
            hash.Add(t.Position).Add(t.Owner.ActiveFlag);
        }

        return hash;
    }
}
