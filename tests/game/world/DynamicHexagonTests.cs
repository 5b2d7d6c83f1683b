/*
 * Checks how a bridge of small hexagon pieces rises out of the water, and how a Level passes from
 * one bridge to the next. Each test creates the TestWorld first, then a level and bridges through
 * Scene and Bridge, and runs one frame so that the pieces take their sunken height. The rise is
 * then started either on a single bridge with StartGroundAnimation or through the level with
 * BuildBridge, which works through dynamicHexagons. Results are read from the pieces' positions
 * and colours after further frames.
 */
using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class DynamicHexagonTests
{
    private static readonly Colour Sunk = new(0f, 0f, 0.5f);

    /// <summary>
    /// Builds a bridge with one piece for each x, in the order given and not sorted. Called without
    /// any x it makes a bridge that has no pieces.
    /// </summary>
    private static DynamicHexagon Bridge(Transform parent, params float[] xs)
    {
        var obj = new SceneObject("bridge", parent);
        var bridge = obj.Add<DynamicHexagon>();
        bridge.groundHeight = 1f;
        bridge.underWaterHeight = -2f;
        // With a single colour in the palette, the colour a piece ends in is known whichever entry
        // is picked.
        bridge.targetColors = [new Colour(1f, 0.5f, 0f)];
        foreach (var x in xs)
        {
            var piece = new SceneObject("piece " + x, obj.Transform);
            // The height of 0 is neither the sunken -2 nor the ground height 1, so a piece later
            // found at -2 must have been moved there by the bridge.
            piece.Transform.Position = new Vector3(x, 0f, 3f);
            piece.Add<MeshView>().Material.Colour = Sunk;
            bridge.miniHexagons.Add(piece.Transform);
        }

        return bridge;
    }

    private static (Level Level, Transform Player) Scene()
    {
        var level = new SceneObject("level").Add<Level>();
        var player = new SceneObject("player").Transform;
        // The player shares z = 3 with the pieces and stands at x = 0, so for the positive x used
        // here a smaller x means a nearer piece.
        player.Position = new Vector3(0f, 1f, 3f);
        return (level, player);
    }

    /// <summary>
    /// Pieces wait at -2, and the margin of 0.01 keeps rounding from counting as a rise.
    /// </summary>
    private static bool Risen(Transform piece) => piece.Position.Y > -1.99f;

    [Fact]
    public void OnTheFirstFrame_EveryPieceWaitsAtTheUnderWaterHeight()
    {
        using var world = new TestWorld();
        var (level, _) = Scene();
        var bridge = Bridge(level.Transform, 3f, 1f);

        world.Frame();

        Assert.All(bridge.miniHexagons, p => Assert.Equal(-2f, p.Position.Y));
        // The first frame lowers the pieces but keeps their order; sorting by distance comes only
        // when the rise starts.
        Assert.Equal([3f, 1f], bridge.miniHexagons.Select(p => p.Position.X));
    }

    [Fact]
    public void PiecesRise_NearestToThePlayerFirst()
    {
        using var world = new TestWorld();
        var (level, player) = Scene();
        var bridge = Bridge(level.Transform, 3f, 1f, 2f);
        bridge.animationDelay = 0.25f;
        bridge.heightVariation = 0f;
        world.Frame();

        bridge.StartGroundAnimation(player, level);
        var order = new List<float>();
        // The limit of 120 frames makes a rise that stalls fail the test instead of looping
        // forever.
        for (var i = 0; i < 120 && order.Count < 3; i++)
        {
            world.Frame();
            foreach (var p in bridge.miniHexagons.Where(Risen))
            {
                // Rounding removes the small sideways tremble, so each piece is recognised by its
                // starting x and noted once.
                var x = float.Round(p.Position.X);
                if (!order.Contains(x))
                {
                    order.Add(x);
                }
            }
        }

        Assert.Equal([1f, 2f, 3f], order);
        // The rise also leaves the bridge's own list sorted by distance, though it was filled as
        // 3, 1, 2.
        Assert.Equal([1f, 2f, 3f], bridge.miniHexagons.Select(p => float.Round(p.Position.X)));
    }

    [Fact]
    public void WithTheDefaultDelayOfOne_OnlyTheNearestPieceRises_AndTheChainStops()
    {
        using var world = new TestWorld();
        var (level, player) = Scene();
        var first = Bridge(level.Transform, 2f, 1f);
        var second = Bridge(level.Transform, 5f);
        level.dynamicHexagons.AddRange([first, second]);
        world.Frame();

        level.BuildBridge();
        world.Seconds(3f);

        // The list was filled as 2, 1 and is now sorted, so the true stands for the piece at x =
        // 1. The second bridge waits for the first to get through its pieces, which never happens
        // here.
        Assert.Equal([true, false], first.miniHexagons.Select(Risen));
        Assert.False(Risen(second.miniHexagons[0]));
    }

    [Fact]
    public void ABridgeWithNoPieces_StartsTheNextBridgeAtOnce()
    {
        using var world = new TestWorld();
        var (level, _) = Scene();
        var empty = Bridge(level.Transform);
        var next = Bridge(level.Transform, 1f);
        level.dynamicHexagons.AddRange([empty, next]);
        world.Frame();

        level.BuildBridge();
        // A single frame is enough, so the empty bridge adds no waiting of its own before the next
        // one.
        world.Frame();

        Assert.True(Risen(next.miniHexagons[0]));
    }

    [Fact]
    public void WithNoHeightVariation_EveryPieceEndsExactlyAtGroundHeight_InAPaletteColour()
    {
        using var world = new TestWorld();
        var (level, player) = Scene();
        var bridge = Bridge(level.Transform, 1f, 2f, 3f, 4f);
        // Without variation the final height can be compared exactly with groundHeight.
        bridge.heightVariation = 0f;
        bridge.animationDelay = 0.5f;
        bridge.animationSpeed = 2f;
        level.dynamicHexagons.Add(bridge);
        world.Frame();

        level.BuildBridge();
        world.Seconds(4f);

        Assert.All(bridge.miniHexagons, p => Assert.Equal(1f, p.Position.Y));
        Assert.All(bridge.miniHexagons, p => Assert.Equal(new Colour(1f, 0.5f, 0f), p.Owner.Get<MeshView>()!.Material.Colour));
        // The tremble leaves each piece within the shake of where it stood.
        Assert.All(bridge.miniHexagons, p => Assert.True(float.Abs(p.Position.Z - 3f) <= bridge.shakeIntensity + 1e-5f));
    }

    [Fact]
    public void ABridgeRising_MakesNoGarbage_OnceTheLevelIsMade()
    {
        using var world = new TestWorld();
        var (level, player) = Scene();
        var first = Bridge(level.Transform, 1f, 2f, 3f);
        var second = Bridge(level.Transform, 4f, 5f, 6f, 7f);
        first.animationDelay = second.animationDelay = 0.3f;
        level.dynamicHexagons.AddRange([first, second]);
        world.Frame();
        // This first run lets one-time costs, such as compiling methods on first use, happen
        // before anything is measured.
        first.StartGroundAnimation(player, level);
        world.Seconds(3f);

        // The counter covers only this thread. It is read before the second bridge starts, so the
        // cost of starting counts too, and again before the asserts, which allocate memory
        // themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.StartGroundAnimation(player, level);
        world.Seconds(3f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(second.miniHexagons, p => Assert.True(Risen(p)));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void BuildBridge_WhenEveryBridgeIsBuilt_LeavesTheBorderAsItIs()
    {
        using var world = new TestWorld();
        var (level, _) = Scene();
        var border = new SceneObject("border", level.Transform);
        level.bridgeBorder = border.Transform;
        var bridge = Bridge(level.Transform, 1f);
        level.dynamicHexagons.Add(bridge);
        world.Frame();

        // The first call uses up the only bridge and hides the border. No frame runs before the
        // second call, so a bridge counts as built once it has been started, not once it has
        // risen.
        level.BuildBridge();
        Assert.False(border.ActiveFlag);
        // Shown again by hand, so that a second hiding would be noticed.
        border.SetActiveFlag(true);
        level.BuildBridge();

        Assert.True(border.ActiveFlag);
    }
}
