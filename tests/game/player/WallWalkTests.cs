using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Player;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Player;

/// <summary>
/// The astronaut from its template on an island of the shipped tiles (hexagonal prisms, 6 m deep) with the water
/// lowered: over the rim, down the wall, along it and back up, on every side the normal clamp lets it lean over.
/// </summary>
public sealed class WallWalkTests
{
    private const int Rows = 5;
    private const int Columns = 5;

    /// <summary>An island of unlocked shipped tiles; returns the centre of the tile at (row, column).</summary>
    private static Vector3 Island(int row = 2, int column = 2)
    {
        var template = TileTemplate.Build();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var tile = Templates.Clone(template, HexGrid.CellPosition(r, c, WorldDimensions.TileSize), Quaternion.Identity);
                tile.Get<Hexagon>()!.isUnlocked = true;
            }
        }

        return HexGrid.CellPosition(row, column, WorldDimensions.TileSize) + new Vector3(0f, WorldDimensions.GroundTop, 0f);
    }

    /// <summary>Runs frames with the stick held, checking every step: no jump, never inside a tile, upright or on a face.</summary>
    private static void Hold(TestWorld w, AstronautScene a, Vector2 stick, float seconds, List<string> trace)
    {
        a.Stick(stick.X, stick.Y);
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var before = a.Body.Position;
            w.Frame();
            var after = a.Body.Position;
            trace.Add($"{after:F2} up {a.Body.Up:F2}");
            // Three steps of a walk at most per frame, and a step over an edge is a short one.
            Assert.True(Vector3.Distance(before, after) < 0.3f, $"a jump from {before} to {after}:\n{string.Join('\n', trace.TakeLast(8))}");
            Assert.False(InsideATile(after), $"inside the ground at {after}:\n{string.Join('\n', trace.Where((_, k) => k % 6 == 0 || k > trace.Count - 6))}");
        }
    }

    /// <summary>
    /// Whether a point lies more than 5 cm inside one of the island's prisms (round a tile's corner the feet stand on
    /// the average of the two faces, a hair inside it).
    /// </summary>
    private static bool InsideATile(Vector3 p)
    {
        if (p.Y > WorldDimensions.GroundTop - 0.02f || p.Y < WorldDimensions.GroundTop - WorldDimensions.BodyHeight + 0.02f)
        {
            return false;
        }

        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var centre = HexGrid.CellPosition(r, c, WorldDimensions.TileSize);
                if (HexInside(new Vector2(p.X - centre.X, p.Z - centre.Z)) > 0.05f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static float HexInside(Vector2 d)
    {
        var apothem = WorldDimensions.TileSize * HexGrid.Sqrt3 / 2f;
        var worst = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var a = k * float.Pi / 3f;
            worst = float.Min(worst, apothem - Vector2.Dot(d, new Vector2(float.Cos(a), float.Sin(a))));
        }

        return worst;
    }

    /// <summary>The sides the clamp lets the astronaut lean over: east, and the south-east and south-west faces.</summary>
    public static TheoryData<string, int, float, float, float, float> DownTheWall => new()
    {
        // side, start column, start x offset, stick toward the wall, face normal (x, z)
        { "east", 4, 0f, 0f, 1f, 0f },
        { "south-east", 2, 0.35f, 300f, 0.5f, -0.866f },
        { "south-west", 2, -0.35f, 240f, -0.5f, -0.866f },
        { "south, pushed straight down", 2, 0.4f, 270f, 0.5f, -0.866f },
    };

    [Theory]
    [MemberData(nameof(DownTheWall))]
    public void OverTheRim_DownTheWall_AlongIt_AndBackUp(string side, int column, float offset, float degrees, float nx, float nz)
    {
        using var w = new TestWorld();
        var start = Island(row: nx > 0.9f ? 2 : 0, column: column) + new Vector3(offset, 0f, 0f);
        var a = new AstronautScene(position: start);
        a.Inventory.gravityWalk = true;
        w.Frame();
        var trace = new List<string>();
        var toWall = new Vector2(float.Cos(degrees * float.Pi / 180f), float.Sin(degrees * float.Pi / 180f));
        var normal = new Vector3(nx, 0f, nz);

        // Over the rim and well down the wall, standing on its face.
        Hold(w, a, toWall, 1.3f, trace);
        Assert.True(a.Walk.isSideways, $"{side}: not on the wall at {a.Body.Position}");
        Assert.True(a.Body.Position.Y < -0.5f, $"{side}: only down to {a.Body.Position.Y}");
        Assert.True(Vector3.Dot(a.Body.Up, normal) > 0.85f, $"{side}: standing with up {a.Body.Up} on a face facing {normal}");
        Assert.True(a.Body.Forward.Y < -0.9f, $"{side}: facing {a.Body.Forward}, not down the wall");

        // Along the wall: the stick across the way down moves the astronaut sideways on the face (round a corner of
        // the shore the way down turns with the face, and the stick's push with it).
        var across = new Vector2(toWall.Y, -toWall.X);
        Hold(w, a, across, 0.2f, trace); // the stick turns over a few frames
        var along = a.Body.Position;
        Hold(w, a, across, 0.4f, trace);
        Assert.True(a.Walk.isSideways);
        var moved = a.Body.Position - along;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.6f, $"{side}: moved {moved} along the wall");

        // Back up and over the rim onto the tile: upright on its top at walking height.
        Hold(w, a, -toWall, 2.5f, trace);
        Assert.False(a.Walk.isSideways, $"{side}: still on the wall at {a.Body.Position}");
        Assert.Equal(WorldDimensions.GroundTop, a.Body.Position.Y, 0.02f);
        Assert.True(a.Body.Up.Y > 0.999f, $"{side}: up {a.Body.Up} on the tile top");
    }

    /// <summary>Left on a wall with the stick released, the astronaut stays where it is: it neither creeps along nor slips.</summary>
    [Theory]
    [InlineData("east", 4, 0f, 0f, 1f)]
    [InlineData("south-east", 2, 0.35f, 300f, 0f)]
    [InlineData("south-west", 2, -0.35f, 240f, 0f)]
    public void OnAWall_WithTheStickReleased_TheAstronautStaysPut(string side, int column, float offset, float degrees, float nx)
    {
        using var w = new TestWorld();
        var a = new AstronautScene(position: Island(row: nx > 0.9f ? 2 : 0, column: column) + new Vector3(offset, 0f, 0f));
        a.Inventory.gravityWalk = true;
        w.Frame();
        var trace = new List<string>();
        Hold(w, a, new Vector2(float.Cos(degrees * float.Pi / 180f), float.Sin(degrees * float.Pi / 180f)), 0.9f, trace);
        Assert.True(a.Walk.isSideways, $"{side}: not on the wall at {a.Body.Position}");
        Hold(w, a, Vector2.Zero, 0.3f, trace); // the stick eases off over a few frames

        var left = a.Body.Position;
        Hold(w, a, Vector2.Zero, 2f, trace);

        Assert.True(a.Walk.isSideways, side);
        Assert.True(Vector3.Distance(left, a.Body.Position) < 0.02f, $"{side}: moved from {left} to {a.Body.Position}");
    }

    /// <summary>West and north-facing sides: the rim holds the astronaut, upright at walking height, without a bob.</summary>
    [Theory]
    [InlineData("west", 2, 180f)]
    [InlineData("north-west", 4, 120f)]
    [InlineData("north-east", 4, 60f)]
    [InlineData("north, pushed straight up", 4, 90f)]
    public void WhereTheClampForbidsTheLean_TheRimHoldsTheAstronautUpright(string side, int row, float degrees)
    {
        using var w = new TestWorld();
        var a = new AstronautScene(position: Island(row: row, column: degrees > 150f ? 0 : 2));
        a.Inventory.gravityWalk = true;
        w.Frame();
        var trace = new List<string>();
        Hold(w, a, new Vector2(float.Cos(degrees * float.Pi / 180f), float.Sin(degrees * float.Pi / 180f)), 3f, trace);

        for (var i = 0; i < 30; i++)
        {
            w.Frame();
            Assert.False(a.Walk.isSideways, side);
            Assert.Equal(WorldDimensions.GroundTop, a.Body.Position.Y, 0.01f);
            Assert.True(a.Body.Up.Y > 0.99f, $"{side}: tipped to {a.Body.Up}");
        }
    }

    [Fact]
    public void StillOnAWall_WhenTheSeaIsBack_TheAstronautIsLiftedUprightOntoTheTileAbove()
    {
        using var w = new TestWorld();
        var a = new AstronautScene(position: Island(row: 2, column: 4));
        a.Inventory.gravityWalk = true;
        w.Frame();
        a.Stick(1f, 0f);
        Assert.True(w.Until(() => a.Body.Position.Y < -1f, 3f));
        a.Stick(0f, 0f);

        Assert.True(a.Walk.ReturnToTileTop());

        Assert.False(a.Walk.isSideways);
        Assert.Equal(WorldDimensions.GroundTop, a.Body.Position.Y, 0.01f);
        Assert.True(a.Body.Up.Y > 0.999f);
        Assert.False(InsideATile(a.Body.Position));
        Assert.True(HexInside(new Vector2(a.Body.Position.X - HexGrid.CellPosition(2, 4, 1.5f).X, a.Body.Position.Z - HexGrid.CellPosition(2, 4, 1.5f).Z)) > 0.2f);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, -1f, 0f, -1f, 0f)] // facing −z (the camera): the stick's y is world y, as on the wall ahead
    [InlineData(0.5f, 0.5f, 0f, -1f, 0.5f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 0f, -1f, 0f)] // facing +x: pushing east goes on down, north goes along the wall
    [InlineData(0f, 1f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f, 0f, 0f, 1f, 0f)]
    public void OnAWall_TheStickIsFoldedOverItsEdge(float sx, float sy, float ux, float uz, float ex, float ey, float ez)
    {
        var folded = MovmentController.FoldOntoWall(new Vector3(sx, sy, 0f), new Vector3(ux, 0f, uz));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), folded) < 1e-4f, $"{folded}");
    }
}
