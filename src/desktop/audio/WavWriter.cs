/*
 * Streams samples to disk as they come: the constructor writes a header with a data size of zero,
 * Write appends samples and counts frames, and Dispose writes the header again with the final
 * sizes, which are right only from then on.
 */
namespace Hexanaut.Desktop.Audio;

/// <summary>Writes interleaved stereo samples as a 16-bit PCM WAV file; the sizes in the header are filled in on close.</summary>
internal sealed class WavWriter : IDisposable
{
    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private long frames;

    public WavWriter(string path, int rate)
    {
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new BinaryWriter(file);
        Rate = rate;
        WriteHeader();
    }

    public int Rate { get; }

    public long Frames => frames;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        foreach (var s in interleaved)
        {
            // Clamping comes before the cast so a loud sample stays at the limit: 1.2 scales to
            // 39320 and is stored as 32767.
            writer.Write((short)Math.Clamp(MathF.Round(s * short.MaxValue), short.MinValue, short.MaxValue));
        }

        frames += interleaved.Length / 2;
    }

    public void Dispose()
    {
        writer.Flush();
        file.Position = 0;
        // The header is 44 bytes both times, so this covers the first one exactly and leaves the
        // samples alone.
        WriteHeader();
        writer.Dispose();
    }

    private void WriteHeader()
    {
        var data = frames * 4;
        writer.Write("RIFF"u8);
        writer.Write((uint)(36 + data));
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16u);
        writer.Write((ushort)1); // PCM
        writer.Write((ushort)2);
        writer.Write((uint)Rate);
        writer.Write((uint)(Rate * 4));
        writer.Write((ushort)4);
        writer.Write((ushort)16);
        writer.Write("data"u8);
        writer.Write((uint)data);
    }
}
