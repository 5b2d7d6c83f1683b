using System.Globalization;
using System.Text.Json;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// The preference file: a small JSON object with a format number, the ints, the floats (as the hexadecimal pattern of
/// their 32 bits, so every value comes back bit for bit) and a SHA-256 checksum of the values. A file that was cut
/// short, zeroed or scribbled on fails to parse or fails the checksum; it never loads half-right.
/// <code>
/// { "format": 1, "ints": { "Key_Level": 3 }, "floats": { "Key_Volume": "0x3F800000" }, "checksum": "…" }
/// </code>
/// </summary>
internal static class PreferenceFileFormat
{
    public const int Version = 1;

    /// <summary>Anything larger is not a preference file; it is refused without reading it whole.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    /// <summary>The file's bytes for these values (keys sorted, so equal stores give equal files).</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        using var writer = new PreferenceFileWriter();
        return writer.Write(SortedKeys(ints), ints, SortedKeys(floats), floats).ToArray();
    }

    /// <summary>Puts keys in the files' order (ordinal) without garbage.</summary>
    public static void SortKeys(List<string> keys) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keys).Sort(Ordinal);

    /// <summary>Reads the values of a file; false with a reason when the bytes are not a whole, intact file.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out List<KeyValuePair<string, int>> ints,
        out List<KeyValuePair<string, float>> floats, out string problem)
    {
        ints = [];
        floats = [];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false, MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (bytes[(int)reader.BytesConsumed..].IndexOfAnyExcept(" \n\r\t"u8) >= 0)
            {
                problem = "there is data after the end of the file's object";
                return false;
            }

            return TryRead(doc.RootElement, ints, floats, out problem);
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // Text that is not UTF-8 surfaces when a name or string is decoded.
            problem = $"it holds text that cannot be read ({ex.Message})";
            return false;
        }
    }

    private static bool TryRead(JsonElement root, List<KeyValuePair<string, int>> ints,
        List<KeyValuePair<string, float>> floats, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a JSON object";
            return false;
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var version))
        {
            problem = "it has no format number";
            return false;
        }

        if (version != Version)
        {
            problem = $"it is in format {version}, and this version of the game reads format {Version}";
            return false;
        }

        if (!root.TryGetProperty("checksum", out var checksumElement) || checksumElement.ValueKind != JsonValueKind.String)
        {
            problem = "it has no checksum";
            return false;
        }

        if (!TryReadObject(root, "ints", out var intsElement, out problem)
            || !TryReadObject(root, "floats", out var floatsElement, out problem))
        {
            return false;
        }

        foreach (var p in intsElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
            {
                problem = $"the int '{p.Name}' is not a 32-bit integer";
                return false;
            }

            ints.Add(new(p.Name, v));
        }

        foreach (var p in floatsElement.EnumerateObject())
        {
            if (!TryParseBits(p.Value, out var bits))
            {
                problem = $"the float '{p.Name}' is not a 0x-prefixed 32-bit pattern";
                return false;
            }

            floats.Add(new(p.Name, BitConverter.Int32BitsToSingle((int)bits)));
        }

        var intValues = ByKey(ints);
        var floatValues = ByKey(floats);
        using var writer = new PreferenceFileWriter();
        var expected = writer.Checksum(SortedKeys(intValues), intValues, SortedKeys(floatValues), floatValues);
        if (!string.Equals(expected, checksumElement.GetString(), StringComparison.Ordinal))
        {
            problem = "its checksum does not match its values";
            return false;
        }

        problem = "";
        return true;
    }

    private static bool TryReadObject(JsonElement root, string name, out JsonElement element, out string problem)
    {
        if (!root.TryGetProperty(name, out element) || element.ValueKind != JsonValueKind.Object)
        {
            problem = $"it has no '{name}' object";
            return false;
        }

        problem = "";
        return true;
    }

    private static bool TryParseBits(JsonElement value, out uint bits)
    {
        bits = 0;
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        var s = value.GetString()!;
        return s.Length == 10 && s.StartsWith("0x", StringComparison.Ordinal)
            && uint.TryParse(s.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bits);
    }

    private static List<string> SortedKeys<T>(IReadOnlyDictionary<string, T> values)
    {
        var keys = new List<string>(values.Keys);
        SortKeys(keys);
        return keys;
    }

    /// <summary>The values as loading them into a dictionary gives them: later duplicates win.</summary>
    private static Dictionary<string, T> ByKey<T>(List<KeyValuePair<string, T>> pairs)
    {
        var byKey = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var kv in pairs)
        {
            byKey[kv.Key] = kv.Value;
        }

        return byKey;
    }
}
