namespace Hexanaut.Platform.Core;

/// <summary>
/// Copies of lists that a pass walks while the lists may change under it (components added in a creation moment,
/// listeners leaving while a channel raises). Nested passes share one buffer per thread: each pushes its copy on top,
/// walks its own range and pops it. The buffer grows to the deepest nesting once and is reused after that, so a pass
/// makes no garbage; a shared array pool does not promise that (it runs dry under deep nesting and lets go of its
/// arrays when memory is collected).
/// </summary>
internal sealed class SnapshotStack<T> where T : class
{
    [ThreadStatic]
    private static SnapshotStack<T>? current;

    // Slots rather than a T[]: storing into an array of a reference type checks the store's type through the
    // runtime's cast cache, which makes garbage when it misses; a struct slot needs no check.
    private Slot[] items = new Slot[256];
    private int top;

    public static SnapshotStack<T> Current => current ??= new SnapshotStack<T>();

    /// <summary>The item at a position returned by <see cref="Push"/> (read it each time: the buffer may have grown).</summary>
    public T this[int at] => items[at].Item;

    /// <summary>
    /// Copies <paramref name="list"/> on top; returns where the copy starts. Every push is matched by a
    /// <see cref="Pop"/>. Generic over the list, so a list view (a struct) is not boxed.
    /// </summary>
    public int Push<TList>(TList list, out int count)
        where TList : IReadOnlyList<T>
    {
        count = list.Count;
        var start = top;
        if (start + count > items.Length)
        {
            Array.Resize(ref items, Math.Max(items.Length * 2, start + count));
        }

        for (var i = 0; i < count; i++)
        {
            items[start + i].Item = list[i];
        }

        top = start + count;
        return start;
    }

    /// <summary>Makes room for copies of this many items in all (a channel with that many listeners, made with a level).</summary>
    public void Reserve(int items)
    {
        if (items > this.items.Length)
        {
            Array.Resize(ref this.items, Math.Max(items, this.items.Length * 2));
        }
    }

    /// <summary>Drops the copy that starts at <paramref name="start"/> (and any left above it).</summary>
    public void Pop(int start)
    {
        Array.Clear(items, start, top - start);
        top = start;
    }

    private struct Slot
    {
        public T Item;
    }
}
