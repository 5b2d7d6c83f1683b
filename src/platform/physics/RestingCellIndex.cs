namespace Hexanaut.Platform.Physics;

/// <summary>
/// Resting bodies by the ground cells under them: one chain of entries per cell, in one shared array with a free
/// list. A body that wanders and rests in ever new cells (the astronaut stopping, a creature standing still) reuses
/// the entries of the cells it left. The storage grows when it is full, and after a change that reached everywhere
/// (a level built) it is given room to spare, so a few bodies more at rest in play grow nothing.
/// </summary>
internal sealed class RestingCellIndex
{
    private const int ReadyCells = 256;
    private const int ReadyEntries = 512;
    private const int MinSpare = 64;

    private readonly Dictionary<(int X, int Z), int> firstByCell = new(ReadyCells);
    private Entry[] entries = new Entry[ReadyEntries];

    /// <summary>Entries ever handed out since the last clear; those below it that were let go are on the free list.</summary>
    private int used;
    private int firstFree = -1;
    private int count;

    /// <summary>The first entry of a cell's chain (-1 when no body rests there); walk on with <see cref="NextOf"/>.</summary>
    public int FirstAt((int X, int Z) cell) => firstByCell.TryGetValue(cell, out var first) ? first : -1;

    public int NextOf(int entry) => entries[entry].Next;

    public Body BodyOf(int entry) => entries[entry].Body;

    public void Add(Body b, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (x, z);
                if (!firstByCell.TryGetValue(cell, out var first))
                {
                    first = -1;
                }

                var e = Take();
                entries[e] = new Entry(b, first);
                firstByCell[cell] = e;
            }
        }
    }

    public void Remove(Body b, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Unlink(b, (x, z));
            }
        }
    }

    public void Clear()
    {
        firstByCell.Clear();
        Array.Clear(entries, 0, used);
        used = 0;
        firstFree = -1;
        count = 0;
    }

    private void Unlink(Body b, (int X, int Z) cell)
    {
        if (!firstByCell.TryGetValue(cell, out var e))
        {
            return;
        }

        var previous = -1;
        while (e >= 0 && entries[e].Body != b)
        {
            previous = e;
            e = entries[e].Next;
        }

        if (e < 0)
        {
            return;
        }

        var next = entries[e].Next;
        if (previous >= 0)
        {
            entries[previous].Next = next;
        }
        else if (next >= 0)
        {
            firstByCell[cell] = next;
        }
        else
        {
            firstByCell.Remove(cell);
        }

        entries[e] = new Entry(null!, firstFree);
        firstFree = e;
        count--;
    }

    private int Take()
    {
        count++;
        if (firstFree >= 0)
        {
            var e = firstFree;
            firstFree = entries[e].Next;
            return e;
        }

        if (used == entries.Length)
        {
            Grow();
        }

        return used++;
    }

    /// <summary>Room for a quarter more cells and entries than are in use (at least <see cref="MinSpare"/>).</summary>
    public void KeepSpare()
    {
        if (entries.Length - count < Spare(count))
        {
            Grow();
        }

        var cells = firstByCell.Count;
        if (firstByCell.EnsureCapacity(0) - cells < Spare(cells))
        {
            firstByCell.EnsureCapacity(cells + (2 * Spare(cells)));
        }
    }

    private void Grow() => Array.Resize(ref entries, int.Max(entries.Length * 2, count + (2 * Spare(count))));

    private static int Spare(int n) => int.Max(MinSpare, n / 4);

    private record struct Entry(Body Body, int Next);
}
