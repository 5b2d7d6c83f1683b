using System.Text;
using System.Text.Json;

namespace Hexanaut.Platform.Diagnostics;

/// <summary>
/// The local stand-in for the publisher's analytics: each event is appended as one JSON line to
/// <c>analytics.jsonl</c> in the data folder (when a path is given) and kept in memory. Nothing is sent anywhere.
/// A file whose last line was cut short (a crash, a full disk) gets a line break before the next event, so that
/// event is not lost on the broken line; a failed write is warned about once, and the events stay in memory.
/// </summary>
public sealed class AnalyticsLog
{
    // JSON lines without a byte-order mark, so every line of the file is one JSON object for any reader.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<AnalyticsEvent> events = [];

    /// <summary>Whether the file's end must be looked at before the next append (the first one, and after a failure).</summary>
    private bool checkEnd = true;

    private bool lastWriteFailed;

    /// <param name="filePath">The JSON-lines file to append to, or null to keep events in memory only.</param>
    /// <param name="warnings">Where a failed write is reported (the engine gives its own log when this is null).</param>
    public AnalyticsLog(string? filePath, EngineLog? warnings = null)
    {
        FilePath = filePath;
        Warnings = warnings;
    }

    public string? FilePath { get; }

    /// <summary>The log that hears of failed writes.</summary>
    public EngineLog? Warnings { get; internal set; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Set when the file could not be written; the events stay in memory.</summary>
    public string? LastWriteError { get; private set; }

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

    internal void Add(AnalyticsEvent e)
    {
        events.Add(e);
        if (FilePath is null)
        {
            return;
        }

        try
        {
            Append(FilePath, ToJsonLine(e));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteError = ex.Message;
            checkEnd = true;
            if (!lastWriteFailed)
            {
                lastWriteFailed = true;
                Warnings?.Warning($"The analytics log '{FilePath}' could not be written ({ex.Message}); "
                    + "its events are kept in memory until it can.");
            }

            return;
        }

        lastWriteFailed = false;
        LastWriteError = null;
    }

    private void Append(string path, string line)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var kind = Storage.FileKinds.Of(path, out var what);
        if (kind is not (Storage.FileKind.Missing or Storage.FileKind.Regular))
        {
            // A named pipe without a reader would hold the game; a folder cannot be appended to.
            throw new IOException($"it is {what}, not a regular file");
        }

        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        var startNewLine = false;
        if (checkEnd && stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            startNewLine = stream.ReadByte() != '\n';
        }

        stream.Seek(0, SeekOrigin.End);
        var bytes = NoMark.GetBytes((startNewLine ? "\n" : "") + line + "\n");
        stream.Write(bytes);
        checkEnd = false;
    }

    public static string ToJsonLine(AnalyticsEvent e)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("event", e.Name);
            w.WriteStartObject("values");
            foreach (var kv in e.Values)
            {
                switch (kv.Value)
                {
                    case int i:
                        w.WriteNumber(kv.Key, i);
                        break;
                    // JSON has no NaN nor infinity (the writer throws on them): such a value is reported as 0.
                    case float f:
                        w.WriteNumber(kv.Key, float.IsFinite(f) ? f : 0f);
                        break;
                    case double d:
                        w.WriteNumber(kv.Key, double.IsFinite(d) ? d : 0d);
                        break;
                    case long l:
                        w.WriteNumber(kv.Key, l);
                        break;
                    case bool b:
                        w.WriteBoolean(kv.Key, b);
                        break;
                    default:
                        w.WriteString(kv.Key, kv.Value?.ToString());
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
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
