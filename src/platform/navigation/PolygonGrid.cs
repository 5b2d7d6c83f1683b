using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// A uniform x–z grid over a surface's polygons, so that finding the polygon under a point looks at a few
/// polygons instead of all of them. Every cell has room for the same number of polygons, kept in ascending order,
/// so a polygon can be filed or taken out alone (a tile's ground rose or sank) without filing the others again.
/// A polygon outside the grid's rectangle is filed in the border cells it lies beyond, which a query beyond the
/// border also reads, so the grid stays right when the ground outgrows it, only slower. Polygons may be filed under
/// keys of their own that keep their order (a surface's faces), so polygons coming and going before them in the list
/// do not make the grid file them again.
/// </summary>
internal sealed class PolygonGrid
{
    private const int MinimumCellRoom = 16;

    private readonly float cellSize;
    private Vector2 origin;
    private int columns = 1;
    private int rows = 1;
    private int cellRoom = MinimumCellRoom;
    private int[] counts = new int[1];
    private int[] items = new int[MinimumCellRoom];

    // The cells each polygon was filed in (first column, first row, last column, last row), so it is taken out of
    // them even after its corners changed.
    private int[] ranges = [];

    // Filed under these keys (the polygons' own indices when null), and the polygon of each key.
    private IReadOnlyList<int>? keys;
    private int[]? polygonOfKey;

    public PolygonGrid(IReadOnlyList<NavigationPolygon> polygons, float cellSize)
    {
        this.cellSize = cellSize;
        Fill(polygons, new Vector2(float.MaxValue), new Vector2(float.MinValue));
    }

    /// <summary>The grid's lower x–z corner.</summary>
    public Vector2 Min => origin;

    /// <summary>The grid's upper x–z corner.</summary>
    public Vector2 Max => origin + new Vector2(columns * cellSize, rows * cellSize);

    /// <summary>
    /// Files polygon i under <c>keys[i]</c> from now on (ascending with i), and tells visitors polygon
    /// <c>polygonOfKey[key]</c> for a key. The lists are read as they stand at each call.
    /// </summary>
    public void UseKeys(IReadOnlyList<int> polygonKeys, int[] polygonsOfKeys)
    {
        keys = polygonKeys;
        polygonOfKey = polygonsOfKeys;
    }

    /// <summary>
    /// Lays the grid over the polygons and the x–z rectangle (empty when its min exceeds its max) and files every
    /// polygon afresh, reusing the arrays when they are large enough.
    /// </summary>
    public void Fill(IReadOnlyList<NavigationPolygon> polygons, Vector2 min, Vector2 max)
    {
        for (var i = 0; i < polygons.Count; i++)
        {
            min = Vector2.Min(min, polygons[i].BoundsMin);
            max = Vector2.Max(max, polygons[i].BoundsMax);
        }

        if (min.X > max.X || min.Y > max.Y)
        {
            min = max = Vector2.Zero;
        }

        origin = min;
        columns = Math.Max(1, (int)float.Ceiling((max.X - min.X) / cellSize) + 1);
        rows = Math.Max(1, (int)float.Ceiling((max.Y - min.Y) / cellSize) + 1);
        var cellCount = columns * rows;
        if (counts.Length < cellCount)
        {
            // Twice the room: the ground grows a tile at a time as tiles rise, and each growth would make new arrays.
            counts = new int[cellCount * 2];
        }

        Array.Clear(counts, 0, cellCount);
        for (var i = 0; i < polygons.Count; i++)
        {
            CellRange(polygons[i].BoundsMin, polygons[i].BoundsMax, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    counts[(z * columns) + x]++;
                }
            }
        }

        var fullest = MinimumCellRoom;
        for (var c = 0; c < cellCount; c++)
        {
            fullest = Math.Max(fullest, counts[c]);
        }

        // Room for twice the fullest cell, so the ground that comes later fits without new arrays.
        cellRoom = Math.Max(cellRoom, fullest * 2);
        if (items.Length < cellCount * cellRoom)
        {
            items = new int[cellCount * cellRoom * 2];
        }

