using System.Text.Json;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Desktop.Settings;

/// <summary>
/// <c>settings.json</c> in the data folder: a JSON object with a format number and one object per group of
/// <see cref="SettingsSchema"/>. Written like the progress (atomic, with a backup; see <see cref="GuardedFile"/>). A file
/// that is not a JSON object is damaged: it is set aside with a warning and the backup, else the defaults, are used.
/// Inside a good file, unknown names are ignored, values out of range are clamped, and a value of the wrong type
/// keeps its default with a warning; a file that had to be mended is written back corrected.
/// <code>
/// { "format": 1, "display": { "fullscreen": false, … }, "sound": { … }, "comfort": { … }, "keys": { "moveUp": "W", … } }
/// </code>
/// </summary>
internal sealed class SettingsFile
{
    public const int Format = 1;

    /// <summary>Anything larger is not a settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private readonly GuardedFile file;
    private readonly EngineLog log;
    private GameSettings? written;

    public SettingsFile(string filePath, EngineLog log)
    {
        file = new GuardedFile(filePath, "settings file", MaxFileBytes, log);
        this.log = log;
    }

    public string FilePath => file.FilePath;

    public string BackupPath => file.BackupPath;

    /// <summary>Where the last <see cref="Load"/> found the settings.</summary>
    public PreferenceSource LoadedFrom => file.LoadedFrom;

    /// <summary>The settings in the file (or its backup), else the defaults; never throws for a bad file.</summary>
    public GameSettings Load()
    {
        var notes = new List<string>();
        byte[] loadedBytes = [];
        bool Parse(byte[] bytes, out GameSettings s, out string problem)
        {
            notes.Clear();
            loadedBytes = bytes;
            return TryParse(bytes, out s, out problem, notes);
        }

        if (!file.Load<GameSettings>(Parse, out var settings))
        {
            settings = new GameSettings();
            written = null;
            return settings;
        }

        written = settings.Copy();
        if (notes.Count > 0)
        {
            log.Warning($"Some values in the settings file '{FilePath}' were not used ({string.Join("; ", notes)}); "
                + "their defaults apply.");
        }

        if (file.LoadedFrom == PreferenceSource.Backup || !Serialize(settings).AsSpan().SequenceEqual(loadedBytes))
        {
            // The next save puts a good, tidied file in place (clamped values, unknown names dropped).
            written = null;
        }

        return settings;
    }

    /// <summary>Writes the settings when they differ from what the file holds; false (with a warning) when the write failed.</summary>
    public bool Save(GameSettings settings)
    {
        if (written is not null && written.SameAs(settings))
        {
            return true;
        }

        if (!file.TryWrite(Serialize(settings), log))
        {
            return false;
        }

        written = settings.Copy();
        return true;
    }

    public static byte[] Serialize(GameSettings settings)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            string? group = null;
            foreach (var field in SettingsSchema.Fields)
            {
                if (field.Group != group)
                {
                    if (group is not null)
                    {
                        w.WriteEndObject();
                    }

                    group = field.Group;
                    w.WriteStartObject(group);
                }

                field.Write(w, settings);
            }

            if (group is not null)
            {
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// The settings in <paramref name="bytes"/>; false when they are not a JSON object at all (a damaged file).
    /// Values that could not be used are described in <paramref name="notes"/>.
    /// </summary>
    public static bool TryParse(byte[] bytes, out GameSettings settings, out string problem, List<string> notes)
    {
        settings = new GameSettings();
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = "it holds bytes that are not UTF-8 text";
            return false;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            problem = $"it holds text that cannot be read ({ex.Message})";
            return false;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }

            foreach (var field in SettingsSchema.Fields)
            {
                if (!root.TryGetProperty(field.Group, out var group) || group.ValueKind != JsonValueKind.Object
                    || !group.TryGetProperty(field.Name, out var value))
                {
                    continue;
                }

                if (!field.TryRead(value, settings, out var why))
                {
                    notes.Add($"{field.Group}.{field.Name}: {why}");
                }
            }
        }

        problem = "";
        return true;
    }
}
