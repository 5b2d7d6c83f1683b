/*
 * Boots the whole game without a display and plays its opening: wait for the started state and the
 * astronaut, steer to the nearest tree with the scripted stick, then watch for the first blow and
 * the first wood. Each wait has a time limit, so a broken step ends in a failed assertion instead
 * of an endless loop.
 */
using System.Numerics;
using Hexanaut.Content;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

/// <summary>The real game booted headless: the astronaut steered by the scripted stick on the first level.</summary>
public sealed class AstronautInTheGameTests
{
    [Fact]
    public void TheAstronautWalksToTheNearestTree_AndChopsWoodIntoTheInventory()
    {
        using var w = new TestWorld();
        GameContent.Install(w.Engine);
        w.Engine.Scenes.LoadNow(GameContent.BootSceneIndex);
        Assert.True(w.Until(() => GameManager.instance.IsSet() && GameManager.instance.gameState == GameState.Started
            && w.Engine.FindFirst<PlayerInputController>() is not null, 5f));
        var astronaut = w.Engine.FindFirst<PlayerInputController>()!;
        var inventory = CharacterController.instance;
        var stick = w.Engine.Service<InputService>().Scripted;
        w.Seconds(0.5f);

        var trees = new List<Collactable>();
        w.Engine.FindAll(trees);
        var tree = trees.Where(t => t.type == CollactableType.wood)
            .OrderBy(t => Vector3.Distance(t.Transform.Position, astronaut.Transform.Position)).First();

        // Walk until the tree stands in the interaction box, then let go: the blows start by themselves.
        var reached = w.Until(() =>
        {
            // Height is dropped, so only the distance over the ground steers. A tree 3 and 4 units
            // away gives length 5 and the stick (0.6, 0.8); within 1.1 the stick is zero, which
            // also keeps Normalize away from a zero vector.
            var to = tree.Transform.Position - astronaut.Transform.Position;
            var flat = new Vector2(to.X, to.Z);
            stick.MoveLeftStick(flat.Length() > 1.1f ? Vector2.Normalize(flat) : Vector2.Zero);
            return flat.Length() <= 1.1f;
        }, 10f);
        stick.MoveLeftStick(Vector2.Zero);
        Assert.True(reached, $"astronaut at {astronaut.Transform.Position}, tree at {tree.Transform.Position}");
        Assert.Equal(1f, astronaut.Transform.Position.Y, 3);

        Assert.True(w.Until(() => tree.HitAmount > 0, 3f), "no blow landed on the tree");
        Assert.True(w.Until(() => inventory.woodCount > 0, 10f), "no wood reached the inventory");
    }
}