        Array.Clear(counts, 0, cellCount);
        for (var i = 0; i < polygons.Count; i++)
        {
            Add(keys is null ? i : keys[i], polygons[i].BoundsMin, polygons[i].BoundsMax);
        }
    }

    /// <summary>Files the polygons afresh over their own bounds.</summary>
    public void Fill(IReadOnlyList<NavigationPolygon> polygons) =>
        Fill(polygons, new Vector2(float.MaxValue), new Vector2(float.MinValue));

    /// <summary>Whether the x–z rectangle lies within the grid (a polygon there is filed in its own cells).</summary>
    public bool Covers(Vector2 min, Vector2 max)
    {
        var top = Max;
        return min.X >= origin.X && min.Y >= origin.Y && max.X <= top.X && max.Y <= top.Y;
    }

    /// <summary>Files the polygon of this key over its x–z bounds, in order among the cells' polygons.</summary>
    public void Add(int polygon, Vector2 min, Vector2 max)
    {
        MakeRoomFor(polygon + 1);
        CellRange(min, max, out var x0, out var z0, out var x1, out var z1);
        ranges[polygon * 4] = x0;
        ranges[(polygon * 4) + 1] = z0;
        ranges[(polygon * 4) + 2] = x1;
        ranges[(polygon * 4) + 3] = z1;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * columns) + x;
                if (counts[cell] == cellRoom)
                {
                    GrowCells();
                }

                var start = cell * cellRoom;
                var at = start + counts[cell];
                while (at > start && items[at - 1] > polygon)
                {
                    items[at] = items[at - 1];
                    at--;
                }

                items[at] = polygon;
                counts[cell]++;
            }
        }
    }

    /// <summary>Takes the polygon of this key out of the cells it was filed in.</summary>
    public void Remove(int polygon)
    {
        var x0 = ranges[polygon * 4];
        var z0 = ranges[(polygon * 4) + 1];
        var x1 = ranges[(polygon * 4) + 2];
        var z1 = ranges[(polygon * 4) + 3];
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * columns) + x;
                var start = cell * cellRoom;
                var end = start + counts[cell];
                var at = Array.IndexOf(items, polygon, start, end - start);
                if (at >= 0)
                {
                    Array.Copy(items, at + 1, items, at, end - at - 1);
                    counts[cell]--;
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
                var start = cell * cellRoom;
                for (var k = start; k < start + counts[cell]; k++)
                {
                    visitor.Visit(polygonOfKey is null ? items[k] : polygonOfKey[items[k]]);
                }
            }
        }
    }

    /// <summary>Room to file up to that many polygons (or keys) without new arrays.</summary>
    public void MakeRoomFor(int polygons)
    {
        if (ranges.Length < polygons * 4)
        {
            var grown = new int[Math.Max(polygons, ranges.Length / 4 * 2) * 4];
            Array.Copy(ranges, grown, ranges.Length);
            ranges = grown;
        }
    }

    // A cell outgrew its room: every cell gets twice as much.
    private void GrowCells()
    {
        var cellCount = columns * rows;
        var grown = new int[cellCount * cellRoom * 2];
        for (var cell = 0; cell < cellCount; cell++)
        {
            Array.Copy(items, cell * cellRoom, grown, cell * cellRoom * 2, counts[cell]);
        }

        items = grown;
        cellRoom *= 2;
    }

    private void CellRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)float.Floor((min.X - origin.X) / cellSize), 0, columns - 1);
        z0 = Math.Clamp((int)float.Floor((min.Y - origin.Y) / cellSize), 0, rows - 1);
        x1 = Math.Clamp((int)float.Floor((max.X - origin.X) / cellSize), 0, columns - 1);
        z1 = Math.Clamp((int)float.Floor((max.Y - origin.Y) / cellSize), 0, rows - 1);
    }
}
