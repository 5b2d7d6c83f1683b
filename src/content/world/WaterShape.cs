using System.Numerics;
using Hexanaut.Game.World;

namespace Hexanaut.Content.World;

/// <summary>
/// The shape of the water over one hex cell (a sunken tile's, or the open sea's): the cell's hexagon with each side
/// moved in or out on its own. Water keeps <see cref="ShoreGap"/> away from where the game sends the player (the
/// stations on the rims of a sunken tile's neighbours, the planks of a bridge), so that the astronaut's water test (a
/// box reaching up to 0.35 m from its feet) stays dry there.
/// </summary>
public static class WaterShape
{
    /// <summary>How far water keeps from the edge of ground, metres.</summary>
    public const float ShoreGap = 0.75f;

    /// <summary>The side offsets of water with ground on every side.</summary>
    public static ReadOnlySpan<float> AmongTiles => [-ShoreGap, -ShoreGap, -ShoreGap, -ShoreGap, -ShoreGap, -ShoreGap];

    /// <summary>Apothem of a tile cell: the distance from its centre to the middle of a side.</summary>
    public static readonly float CellApothem = WorldDimensions.TileSize * HexGrid.Sqrt3 / 2f;

    /// <summary>The outward normal of side <paramref name="side"/> (0..5), which faces the neighbour at side × 60°.</summary>
    public static Vector2 SideNormal(int side)
    {
        var a = side * float.Pi / 3f;
        return new Vector2(float.Cos(a), float.Sin(a));
    }

    /// <summary>
    /// The corner points of a prism from <paramref name="bottom"/> to <paramref name="top"/> (relative to the cell's
    /// centre) over the cell's hexagon whose side k is moved out by <paramref name="sideOffsets"/>[k] (in when negative).
    /// The footprint is the intersection of the six half-planes, so it stays convex whatever the offsets.
    /// </summary>
    public static Vector3[] Prism(ReadOnlySpan<float> sideOffsets, float bottom, float top)
    {
        if (sideOffsets.Length != 6)
        {
            throw new ArgumentException("a hex cell has six sides", nameof(sideOffsets));
        }

        var corners = new List<Vector2>(6);
        for (var i = 0; i < 6; i++)
        {
            for (var j = i + 1; j < 6; j++)
            {
                if (Intersection(i, sideOffsets[i], j, sideOffsets[j]) is { } p && Inside(p, sideOffsets))
                {
                    corners.Add(p);
                }
            }
        }

        var points = new Vector3[corners.Count * 2];
        for (var k = 0; k < corners.Count; k++)
        {
            points[k] = new Vector3(corners[k].X, top, corners[k].Y);
            points[k + corners.Count] = new Vector3(corners[k].X, bottom, corners[k].Y);
        }

        return points;
    }

    private static Vector2? Intersection(int i, float offsetI, int j, float offsetJ)
    {
        var a = SideNormal(i);
        var b = SideNormal(j);
        var det = (a.X * b.Y) - (a.Y * b.X);
        if (float.Abs(det) < 1e-4f)
        {
            return null; // opposite sides are parallel
        }

        var da = CellApothem + offsetI;
        var db = CellApothem + offsetJ;
        return new Vector2(((da * b.Y) - (db * a.Y)) / det, ((a.X * db) - (b.X * da)) / det);
    }

    private static bool Inside(Vector2 p, ReadOnlySpan<float> sideOffsets)
    {
        for (var k = 0; k < 6; k++)
        {
            if (Vector2.Dot(p, SideNormal(k)) > CellApothem + sideOffsets[k] + 1e-4f)
            {
                return false;
            }
        }

        return true;
    }
}
