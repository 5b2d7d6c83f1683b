namespace Hexanaut.Platform.Diagnostics;

/// <summary>The engine log: warnings and errors go to standard error and are kept for tests to read.</summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> entries = [];
    private readonly object gate = new();

    /// <summary>Whether messages are also written to standard error (tests turn it off to keep their output clean).</summary>
    public bool EchoToStandardError { get; set; } = true;

    /// <summary>The most entries kept in memory; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public int Count(LogLevel level)
    {
        lock (gate)
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (e.Level == level)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (entries.Count >= Capacity)
            {
                entries.RemoveAt(0);
            }

            entries.Add(new LogEntry(level, message));
        }

        if (EchoToStandardError && level != LogLevel.Info)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }
    }
}
