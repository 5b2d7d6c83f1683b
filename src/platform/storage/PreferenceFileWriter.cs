using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// Writes the bytes of a preference file (see <see cref="PreferenceFileFormat"/>) into buffers it keeps, so a save of
/// a store it has written before makes no garbage: the buffers grow only when the store does, numbers are formatted
/// into spans and the checksum is hashed into one.
/// </summary>
internal sealed class PreferenceFileWriter : IDisposable
{
    private const int HexDigits = SHA256.HashSizeInBytes * 2;

    private readonly ArrayBufferWriter<byte> file = new(4096);
    private readonly ArrayBufferWriter<byte> values = new(4096);
    private readonly Utf8JsonWriter fileJson;
    private readonly Utf8JsonWriter valuesJson;

    public PreferenceFileWriter()
    {
        fileJson = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        valuesJson = new Utf8JsonWriter(values, new JsonWriterOptions { Indented = false });
    }

    public void Dispose()
    {
        fileJson.Dispose();
        valuesJson.Dispose();
    }

    /// <summary>
    /// The file's bytes for these values, written in the order of the keys given (callers give them in ordinal order, so
    /// equal stores give equal files). They are valid until the next call.
    /// </summary>
    public ReadOnlySpan<byte> Write(IReadOnlyList<string> intKeys, IReadOnlyDictionary<string, int> ints,
        IReadOnlyList<string> floatKeys, IReadOnlyDictionary<string, float> floats)
    {
        Span<char> checksum = stackalloc char[HexDigits];
        Checksum(intKeys, ints, floatKeys, floats, checksum);
        file.ResetWrittenCount();
        fileJson.Reset(file);
        WriteValues(fileJson, intKeys, ints, floatKeys, floats);
        fileJson.WriteString("checksum", checksum);
        fileJson.WriteEndObject();
        fileJson.Flush();
        file.GetSpan(1)[0] = (byte)'\n';
        file.Advance(1);
        return file.WrittenSpan;
    }

    /// <summary>Makes both buffers hold at least this many bytes, so that a file that grows to it makes no garbage.</summary>
    public void MakeRoom(int bytes)
    {
        file.ResetWrittenCount();
        file.GetSpan(bytes);
        values.ResetWrittenCount();
        values.GetSpan(bytes);
    }

    /// <summary>The checksum these values must carry in a file, as text (for reading a file; writing makes it in a span).</summary>
    public string Checksum(IReadOnlyList<string> intKeys, IReadOnlyDictionary<string, int> ints,
        IReadOnlyList<string> floatKeys, IReadOnlyDictionary<string, float> floats)
    {
        Span<char> checksum = stackalloc char[HexDigits];
        Checksum(intKeys, ints, floatKeys, floats, checksum);
        return new string(checksum);
    }

    /// <summary>SHA-256 of the values written compactly in key order; formatting of the file itself does not count.</summary>
    private void Checksum(IReadOnlyList<string> intKeys, IReadOnlyDictionary<string, int> ints,
        IReadOnlyList<string> floatKeys, IReadOnlyDictionary<string, float> floats, Span<char> hex)
    {
        values.ResetWrittenCount();
        valuesJson.Reset(values);
        WriteValues(valuesJson, intKeys, ints, floatKeys, floats);
        valuesJson.WriteEndObject();
        valuesJson.Flush();
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(values.WrittenSpan, hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }

    /// <summary>Opens the root object and writes the format and the values; the caller closes it.</summary>
    private static void WriteValues(Utf8JsonWriter w, IReadOnlyList<string> intKeys, IReadOnlyDictionary<string, int> ints,
        IReadOnlyList<string> floatKeys, IReadOnlyDictionary<string, float> floats)
    {
        w.WriteStartObject();
        w.WriteNumber("format", PreferenceFileFormat.Version);
        w.WriteStartObject("ints");
        for (var i = 0; i < intKeys.Count; i++)
        {
            w.WriteNumber(intKeys[i], ints[intKeys[i]]);
        }

        w.WriteEndObject();
        w.WriteStartObject("floats");
        // A float is written as the hexadecimal pattern of its 32 bits ("0x3F800000"), so it comes back bit for bit.
        Span<char> bits = stackalloc char[10];
        "0x".CopyTo(bits);
        for (var i = 0; i < floatKeys.Count; i++)
        {
            BitConverter.SingleToUInt32Bits(floats[floatKeys[i]]).TryFormat(bits[2..], out _, "X8", CultureInfo.InvariantCulture);
            w.WriteString(floatKeys[i], bits);
        }

        w.WriteEndObject();
    }
}
