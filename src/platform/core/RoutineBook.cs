namespace Hexanaut.Platform.Core;

/// <summary>
/// What component routines and the routine scheduler keep alike: entries found by handle, stopping, and dropping
/// finished entries after a pass (kept for reuse). Handles of both come from one numbering per engine, so a handle
/// from one never names a routine of the other.
/// </summary>
public abstract class RoutineBook<TEntry> where TEntry : RoutineEntry, new()
{
    private readonly List<TEntry> entries = [];
    private readonly Stack<TEntry> spare = new();
    private bool anyFinished;

    /// <summary>Routines running at once in a busy moment of play, with room to spare: their entries are made at start.</summary>
    private const int ReadyEntries = 64;

    private protected RoutineBook(Engine engine)
    {
        Engine = engine;
        entries.Capacity = ReadyEntries;
        for (var i = 0; i < ReadyEntries; i++)
        {
            spare.Push(new TEntry());
        }
    }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (!e.Done)
                {
                    n++;
                }
            }

            return n;
        }
    }

    private protected Engine Engine { get; }

    private protected List<TEntry> Entries => entries;

    /// <summary>Whether the routine of that handle is still running.</summary>
    public bool IsRunning(RoutineHandle handle) => Find(handle) is not null;

    /// <summary>A fresh entry with a new handle number, already in the book.</summary>
    private protected TEntry Begin()
    {
        var e = spare.Count > 0 ? spare.Pop() : new TEntry();
        e.Id = Engine.NextRoutineId();
        e.Done = false;
        entries.Add(e);
        return e;
    }

    private protected void StopByHandle(RoutineHandle handle)
    {
        if (Find(handle) is { } e)
        {
            Finish(e);
        }
    }

    private protected void Finish(TEntry e)
    {
        if (e.Done)
        {
            return;
        }

        e.Done = true;
        e.Release();
        anyFinished = true;
    }

    /// <summary>Takes finished entries out of the book after a pass.</summary>
    private protected void Compact()
    {
        if (!anyFinished)
        {
            return;
        }

        anyFinished = false;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Done)
            {
                spare.Push(entries[i]);
                entries.RemoveAt(i);
            }
        }
    }

    private TEntry? Find(RoutineHandle handle)
    {
        if (handle.IsNone)
        {
            return null;
        }

        foreach (var e in entries)
        {
            if (e.Id == handle.Id && !e.Done)
            {
                return e;
            }
        }

        return null;
    }
}
