using System.Globalization;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Navigation;

/// <summary>
/// A rebuild after tiles change redoes only what changed; after every step of a sequence its surface must equal a
/// rebuild from scratch of the same tiles: the same polygons and the same joins between them.
/// </summary>
public sealed class SurfacePatchTests
{
    private const int Columns = 7;
    private const int Rows = 6;

    /// <summary>
    /// Steps separated by '|', each a list of changes to tile numbers (row × 7 + column): "+n" rises (is enabled),
    /// "-n" sinks away (disabled), "n@h" moves its top to height h, "n>d" slides it d along x, "~n" turns it about
    /// its axis, "xn" is destroyed, "Ln" leaves the ground layer or comes back to it, "Tn" becomes a trigger or stops
    /// being one, "Pn" loses its points (and waits, out of the world, for a shape) or gets them back.
    /// </summary>
    [Theory]
    [InlineData("+24")]
    [InlineData("+17 | +18 | +19 | +20")]
    [InlineData("+24 +25 +31 | -24 | +24")]
    [InlineData("24@-1 +24 | 24@-0.6 | 24@-0.2 | 24@0")]
    [InlineData("3@0.3 | 3@0 | x10 | +17 +24")]
    [InlineData("+0 +6 +35 +41 | -14 -15 | +14 +15 | 21@0.2 22@0.2")]
    // A tile that slides keeps its faces and moves them; one that turns has its faces found again.
    [InlineData("23>0.4 | 23>-0.4 | 16@-0.5 16>0.3 | +24")]
    [InlineData("~23 | 23@-0.4 | ~23 | 23>0.2 +24")]
    // A tile that stops and starts being ground where it stands, with other tiles rising between.
    [InlineData("L23 | +24 | L23 | T16 | +25 | T16 L22 | L22 +17")]
    // A column sinks and splits the field in two; a tile rising in it joins the halves again, sinking splits them.
    [InlineData("-3 -10 -38 | +24 | -24 | +17 +31 | -17 -31 +24")]
    // A tile at the field's edge slides out beyond the ground the surface made room for, and comes back.
    [InlineData("13>3 | 13>3 +41 | 13>-6 | -13 | +13")]
    // Tiles sink and are destroyed around one another, leaving holes with the polygons after them renumbered.
    [InlineData("-8 -9 -15 | x16 | +15 x9 | +24 -1 -2")]
    // While a tile waits for a shape, the other tiles rise and sink as ever.
    [InlineData("P23 | +24 | -16 +17 | P23 | +18")]
    public void IncrementalRebuild_EqualsARebuildFromScratch_AfterEveryStep(string sequence)
    {
        using var world = new TestWorld();
        // Some tiles start sunk away: the ones the sequences raise first.
        var startsDown = new HashSet<int> { 0, 6, 17, 18, 19, 20, 24, 25, 31, 35, 41 };
        var field = new HexField(Columns, Rows);
        var tiles = field.Root.Transform.Children.Select(t => t.Owner).ToList();
        foreach (var n in startsDown)
        {
            tiles[n].SetActiveFlag(false);
        }

        var scratch = field.Root.Add<NavigationSurface>();
        scratch.Layers = field.Surface.Layers;
        scratch.AgentRadius = field.Surface.AgentRadius;
        world.Frame();
        AssertSame(field.Surface, scratch, "at the start");

        foreach (var step in sequence.Split('|'))
        {
            foreach (var change in step.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Apply(tiles, change);
            }

            world.Frame();
            field.Surface.RebuildNow();
            scratch.RebuildFromScratchNow();
            AssertSame(field.Surface, scratch, $"after '{step.Trim()}'");
        }
    }

