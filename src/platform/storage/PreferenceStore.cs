using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The persistent key-value store of saved progress: 32-bit ints and floats by key, with caller-given defaults.
/// Changes are kept in memory and written by <see cref="FlushIfChanged"/> at the end of every frame that changed
/// something (a store may finish that write in the background, so the frame does not wait for the disk) and by
/// <see cref="Flush"/> on quit and pause, which returns once the values are written.
/// </summary>
public abstract class PreferenceStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    // Made with room: the first float of a fresh game (its coins, at its first save, which a play lost on the first
    // island makes in play) does not make the store's table then.
    private readonly Dictionary<string, float> floats = new(4, StringComparer.Ordinal);

    private bool changed;

    /// <summary>Whether something changed since the last flush, or the last write failed (the next flush tries again).</summary>
    public bool IsDirty
    {
        get => changed || LatestWriteFailed;
        protected set => changed = value;
    }

    /// <summary>Counts changes to the set of keys (not to their values), so a writer knows when its sorted keys are stale.</summary>
    protected long KeySetVersion { get; private set; }

    protected IReadOnlyDictionary<string, int> Ints => ints;

    protected IReadOnlyDictionary<string, float> Floats => floats;

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The same, for a key written into a buffer: counting saved progress by key makes no strings.</summary>
    public int GetInt(ReadOnlySpan<char> key, int fallback = 0) =>
        ints.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old))
        {
            if (old == value)
            {
                return;
            }
        }
        else
        {
            floats.Remove(key);
            KeySetVersion++;
        }

        ints[key] = value;
        IsDirty = true;
    }

    /// <summary>Stores a float; a value that is not a finite number (NaN, an infinity) is stored as 0.</summary>
    public void SetFloat(string key, float value)
    {
        value = FiniteOrZero(value);
        if (floats.TryGetValue(key, out var old))
        {
            if (BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
            {
                return;
            }
        }
        else
        {
            ints.Remove(key);
            KeySetVersion++;
        }

        floats[key] = value;
        IsDirty = true;
    }

    /// <summary>Makes room for this many more int keys, so that storing them later does not grow the store.</summary>
    public void MakeRoom(int keys)
    {
        var room = ints.EnsureCapacity(ints.Count + Math.Max(0, keys));
        RoomMade(room + floats.Count);
    }

    /// <summary>The store made room for this many keys in all: a writer makes room of its own (its sorted keys, its buffers).</summary>
    protected virtual void RoomMade(int keys)
    {
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The key holds an int (else a float, or nothing).</summary>
    public bool HoldsInt(string key) => ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
        {
            KeySetVersion++;
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count > 0)
        {
            IsDirty = true;
        }

        ints.Clear();
        floats.Clear();
        KeySetVersion++;
    }

    /// <summary>Every key, ints first, each group in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(ints.Keys);
            keys.Sort(StringComparer.Ordinal);
            var f = new List<string>(floats.Keys);
            f.Sort(StringComparer.Ordinal);
            keys.AddRange(f);
            return keys;
        }
    }

    /// <summary>NaN and the infinities have no place in saved progress (and no JSON number writes them): they become 0.</summary>
    public static float FiniteOrZero(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>
    /// Writes the store if it changed since the last write (or that write failed), as the end of a frame does: the store
    /// may finish the write in the background.
    /// </summary>
    public void FlushIfChanged(EngineLog log)
    {
        if (IsDirty && Write(log, waitUntilWritten: false))
        {
            IsDirty = false;
        }
    }

    /// <summary>Writes the store now and returns once it is written (or failed, which keeps it dirty), as quitting needs.</summary>
    public void Flush(EngineLog log)
    {
        if (Write(log, waitUntilWritten: true))
        {
            IsDirty = false;
        }
    }

    /// <summary>Returns once every write handed to the background has finished (tests and tools that read the file).</summary>
    public virtual void WaitUntilWritten()
    {
    }

    /// <summary>
    /// Persists the current values; returns false (and logs) when it could not. Without <paramref name="waitUntilWritten"/>
    /// a store may hand the values to a background writer and return true at once; a write that then fails is reported
    /// by <see cref="LatestWriteFailed"/>.
    /// </summary>
    protected abstract bool Write(EngineLog log, bool waitUntilWritten);

    /// <summary>The latest write, finished in the background, failed (and no newer one is on its way).</summary>
    protected virtual bool LatestWriteFailed => false;

    /// <summary>Fills the lists with the keys of the ints and of the floats (in no order), without garbage once they have room.</summary>
    protected void CopyKeys(List<string> intKeys, List<string> floatKeys)
    {
        intKeys.Clear();
        foreach (var key in ints.Keys)
        {
            intKeys.Add(key);
        }

        floatKeys.Clear();
        foreach (var key in floats.Keys)
        {
            floatKeys.Add(key);
        }
    }

    /// <summary>Replaces the values in memory, as loading does.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, int>> intValues, IEnumerable<KeyValuePair<string, float>> floatValues)
    {
        ints.Clear();
        floats.Clear();
        foreach (var kv in intValues)
        {
            ints[kv.Key] = kv.Value;
        }

        foreach (var kv in floatValues)
        {
            ints.Remove(kv.Key);
            floats[kv.Key] = FiniteOrZero(kv.Value);
        }

        KeySetVersion++;
        IsDirty = false;
    }
}
