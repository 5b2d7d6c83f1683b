/*
 * Decodes a PNG file into a flat RGBA byte array, so that tests can look at single pixels. Read
 * checks the signature, walks the chunks to take the size and channel count from the header, and
 * gathers the compressed image data. It then inflates that data and hands it to Unfilter, which
 * undoes the per-row prediction and widens RGB to RGBA. A file that breaks the expected layout
 * ends in an exception, so an instance exists only after a complete decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hexanaut.Tests.Support;

/// <summary>A small PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced (what the game writes).</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes per pixel.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // In an image 10 pixels wide, (3, 2) is pixel 23 and starts at byte 92.
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            // A length above int.MaxValue turns negative in the cast, which the check below
            // rejects.
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            // The 12 is the length, type and checksum fields of 4 bytes each; the checksum is
            // stepped over unread.
            if (length < 0 || pos + 12 + length > data.Length)
            {
                throw new InvalidDataException($"{path}: chunk {type} runs past the end of the file.");
            }

            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                var depth = body[8];
                var colour = body[9];
                if (depth != 8 || body[12] != 0 || colour is not (2 or 6))
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA without interlacing is read (depth {depth}, colour type {colour}).");
                }

                channels = colour == 2 ? 3 : 4;
            }
            else if (type == "IDAT")
            {
                // The pieces must be joined in file order before inflating, because together they
                // form one zlib stream.
                compressed.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            pos += 12 + length;
        }

        if (width <= 0 || height <= 0 || channels == 0)
        {
            throw new InvalidDataException($"{path} has no image header.");
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte ahead of its pixels: 2 by 3 RGB gives (6 + 1) * 3 = 21
        // bytes. Running short makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the first row must see as the row above it.
        var previous = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel to the left (a), above (b) and above
                // left (c), all already decoded; those left of the row count as 0.
                int a = x >= channels ? line[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                line[x] = (byte)(line[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter} in row {y}."),
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[(x * channels) + 1];
                rgba[o + 2] = line[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? line[(x * channels) + 3] : (byte)255;
            }

            (previous, line) = (line, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        // Ties must go to a, then b, or decoding drifts from the encoder.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