    [Fact]
    public void TilesRisingAndSinkingAtRandom_KeepTheSurfaceOfARebuildFromScratch()
    {
        // Islands split and join in every way a field allows: each step sinks or raises one to three tiles.
        using var world = new TestWorld();
        var field = new HexField(10, 8);
        var tiles = field.Root.Transform.Children.Select(t => t.Owner).ToList();
        var scratch = field.Root.Add<NavigationSurface>();
        scratch.Layers = field.Surface.Layers;
        scratch.AgentRadius = field.Surface.AgentRadius;
        world.Frame();
        var random = new Random(5);
        for (var step = 0; step < 120; step++)
        {
            var changes = new List<string>();
            for (var k = random.Next(1, 4); k > 0; k--)
            {
                var tile = tiles[random.Next(tiles.Count)];
                tile.SetActiveFlag(!tile.ActiveFlag);
                changes.Add($"{(tile.ActiveFlag ? '+' : '-')}{tiles.IndexOf(tile)}");
            }

            field.Surface.RebuildNow();
            scratch.RebuildFromScratchNow();
            AssertSame(field.Surface, scratch, $"after step {step} ({string.Join(' ', changes)})");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATileThatBecomesGroundWhereItStands_IsFoundByTheNextRebuild(bool byLayer)
    {
        using var world = new TestWorld();
        var field = new HexField(3, 2);
        var tile = field.Root.Transform.Children[0].Owner;
        var collider = tile.Get<ConvexCollider>()!;
        if (byLayer)
        {
            tile.Layer = 0;
        }
        else
        {
            collider.IsTrigger = true;
        }

        world.Frame();
        field.Surface.RebuildNow();
        Assert.Equal(5, field.Surface.PolygonCount);

        // No physics step between: the rebuild itself must notice the change.
        if (byLayer)
        {
            tile.Layer = GameLayers.Ground;
        }
        else
        {
            collider.IsTrigger = false;
        }

        field.Surface.RebuildNow();
        Assert.Equal(6, field.Surface.PolygonCount);
    }

    [Fact]
    public void ARebuildWithNothingChanged_KeepsTheSurface_AndATuningChangeStartsAfresh()
    {
        using var world = new TestWorld();
        var field = new HexField(4, 3);
        world.Frame();
        var polygons = field.Surface.PolygonCount;
        field.Surface.RebuildNow();
        Assert.Equal(polygons, field.Surface.PolygonCount);

        // A wider rim drops nothing here but moves every polygon's edge: the kept faces must not be reused as they were.
        field.Surface.AgentRadius = 0.4f;
        field.Surface.RebuildNow();
        var scratch = field.Root.Add<NavigationSurface>();
        scratch.Layers = field.Surface.Layers;
        scratch.AgentRadius = 0.4f;
        scratch.RebuildFromScratchNow();
        AssertSame(field.Surface, scratch, "after the rim changed");
    }

    [Fact]
    public void ATileSinkingAndRisingAgain_IsRebuiltWithoutGarbage_OnceEachTileHasDoneItOnce()
    {
        using var world = new TestWorld();
        var field = new HexField(Columns, Rows);
        var tiles = field.Root.Transform.Children.Select(t => t.Owner).ToList();
        world.Frame();
        int[] changing = [8, 16, 24, 23, 30, 0, 41];
        long Toggle()
        {
            long bytes = 0;
            foreach (var n in changing)
            {
                foreach (var up in (bool[])[false, true])
                {
                    tiles[n].SetActiveFlag(up);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    field.Surface.RebuildNow();
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }

            return bytes;
        }

        Toggle();
        Assert.Equal(0, Toggle());
    }

    [Fact]
    public void ANewPartPlacedUnderTheSurface_HasItsGroundMadeReady_SoItsTilesRiseWithoutGarbage()
    {
        using var world = new TestWorld();
        var field = new HexField(3, 2);
        world.Frame();

        // The next level: a part of sunken tiles placed under the surface's root, as the level manager builds one.
        var next = new SceneObject("next level", field.Root.Transform);
        var sunk = new List<SceneObject>();
        for (var r = 0; r < 8; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                var tile = field.AddTile(c + 10, r);
                tile.Transform.SetParent(next.Transform);
                tile.SetActiveFlag(false);
                sunk.Add(tile);
            }
        }

        field.Surface.RebuildNow();
        long bytes = 0;
        foreach (var tile in sunk)
        {
            tile.SetActiveFlag(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            field.Surface.RebuildNow();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
        Assert.Equal((3 * 2) + sunk.Count, field.Surface.PolygonCount);
    }

    private static void Apply(List<SceneObject> tiles, string change)
    {
        if (change.Contains('>', StringComparison.Ordinal))
        {
            var parts = change.Split('>');
            var tile = tiles[int.Parse(parts[0], CultureInfo.InvariantCulture)];
            tile.Transform.Position += new Vector3(float.Parse(parts[1], CultureInfo.InvariantCulture), 0f, 0f);
            return;
        }

        if (change.Contains('@', StringComparison.Ordinal))
        {
            var parts = change.Split('@');
            var tile = tiles[int.Parse(parts[0], CultureInfo.InvariantCulture)];
            var top = float.Parse(parts[1], CultureInfo.InvariantCulture);
            var p = tile.Transform.Position;
            tile.Transform.Position = new Vector3(p.X, top - (HexField.Thickness * 0.5f), p.Z);
            return;
        }

        var index = int.Parse(change[1..], CultureInfo.InvariantCulture);
        switch (change[0])
        {
            case '+':
                tiles[index].SetActiveFlag(true);
                break;
            case '-':
                tiles[index].SetActiveFlag(false);
                break;
            case 'L':
                tiles[index].Layer = tiles[index].Layer == GameLayers.Ground ? 0 : GameLayers.Ground;
                break;
            case 'T':
                var collider = tiles[index].Get<ConvexCollider>()!;
                collider.IsTrigger = !collider.IsTrigger;
                break;
            case 'P':
                var convex = tiles[index].Get<ConvexCollider>()!;
                convex.Points = convex.Points.Length == 0 ? ConvexShapes.HexagonalPrism(HexField.Size, HexField.Thickness) : [];
                break;
            case '~':
                tiles[index].Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                break;
            default:
                SceneObject.Destroy(tiles[index]);
                break;
        }
    }

    private static void AssertSame(NavigationSurface patched, NavigationSurface scratch, string when)
    {
        var a = patched.Graph;
        var b = scratch.Graph;
        Assert.True(a.Polygons.Count == b.Polygons.Count, $"{when}: {a.Polygons.Count} polygons, from scratch {b.Polygons.Count}");
        Assert.True(a.Portals.Count == b.Portals.Count, $"{when}: {a.Portals.Count} joins, from scratch {b.Portals.Count}");
        var match = new int[a.Polygons.Count];
        for (var i = 0; i < a.Polygons.Count; i++)
        {
            match[i] = FindPolygon(b, a.Polygons[i]);
            Assert.True(match[i] >= 0, $"{when}: polygon around {a.Polygons[i].Centre} is not in the rebuild from scratch");
        }

        Assert.Equal(a.Polygons.Count, match.Distinct().Count());
        foreach (var portal in a.Portals)
        {
            var (pa, pb) = (match[portal.PolygonA], match[portal.PolygonB]);
            var found = b.Portals.Any(q =>
                ((q.PolygonA == pa && q.PolygonB == pb) || (q.PolygonA == pb && q.PolygonB == pa))
                && SameSegment(q.PointA, q.PointB, portal.PointA, portal.PointB));
            Assert.True(found, $"{when}: the join at {portal.Midpoint} is not in the rebuild from scratch");
        }

        for (var i = 0; i < a.Polygons.Count; i++)
        {
            for (var j = 0; j < a.Polygons.Count; j++)
            {
                Assert.True(b.IslandOf(match[i]) == b.IslandOf(match[j]) == (a.IslandOf(i) == a.IslandOf(j)), $"{when}: polygons {i} and {j} are not on the islands of the rebuild from scratch");
            }


            // The grid finds every polygon where it lies, however the polygons before it came and went.
            var found = a.TryLocate(a.Polygons[i].Centre, 0.01f, 0f, out var located, out _);
            Assert.True(found && located == i, $"{when}: the polygon around {a.Polygons[i].Centre} is not found where it lies");
        }
    }

    private static int FindPolygon(NavigationGraph graph, NavigationPolygon polygon)
    {
        for (var i = 0; i < graph.Polygons.Count; i++)
        {
            var other = graph.Polygons[i];
            if (other.Corners.Length == polygon.Corners.Length && Vector3.Distance(other.Centre, polygon.Centre) < 1e-3f
                && polygon.Corners.All(c => other.Corners.Any(o => Vector3.Distance(c, o) < 1e-3f)))
            {
                return i;
            }
        }

        return -1;
    }

    // Seen from above: between two tiles of different heights a join lies on the edge of whichever was listed first.
    private static bool SameSegment(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1) =>
        (Near(a0, b0) && Near(a1, b1)) || (Near(a0, b1) && Near(a1, b0));

    private static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) < 1e-3f;
}
