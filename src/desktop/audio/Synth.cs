namespace Hexanaut.Desktop.Audio;

/// <summary>
/// The building blocks the game's sounds are made of, written into mono sample buffers at <see cref="Rate"/>:
/// tones that glide between two pitches, filtered noise, and envelopes. Every sound is made from these at start,
/// so the game ships no sound files.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    internal enum Wave
    {
        Sine,
        Triangle,
        Square,
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds a tone gliding (exponentially) from one pitch to another, shaped by a pluck envelope.</summary>
    public static void Tone(float[] into, float start, float length, float fromHz, float toHz, float gain, Wave wave = Wave.Sine,
        float attack = 0.005f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var first = (int)(start * Rate);
        var n = int.Min((int)(length * Rate), into.Length - first);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var f = fromHz * MathF.Pow(toHz / fromHz, (float)i / n);
            if (vibratoHz > 0f)
            {
                f *= 1f + (vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t));
            }

            phase += f / Rate;
            into[first + i] += gain * Shape(wave, phase) * Envelope(i, n, attack);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off glides from one value to another (0..1 of the band).</summary>
    public static void Noise(float[] into, float start, float length, float fromCut, float toCut, float gain, int seed,
        float attack = 0.003f, bool swell = false)
    {
        var first = (int)(start * Rate);
        var n = int.Min((int)(length * Rate), into.Length - first);
        var state = (uint)seed * 2654435761u + 1u;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state & 0xFFFF) / 32768f) - 1f;
            var cut = fromCut + ((toCut - fromCut) * i / n);
            low += cut * (white - low);
            var shape = swell ? MathF.Sin(MathF.PI * i / n) : Envelope(i, n, attack);
            into[first + i] += gain * low * shape;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is at <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = float.Max(max, float.Abs(s));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }

        return samples;
    }

    private static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Triangle => (4f * float.Abs(p - 0.5f)) - 1f,
            // A softened square: the sum of its first three odd harmonics.
            Wave.Square => (MathF.Sin(2f * MathF.PI * p) + (MathF.Sin(6f * MathF.PI * p) / 3f) + (MathF.Sin(10f * MathF.PI * p) / 5f)) * 0.8f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    /// <summary>A short linear attack, then an exponential fall that reaches silence at the end.</summary>
    private static float Envelope(int i, int n, float attack)
    {
        var a = int.Max(1, (int)(attack * Rate));
        if (i < a)
        {
            return (float)i / a;
        }

        var x = (float)(i - a) / int.Max(1, n - a);
        return MathF.Exp(-4f * x) * (1f - x);
    }
}
