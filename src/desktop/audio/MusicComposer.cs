namespace Hexanaut.Desktop.Audio;

/// <summary>
/// Writes a planet's quiet music loop: eight bars of a soft chord pad, a bass note and a plucked arpeggio, in a key,
/// tempo and chord order of its own, so every planet sounds a little different. The loop ends where it begins.
/// </summary>
internal static class MusicComposer
{
    private const int Bars = 8;

    // Semitones above A (220 Hz) for each planet's key, and its tempo in beats per minute.
    private static readonly int[] Keys = [3, 0, 5, -2, 7, 2, -4, 4];
    private static readonly int[] Tempos = [88, 80, 96, 76, 92, 84, 72, 100];

    // Chord roots in scale steps (major scale degrees), four chords that repeat over the eight bars.
    private static readonly int[][] Progressions = [[0, 5, 3, 4], [0, 3, 5, 4], [5, 3, 0, 4], [0, 4, 5, 3]];
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] ArpeggioSteps = [0, 2, 4, 7, 4, 2, 4, 7];

    public static float[] Compose(string loopName)
    {
        var index = PlanetIndex(loopName);
        var key = Keys[index % Keys.Length];
        var beat = 60f / Tempos[index % Tempos.Length];
        var progression = Progressions[index % Progressions.Length];
        var bar = 4f * beat;
        var b = Synth.Buffer(Bars * bar);
        for (var i = 0; i < Bars; i++)
        {
            var start = i * bar;
            var degree = progression[i % progression.Length];
            for (var voice = 0; voice < 3; voice++)
            {
                var f = Pitch(key, degree + (2 * voice), 0);
                Synth.Tone(b, start, bar * 0.98f, f, f, 0.16f, Synth.Wave.Triangle, bar * 0.35f, 4f + voice, 0.003f);
            }

            var root = Pitch(key, degree, -1);
            Synth.Tone(b, start, beat * 1.9f, root, root, 0.3f, Synth.Wave.Sine, 0.02f);
            Synth.Tone(b, start + (2f * beat), beat * 1.9f, root, root, 0.22f, Synth.Wave.Sine, 0.02f);
            for (var k = 0; k < 8; k++)
            {
                // Every other bar rests on its second half, so the loop breathes.
                if (i % 2 == 1 && k >= 4)
                {
                    break;
                }

                var f = Pitch(key, degree + ArpeggioSteps[(k + i) % ArpeggioSteps.Length], 1);
                Synth.Tone(b, start + (k * beat * 0.5f), beat * 0.9f, f, f, 0.1f, Synth.Wave.Sine, 0.004f);
            }
        }

        return Synth.Normalise(b, 0.3f);
    }

    /// <summary>The number at the end of a loop's name ("planet-2" is 2); 0 when there is none.</summary>
    internal static int PlanetIndex(string loopName)
    {
        var i = loopName.Length;
        while (i > 0 && char.IsAsciiDigit(loopName[i - 1]))
        {
            i--;
        }

        return i < loopName.Length && int.TryParse(loopName.AsSpan(i), out var n) ? n : 0;
    }

    private static float Pitch(int key, int scaleStep, int octave)
    {
        var o = octave + Math.DivRem(scaleStep, 7, out var step);
        if (step < 0)
        {
            step += 7;
            o--;
        }

        var semitones = key + MajorScale[step] + (12 * o);
        return 220f * MathF.Pow(2f, semitones / 12f);
    }
}
