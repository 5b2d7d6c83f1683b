/*
 * Runs the level manager's navigation baker, its surface and an agent in a real test world, and
 * counts surface rebuilds to tell when the walkable area is renewed. Row has already let frames
 * pass, so the tests that use it take RebuildCount as a baseline and assert on the difference.
 * Rebuilds are carried out as frames run, so world time must pass between an act and its
 * assertion.
 */
using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Navigation;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class NavigationTests
{
    /// <summary>Three real tiles in a row under a level manager with a surface and a baker; the middle one locked.</summary>
    private static (LevelManager Manager, Hexagon[] Tiles) Row(TestWorld world)
    {
        var manager = TileParts.Manager([]);
        WorldContent.AddNavigation(manager);
        var template = TileTemplate.Build();
        var tiles = new Hexagon[3];
        for (var i = 0; i < 3; i++)
        {
            var obj = Templates.Clone(template, manager.Transform);
            obj.Transform.LocalPosition = HexGrid.CellPosition(1, i, WorldDimensions.TileSize);
            tiles[i] = obj.Get<Hexagon>()!;
            // Only i = 1 stays locked, which leaves a gap between two walkable ends. The flag is
            // set before any frame runs, so the tiles start in that state.
            tiles[i].isUnlocked = i != 1;
        }

        // The baker builds on its first frame, so that build has to be over before a test reads
        // its baseline count.
        world.Frames(2);
        return (manager, tiles);
    }

    [Fact]
    public void BuildMesh_RebuildsEverySetSurface_OnceAtTheEndOfTheFrame()
    {
        using var world = new TestWorld();
        var (manager, _) = Row(world);
        var surface = manager.Get<NavigationSurface>()!;
        // The null at the head of the list must be passed over for the build to reach the real
        // surface behind it.
        manager.nb!.surfaces.Insert(0, null);
        var before = surface.RebuildCount;

        manager.nb.BuildMesh();
        // A second request in the same frame must merge with the first: the count rises by 1, not
        // 2.
        manager.nb.BuildMesh();
        world.Frame();

        Assert.Equal(before + 1, surface.RebuildCount);
    }

    [Fact]
    public void AnUnlock_RebuildsTheSurface_WhenItIsAlertedAndWhenTheRiseEnds()
    {
        using var world = new TestWorld();
        var (manager, tiles) = Row(world);
        var surface = manager.Get<NavigationSurface>()!;
        using var listener = new UnlockListener();
        var before = surface.RebuildCount;

        tiles[1].UnlockGround(false);
        world.Frame();
        Assert.Equal(before + 1, surface.RebuildCount);
        // The first rebuild came with the alert, within one frame. This stretch outlasts the rise,
        // whose end brings the second.
        world.Seconds(2.1f);

        Assert.Equal(before + 2, surface.RebuildCount);
    }

    [Fact]
    public void OnItsFirstFrame_TheBakerTurnsItsDecorationsToAWholeDegreeYaw_AndBuildsTheSurfaces()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("baker");
        // The object stays inactive until its lists are filled, so the baker's first frame finds
        // them complete.
        obj.SetActiveFlag(false);
        var surface = obj.Add<NavigationSurface>();
        // With the surface's own build switched off, the single rebuild counted below can only
        // come from the baker.
        surface.BuildWhenEnabled = false;
        var baker = obj.Add<NavigationBaker>();
        baker.surfaces.Add(surface);
        var decorations = Enumerable.Range(0, 40).Select(i => new SceneObject("rock " + i).Transform).ToArray();
        foreach (var d in decorations)
        {
            d.LocalEulerAngles = new Vector3(10f, 0f, 20f);
        }

        baker.objectsToRotate = [.. decorations, null];
        obj.SetActiveFlag(true);
        world.Frame();

        var yaws = decorations.Select(d => d.LocalEulerAngles).ToList();
        Assert.All(yaws, e => Assert.True(float.Abs(e.X) < 1e-3f && float.Abs(e.Z) < 1e-3f, $"turned to {e}"));
        Assert.All(yaws, e => Assert.True(float.Abs(e.Y - float.Round(e.Y)) < 1e-3f, $"yaw {e.Y}"));
        // Forty rocks must show more than 20 different yaws, which allows chance repeats but rules
        // out one shared angle.
        Assert.True(yaws.Select(e => float.Round(e.Y)).Distinct().Count() > 20);
        Assert.Equal(1, surface.RebuildCount);
    }

    [Fact]
    public void AnAgent_WalksAcrossATileThatWasJustUnlocked()
    {
        using var world = new TestWorld();
        var (_, tiles) = Row(world);
        var top = new Vector3(0f, WorldDimensions.GroundTop, 0f);
        var agent = new SceneObject("enemy").Add<NavigationAgent>();
        agent.Transform.Position = tiles[0].Transform.Position + top;
        var goal = tiles[2].Transform.Position + top;

        agent.WalkTo(goal);
        world.Seconds(2f);
        // The agent may walk up to the edge of its own tile, hence the 1.6 allowance, but must not
        // cross the locked one.
        Assert.True(Vector3.Distance(agent.Transform.Position, tiles[0].Transform.Position + top) < 1.6f);

        tiles[1].UnlockGround(false);
        world.Seconds(1.5f);
        agent.WalkTo(goal);
        world.Until(() => Vector3.Distance(agent.Transform.Position, goal) < 0.2f, 5f);

        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.2f, $"agent at {agent.Transform.Position}");
    }

    /// <summary>The rebuild on an unlock alert happens only when some station listens.</summary>
    private sealed class UnlockListener : IDisposable
    {
        public UnlockListener() => LevelManager._OnHexagonUnlock += Noop;

        /// <summary>
        /// The event is static, so a handler left behind would outlive this test and change how
        /// others rebuild.
        /// </summary>
        public void Dispose() => LevelManager._OnHexagonUnlock -= Noop;

        private static void Noop()
        {
        }
    }
}
