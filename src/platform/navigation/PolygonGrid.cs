using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// A uniform x–z grid over a surface's polygons, so that finding the polygon under a point looks at a few
/// polygons instead of all of them. Cells are stored flat (start offsets into one item array).
/// </summary>
internal sealed class PolygonGrid
{
    private readonly Vector2 origin;
    private readonly float cellSize;
    private readonly int columns;
    private readonly int rows;
    private readonly int[] cellStart;
    private readonly int[] items;

    public PolygonGrid(IReadOnlyList<NavigationPolygon> polygons, float cellSize)
    {
        this.cellSize = cellSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in polygons)
        {
            min = Vector2.Min(min, p.BoundsMin);
            max = Vector2.Max(max, p.BoundsMax);
        }

        if (polygons.Count == 0)
        {
            min = max = Vector2.Zero;
        }

        origin = min;
        columns = Math.Max(1, (int)float.Ceiling((max.X - min.X) / cellSize) + 1);
        rows = Math.Max(1, (int)float.Ceiling((max.Y - min.Y) / cellSize) + 1);
        cellStart = new int[(columns * rows) + 1];
        foreach (var p in polygons)
        {
            CellRange(p.BoundsMin, p.BoundsMax, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[(z * columns) + x + 1]++;
                }
            }
        }

        for (var c = 1; c < cellStart.Length; c++)
        {
            cellStart[c] += cellStart[c - 1];
        }

        items = new int[cellStart[^1]];
        var cursor = (int[])cellStart.Clone();
        for (var i = 0; i < polygons.Count; i++)
        {
            CellRange(polygons[i].BoundsMin, polygons[i].BoundsMax, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    items[cursor[(z * columns) + x]++] = i;
                }
            }
        }
    }

    /// <summary>The polygons whose bounds may touch the x–z rectangle, visited cell by cell (a polygon can repeat).</summary>
    public void Visit<TVisitor>(Vector2 min, Vector2 max, ref TVisitor visitor) where TVisitor : struct, IPolygonVisitor
    {
        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * columns) + x;
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    visitor.Visit(items[k]);
                }
            }
        }
    }

    private void CellRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)float.Floor((min.X - origin.X) / cellSize), 0, columns - 1);
        z0 = Math.Clamp((int)float.Floor((min.Y - origin.Y) / cellSize), 0, rows - 1);
        x1 = Math.Clamp((int)float.Floor((max.X - origin.X) / cellSize), 0, columns - 1);
        z1 = Math.Clamp((int)float.Floor((max.Y - origin.Y) / cellSize), 0, rows - 1);
    }
}
