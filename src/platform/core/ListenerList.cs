namespace Hexanaut.Platform.Core;

/// <summary>
/// The listeners of a static channel with thousands of them (every station of a big level). A multicast delegate copies
/// its whole list on every add and remove, so stations coming and going would cost the square of their number and
/// make garbage; this list grows in place and raises over a reused copy, so listeners may come and go while it raises
/// (as with a delegate, the ones present when the raise began are called, in the order they were added).
/// </summary>
public sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> listeners = [];

    private int expected;

    public int Count => listeners.Count;

    /// <summary>
    /// Listeners that will come (stations made with a level, switched on later in play): the list makes room for
    /// them now, while the level loads, instead of growing in play. Negative when they are gone for good.
    /// </summary>
    public void Expect(int change)
    {
        expected = Math.Max(0, expected + change);
        listeners.EnsureCapacity(expected);

        // The copy a raise walks over has room for them too (with some for a raise inside a raise).
        SnapshotStack<T>.Current.Reserve(expected + (expected / 2));
    }

    public void Add(T? listener)
    {
        if (listener is not null)
        {
            listeners.Add(listener);
        }
    }

    public void Remove(T? listener)
    {
        if (listener is null)
        {
            return;
        }

        // From the end, as a delegate removes its last match: a level's stations are switched off right after they are
        // made (their tile still sunken), so the one leaving is found at once instead of after thousands of others.
        var at = listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            listeners.RemoveAt(at);
        }
    }

    /// <summary>Calls <paramref name="call"/> with each listener present now; <paramref name="call"/> should be a static lambda.</summary>
    public void Raise<TArgs>(in TArgs args, Action<T, TArgs> call)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var copy = SnapshotStack<T>.Current;
        var start = copy.Push(listeners, out _);
        try
        {
            for (var i = start; i < start + count; i++)
            {
                call(copy[i], args);
            }
        }
        finally
        {
            copy.Pop(start);
        }
    }
}
