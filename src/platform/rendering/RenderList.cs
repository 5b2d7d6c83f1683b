namespace Hexanaut.Platform.Rendering;

/// <summary>
/// One kind of thing to draw, in the order it was switched on, for lists of thousands (every tile, tree and station
/// of a big level): each entry knows its place, so adding and removing one costs the same at any size, where a search
/// through the list made a level start cost the square of its objects. A removal leaves a hole; the holes are closed
/// in one pass when the list is next read or the frame ends.
/// </summary>
internal sealed class RenderList<T> where T : RenderListed
{
    private readonly List<T> items = [];
    private int holes;

    /// <summary>The entries in order, without holes.</summary>
    public List<T> Items
    {
        get
        {
            Close();
            return items;
        }
    }

    public void Add(T item)
    {
        if (item.RenderSlot >= 0)
        {
            return;
        }

        item.RenderSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item))
        {
            return;
        }

        items[slot] = null!;
        item.RenderSlot = -1;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Close()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not null)
            {
                item.RenderSlot = kept;
                items[kept++] = item;
            }
        }

        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
