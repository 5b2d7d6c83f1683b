using System.Text;
using System.Text.Json;

namespace Hexanaut.Platform.Diagnostics;

/// <summary>
/// The local stand-in for the publisher's analytics: each event is appended as one JSON line to
/// <c>analytics.jsonl</c> in the data folder (when a path is given) and kept in memory. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsLog
{
    // JSON lines without a byte-order mark, so every line of the file is one JSON object for any reader.
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<AnalyticsEvent> events = [];

    /// <param name="filePath">The JSON-lines file to append to, or null to keep events in memory only.</param>
    public AnalyticsLog(string? filePath) => FilePath = filePath;

    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Set when the file could not be written; the events stay in memory.</summary>
    public string? LastWriteError { get; private set; }

    public void Record(string name, IReadOnlyList<KeyValuePair<string, object>> values)
    {
        var e = new AnalyticsEvent(name, values);
        events.Add(e);
        if (FilePath is null)
        {
            return;
        }

        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.AppendAllText(FilePath, ToJsonLine(e) + "\n", NoMark);
        }
        catch (IOException ex)
        {
            LastWriteError = ex.Message;
        }
        catch (UnauthorizedAccessException ex)
        {
            LastWriteError = ex.Message;
        }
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
                    case float f:
                        w.WriteNumber(kv.Key, f);
                        break;
                    case double d:
                        w.WriteNumber(kv.Key, d);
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

    /// <summary>Reads back the events of a JSON-lines file (for tests and tools); unreadable lines are skipped.</summary>
    public static List<(string Name, JsonElement Values)> ReadFile(string path)
    {
        var result = new List<(string, JsonElement)>();
        if (!File.Exists(path))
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
                result.Add((doc.RootElement.GetProperty("event").GetString() ?? "", doc.RootElement.GetProperty("values").Clone()));
            }
            catch (JsonException)
            {
                // A line cut short by a crash is not an event.
            }
        }

        return result;
    }
}
