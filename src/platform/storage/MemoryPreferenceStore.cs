using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Platform.Storage;

/// <summary>A preference store that lives only in memory (tests, benchmarks). Counts its flushes.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public int FlushCount { get; private set; }

    protected override bool Write(EngineLog log, bool waitUntilWritten)
    {
        FlushCount++;
        return true;
    }
}
