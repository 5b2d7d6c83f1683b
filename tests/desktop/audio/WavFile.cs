/*
 * Turns a WAV file into float samples for tests, accepting only the plain layout of a 44-byte
 * header followed by the data, and throwing on anything else.
 */
namespace Hexanaut.Tests.Desktop.Audio;

/// <summary>Reads a 16-bit PCM WAV file as written by the game: its rate, its channels and the samples as -1..1.</summary>
internal static class WavFile
{
    public static (int Rate, int Channels, float[] Samples) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        // The length is tested first, so the header slices and reads below stay in range.
        if (bytes.Length < 44 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file");
        }

        var channels = BitConverter.ToInt16(bytes, 22);
        var rate = BitConverter.ToInt32(bytes, 24);
        var bits = BitConverter.ToInt16(bytes, 34);
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        if (bits != 16 || !span[36..40].SequenceEqual("data"u8) || 44 + dataBytes > bytes.Length)
        {
            throw new InvalidDataException($"{path}: unexpected WAV layout");
        }

        // Counts samples over all channels: 8 data bytes in stereo give 4 floats, two per channel.
        var samples = new float[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 maps -32768 to exactly -1, while 32767 stays just under 1.
            samples[i] = BitConverter.ToInt16(bytes, 44 + (2 * i)) / 32768f;
        }

        return (rate, channels, samples);
    }
}
