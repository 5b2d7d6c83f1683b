using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The persistent key-value store of saved progress: 32-bit ints and floats by key, with caller-given defaults.
/// Changes are kept in memory and written by <see cref="Flush"/> (the engine flushes at the end of every frame that
/// changed something, and on quit and pause).
/// </summary>
public abstract class PreferenceStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    // Made with room: the first float of a fresh game (its coins, at its first save, which a play lost on the first
    // island makes in play) does not make the store's table then.
    private readonly Dictionary<string, float> floats = new(4, StringComparer.Ordinal);

    /// <summary>Whether something changed since the last flush.</summary>
    public bool IsDirty { get; protected set; }

    protected IReadOnlyDictionary<string, int> Ints => ints;

    protected IReadOnlyDictionary<string, float> Floats => floats;

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The same, for a key written into a buffer: counting saved progress by key makes no strings.</summary>
    public int GetInt(ReadOnlySpan<char> key, int fallback = 0) =>
        ints.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        if (ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        ints[key] = value;
        IsDirty = true;
    }

    /// <summary>Stores a float; a value that is not a finite number (NaN, an infinity) is stored as 0.</summary>
    public void SetFloat(string key, float value)
    {
        value = FiniteOrZero(value);
        ints.Remove(key);
        if (floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        floats[key] = value;
        IsDirty = true;
    }

    /// <summary>Makes room for this many more int keys, so that storing them later does not grow the store.</summary>
    public void MakeRoom(int keys) => ints.EnsureCapacity(ints.Count + Math.Max(0, keys));

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The key holds an int (else a float, or nothing).</summary>
    public bool HoldsInt(string key) => ints.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
        {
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

    /// <summary>Writes the store if it changed since the last write.</summary>
    public void FlushIfChanged(EngineLog log)
    {
        if (IsDirty)
        {
            Flush(log);
        }
    }

    /// <summary>Writes the store now.</summary>
    public void Flush(EngineLog log)
    {
        if (Write(log))
        {
            IsDirty = false;
        }
    }

    /// <summary>Persists the current values; returns false (and logs) when it could not.</summary>
    protected abstract bool Write(EngineLog log);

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

        IsDirty = false;
    }
}
