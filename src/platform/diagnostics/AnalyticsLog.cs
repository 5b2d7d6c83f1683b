using System.Buffers;
using System.Text.Json;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Platform.Diagnostics;

/// <summary>
/// The local stand-in for the publisher's analytics: each event is appended as one JSON line to
/// <c>analytics.jsonl</c> in the data folder (when a path is given) and kept in memory. Nothing is sent anywhere.
/// A file whose last line was cut short (a crash, a full disk) gets a line break before the next event, so that
/// event is not lost on the broken line; a failed write is warned about once, and the events stay in memory.
/// An event's line is formatted into a kept buffer and appended by a <see cref="BackgroundFileWriter"/>, so recording
/// one in play makes no garbage and does not wait for the disk; <see cref="WaitUntilWritten"/> (quitting) waits.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    private readonly List<AnalyticsEvent> events = [];
    private readonly ArrayBufferWriter<byte> line = new(1024);
    private readonly Utf8JsonWriter lineJson;
    private readonly BackgroundFileWriter? writer;

    // The writer's thread alone touches these (and the file).

    /// <summary>Whether the file's end must be looked at before the next append (the first one, and after a failure).</summary>
    private bool checkEnd = true;

    private bool lastWriteFailed;
    private volatile string? lastWriteError;

    /// <param name="filePath">The JSON-lines file to append to, or null to keep events in memory only.</param>
    /// <param name="warnings">Where a failed write is reported (the engine gives its own log when this is null).</param>
    public AnalyticsLog(string? filePath, EngineLog? warnings = null)
    {
        FilePath = filePath;
        Warnings = warnings;
        lineJson = new Utf8JsonWriter(line);
        writer = filePath is null ? null : new BackgroundFileWriter(AppendToFile);
    }

    public string? FilePath { get; }

    /// <summary>The log that hears of failed writes.</summary>
    public EngineLog? Warnings { get; internal set; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Set when the file could not be written (by the latest write that finished); the events stay in memory.</summary>
    public string? LastWriteError => lastWriteError;

    public void Record(string name, IReadOnlyList<KeyValuePair<string, object>> values) => Add(new AnalyticsEvent(name, values));

    /// <summary>
    /// A report to record later without allocating (see <see cref="PreparedAnalyticsEvent"/>): its values as they are
    /// given, each number in a box of its own, and room for it in the kept events.
    /// </summary>
    public PreparedAnalyticsEvent Prepare(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        events.EnsureCapacity(events.Count + 1);
        return new PreparedAnalyticsEvent(this, values);
    }

    /// <summary>Returns once every event recorded so far is in the file (or its write failed).</summary>
    public void WaitUntilWritten() => writer?.WaitUntilWritten();

    /// <summary>Waits for the lines on their way; nothing is written after this.</summary>
    public void Dispose()
    {
        WaitUntilWritten();
        lineJson.Dispose();
    }

    internal void Add(AnalyticsEvent e)
    {
        events.Add(e);
        writer?.Append(FormatLine(e), Warnings);
    }

    /// <summary>The event as one JSON line with its line break, in the kept buffer (valid until the next event).</summary>
    private ReadOnlySpan<byte> FormatLine(AnalyticsEvent e)
    {
        line.ResetWrittenCount();
        lineJson.Reset(line);
        var w = lineJson;
        w.WriteStartObject();
        w.WriteString("event", e.Name);
        w.WriteStartObject("values");
        // By index: the values are a list behind an interface, whose enumerator would be garbage.
        var values = e.Values;
        for (var i = 0; i < values.Count; i++)
        {
            var (key, value) = values[i];
            switch (value)
            {
                case int n:
                    w.WriteNumber(key, n);
                    break;
                // JSON has no NaN nor infinity (the writer throws on them): such a value is reported as 0.
                case float f:
                    w.WriteNumber(key, float.IsFinite(f) ? f : 0f);
                    break;
                case double d:
                    w.WriteNumber(key, double.IsFinite(d) ? d : 0d);
                    break;
                case long l:
                    w.WriteNumber(key, l);
                    break;
                case bool b:
                    w.WriteBoolean(key, b);
                    break;
                default:
                    w.WriteString(key, value?.ToString());
                    break;
            }
        }

        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
        return line.WrittenSpan;
    }

    /// <summary>The writer's thread: appends lines to the file; false (warned about once per run of failures) when it could not.</summary>
    private bool AppendToFile(ReadOnlySpan<byte> lines, EngineLog? warnings)
    {
        try
        {
            Append(FilePath!, lines);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lastWriteError = ex.Message;
            checkEnd = true;
            if (!lastWriteFailed)
            {
                lastWriteFailed = true;
                warnings?.Warning($"The analytics log '{FilePath}' could not be written ({ex.Message}); "
                    + "its events are kept in memory until it can.");
            }

            return false;
        }

        lastWriteFailed = false;
        lastWriteError = null;
        return true;
    }

    private void Append(string path, ReadOnlySpan<byte> lines)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var kind = FileKinds.Of(path, out var what);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            // A named pipe without a reader would hold the writer; a folder cannot be appended to.
            throw new IOException($"it is {what}, not a regular file");
        }

        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        if (checkEnd && stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.Seek(0, SeekOrigin.End);
                stream.Write("\n"u8);
            }
        }

        stream.Seek(0, SeekOrigin.End);
        stream.Write(lines);
        checkEnd = false;
    }

    /// <summary>Reads back the events of a JSON-lines file (for tests and tools); lines that are no event are skipped.</summary>
    public static List<(string Name, JsonElement Values)> ReadFile(string path) => ReadFile(path, out _);

    /// <summary>
    /// Reads back the events of a JSON-lines file; lines that are not JSON (cut short by a crash) or are JSON but not
    /// an event (no "event" text, no "values" object) are skipped and counted in <paramref name="skipped"/>.
    /// </summary>
    public static List<(string Name, JsonElement Values)> ReadFile(string path, out int skipped)
    {
        var result = new List<(string, JsonElement)>();
        skipped = 0;
        if (Storage.FileKinds.Of(path) != Storage.FileKind.Regular)
        {
            return result;
        }

        foreach (var line in File.ReadAllLines(path))
        {
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.ValueKind == JsonValueKind.Object
                    && root.TryGetProperty("event", out var name) && name.ValueKind == JsonValueKind.String
                    && root.TryGetProperty("values", out var values) && values.ValueKind == JsonValueKind.Object)
                {
                    result.Add((name.GetString()!, values.Clone()));
                }
                else
                {
                    skipped++;
                }
            }
            catch (JsonException)
            {
                // A line cut short by a crash is not an event.
                skipped++;
            }
        }

        return result;
    }
}
