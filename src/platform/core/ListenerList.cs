namespace Hexanaut.Platform.Core;

/// <summary>
/// The listeners of a static channel with thousands of them (every station of a big level). A multicast delegate copies
/// its whole list on every add and remove, so stations coming and going would cost the square of their number and
/// make garbage; this list grows in place and raises over a reused copy, so listeners may come and go while it raises
/// (as with a delegate, the ones present when the raise began are called, in the order they were added). Each
/// listener's place is kept, so one leaves at once wherever it stands (a level's stations leave in the order they came
/// when the level goes); its place is left empty and the empty places are closed before the next raise.
/// </summary>
public sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> listeners = [];

    /// <summary>Where each listener's last entry stands, and how many entries it has.</summary>
    private readonly Dictionary<T, (int Last, int Entries)> places = [];

    private int holes;
    private int expected;

    public int Count => listeners.Count - holes;

    /// <summary>
    /// Listeners that will come (stations made with a level, switched on later in play): the list makes room for
    /// them now, while the level loads, instead of growing in play. Negative when they are gone for good.
    /// </summary>
    public void Expect(int change)
    {
        expected = Math.Max(0, expected + change);
        listeners.EnsureCapacity(expected);
        places.EnsureCapacity(expected);

        // The copy a raise walks over has room for them too (with some for a raise inside a raise).
        SnapshotStack<T>.Current.Reserve(expected + (expected / 2));
    }

    public void Add(T? listener)
    {
        if (listener is null)
        {
            return;
        }

        // Many comings and goings between raises: the empty places are closed before the list grows on.
        if (holes > 64 && holes * 2 > listeners.Count)
        {
            Close();
        }

        // A listener that left last and comes back (a portal hidden and shown) takes its empty place at the end again.
        while (listeners.Count > 0 && listeners[^1] is null)
        {
            listeners.RemoveAt(listeners.Count - 1);
            holes--;
        }

        places[listener] = (listeners.Count, places.TryGetValue(listener, out var place) ? place.Entries + 1 : 1);
        listeners.Add(listener);
    }

    /// <summary>Removes the listener's last entry, as a delegate removes its last match.</summary>
    public void Remove(T? listener)
    {
        if (listener is null || !places.TryGetValue(listener, out var place))
        {
            return;
        }

        listeners[place.Last] = null!;
        holes++;
        if (place.Entries == 1)
        {
            places.Remove(listener);
            return;
        }

        // The same listener added more than once: its entry before this one is the last now.
        var earlier = place.Last - 1;
        while (listeners[earlier] is not { } entry || !entry.Equals(listener))
        {
            earlier--;
        }

        places[listener] = (earlier, place.Entries - 1);
    }

    /// <summary>Calls <paramref name="call"/> with each listener present now; <paramref name="call"/> should be a static lambda.</summary>
    public void Raise<TArgs>(in TArgs args, Action<T, TArgs> call)
    {
        Close();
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

    /// <summary>Closes the empty places, keeping the order of the rest.</summary>
    private void Close()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < listeners.Count; i++)
        {
            var entry = listeners[i];
            if (entry is null)
            {
                continue;
            }

            if (kept != i)
            {
                listeners[kept] = entry;
                var place = places[entry];
                if (place.Last == i)
                {
                    places[entry] = (kept, place.Entries);
                }
            }

            kept++;
        }

        listeners.RemoveRange(kept, listeners.Count - kept);
        holes = 0;
    }
}
