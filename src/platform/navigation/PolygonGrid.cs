using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// A uniform x–z grid over a surface's polygons, so that finding the polygon under a point looks at a few
/// polygons instead of all of them. Cells are stored flat (start offsets into one item array).
/// </summary>
internal sealed class PolygonGrid
{
    private readonly float cellSize;
    private Vector2 origin;
    private int columns;
    private int rows;
    private int[] cellStart = [];
    private int[] items = [];
    private int[] cursor = [];

    public PolygonGrid(IReadOnlyList<NavigationPolygon> polygons, float cellSize)
    {
        this.cellSize = cellSize;
        Fill(polygons);
    }

    /// <summary>Files the polygons afresh, reusing the arrays when they are large enough.</summary>
    public void Fill(IReadOnlyList<NavigationPolygon> polygons)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < polygons.Count; i++)
        {
            min = Vector2.Min(min, polygons[i].BoundsMin);
            max = Vector2.Max(max, polygons[i].BoundsMax);
        }

        if (polygons.Count == 0)
        {
            min = max = Vector2.Zero;
        }

        origin = min;
        columns = Math.Max(1, (int)float.Ceiling((max.X - min.X) / cellSize) + 1);
        rows = Math.Max(1, (int)float.Ceiling((max.Y - min.Y) / cellSize) + 1);
        var cellCount = (columns * rows) + 1;
        if (cellStart.Length < cellCount)
        {
            // Twice the room: the ground grows a tile at a time as tiles rise, and each growth would make new arrays.
            cellStart = new int[cellCount * 2];
            cursor = new int[cellCount * 2];
        }
        else
        {
            Array.Clear(cellStart, 0, cellCount);
        }

        for (var i = 0; i < polygons.Count; i++)
        {
            var p = polygons[i];
            CellRange(p.BoundsMin, p.BoundsMax, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[(z * columns) + x + 1]++;
                }
            }
        }

        for (var c = 1; c < cellCount; c++)
        {
            cellStart[c] += cellStart[c - 1];
        }

        if (items.Length < cellStart[cellCount - 1])
        {
            items = new int[cellStart[cellCount - 1] * 2];
        }

        Array.Copy(cellStart, cursor, cellCount);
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

    /// <summary>
    /// Makes the arrays big enough for up to <paramref name="polygons"/> polygons anywhere over the x–z rectangle, so
    /// the ground that rises there later is filed without new arrays.
    /// </summary>
    public void MakeRoom(Vector2 min, Vector2 max, int polygons)
    {
        if (min.X > max.X || min.Y > max.Y)
        {
            return;
        }

        var cellCount = (((int)float.Ceiling((max.X - min.X) / cellSize) + 1) * ((int)float.Ceiling((max.Y - min.Y) / cellSize) + 1)) + 1;
        if (cellStart.Length < cellCount)
        {
            cellStart = new int[cellCount];
            cursor = new int[cellCount];
        }

        // A polygon no wider than a cell lies in at most four cells.
        if (items.Length < polygons * 4)
        {
            items = new int[polygons * 4];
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
