/*
 * Runs the desktop program headless for a minute of automatic play, has it write its mix to a WAV
 * file, and examines the samples. The run must be audible, free of full-scale samples, and contain
 * the chopping sound, which is searched for by comparing the mix with the sound bank's own
 * samples.
 */
using Hexanaut.Desktop.Audio;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Audio;

public sealed class AudioOutTests
{
    /// <summary>
    /// Samples per channel in one frame at 60 frames a second, and so the step between possible
    /// sound starts.
    /// </summary>
    private const int FrameSamples = Synth.Rate / 60;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMinuteOfAutoplay_WritesAnAudibleWav_WithTheChoppingInIt_AndNeverClips(bool everyVolumeFull)
    {
        var dir = Directory.CreateTempSubdirectory("hexanaut-audio-");
        try
        {
            if (everyVolumeFull)
            {
                // Written before the run, since the program reads its data folder for settings.
                // The other case runs without this file, on the defaults.
                File.WriteAllText(Path.Combine(dir.FullName, "settings.json"),
                    """{ "format": 1, "sound": { "master": 1, "music": 1, "effects": 1, "muted": false } }""");
            }

            var wavPath = Path.Combine(dir.FullName, "mix.wav");
            // 3600 frames at 60 a second make the minute whose length is checked below; the 120
            // seconds are the limit on the run itself.
            var (code, _, errors) = WindowRun.Run(false, TimeSpan.FromSeconds(120),
                "--headless", "--autoplay", "--fresh", "--frames", "3600", "--data-dir", dir.FullName, "--audio-out", wavPath);
            Assert.True(code == 0, errors);

            var (rate, channels, samples) = WavFile.Read(wavPath);
            Assert.Equal(Synth.Rate, rate);
            Assert.Equal(2, channels);
            Assert.InRange(samples.Length / 2, 59 * rate, 61 * rate);

            var mono = new float[samples.Length / 2];
            // Samples alternate left and right. The sum isn't halved: the search below ignores
            // loudness.
            for (var i = 0; i < mono.Length; i++)
            {
                mono[i] = samples[2 * i] + samples[(2 * i) + 1];
            }

            Assert.True(Rms(mono) > 0.01, $"the mix is (nearly) silent: RMS {Rms(mono)}");
            // 32767 / 32768 is the largest positive value of a 16-bit sample, so reaching it in
            // either direction counts as clipped.
            var clipped = samples.Count(x => float.Abs(x) >= 32767f / 32768f);
            Assert.True(clipped == 0, $"{clipped} samples of the mix are at full scale");
            var chops = CountOccurrences(mono, SoundBank.Chop(), 0.8);
            Assert.True(chops >= 3, $"the chopping sound was heard {chops} times in a minute of chopping");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>Sounds start at the start of a frame's stretch of the mix, so only those offsets need looking at.</summary>
    private static int CountOccurrences(float[] mix, float[] sound, double threshold)
    {
        var soundEnergy = 0.0;
        foreach (var s in sound)
        {
            soundEnergy += s * s;
        }

        var found = 0;
        for (var offset = 0; offset + sound.Length <= mix.Length; offset += FrameSamples)
        {
            double dot = 0, energy = 0;
            for (var i = 0; i < sound.Length; i++)
            {
                var x = mix[offset + i];
                dot += x * sound[i];
                energy += x * x;
            }

            // A normalised correlation: volume cancels out. If the mix holds the sound at half
            // volume, dot is 0.5E and energy 0.25E, so the result is 0.5E / sqrt(0.25E * E) = 1.
            // Other sounds on top lower it, hence a threshold below 1. Silent stretches are
            // skipped to avoid dividing by zero.
            if (energy > 0 && dot / Math.Sqrt(energy * soundEnergy) > threshold)
            {
                found++;
            }
        }

        return found;
    }

    private static double Rms(float[] x)
    {
        var sum = 0.0;
        foreach (var s in x)
        {
            sum += s * s;
        }

        // An empty input gives 0 instead of dividing by zero.
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }
}
