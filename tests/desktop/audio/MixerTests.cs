/*
 * Renders sounds into memory and checks the samples, with no audio device. Cues are started on a
 * Mixer with the listener's position and right-hand direction, then Render fills an interleaved
 * stereo buffer using a music gain and an effects gain. The loud cases rely on MixLimiter to hold
 * the sum under its ceiling, and the limiter is also driven directly with made-up samples.
 */
using System.Numerics;
using Hexanaut.Desktop.Audio;
using Hexanaut.Platform.Audio;
using Xunit;

namespace Hexanaut.Tests.Desktop.Audio;

public sealed class MixerTests
{
    [Fact]
    public void Mixer_PlaysACueAtItsVolume_AndNothingAtZeroEffectsGain()
    {
        var mixer = new Mixer(new SoundBank());
        var buffer = new float[2 * 2048];
        mixer.Start(new SoundCue("chop", Vector3.Zero, false, 1f), Vector3.Zero, Vector3.UnitX);
        mixer.Render(buffer, 2048, 0f, 0f);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        // Started anew, so the check doesn't depend on what the muted render left of the first
        // cue.
        mixer.Start(new SoundCue("chop", Vector3.Zero, false, 1f), Vector3.Zero, Vector3.UnitX);
        mixer.Render(buffer, 2048, 0f, 1f);
        Assert.Contains(buffer, s => float.Abs(s) > 0.3f);
    }

    [Fact]
    public void Mixer_PlacesAFarSoundQuieter_AndOnItsSide()
    {
        var near = Peak(new Vector3(3f, 0f, 0f));
        var far = Peak(new Vector3(60f, 0f, 0f));
        // Both sides are added up, so the comparison is about distance and not about how the sound
        // is panned.
        Assert.True(far.Left + far.Right < 0.5f * (near.Left + near.Right), $"near {near}, far {far}");
        Assert.True(near.Right > near.Left, "a sound to the right leans right");
    }

    [Fact]
    public void TheBusiestMix_AtFullVolume_StaysUnderFullScale_AndAQuietOneIsUntouched()
    {
        // Every voice starts the game's loudest sound at once, over music at full gain: the sum is far above full scale.
        var bank = new SoundBank();
        // Picks the sound with the highest absolute sample, so the test stays the worst case when
        // sounds are added to the bank.
        var loudest = bank.Names.OrderByDescending(n => bank.TryGet(n, out var s) ? s.Max(float.Abs) : 0f).First();
        var mixer = new Mixer(bank);
        mixer.SetMusic("planet-0");
        // Without the wait, the first blocks might be rendered before the music is ready, and the
        // mix would be less loud than intended.
        mixer.WaitForMusic();
        var buffer = new float[2 * 4096];
        for (var block = 0; block < 8; block++)
        {
            // A quarter of the voices start in each block, so after four blocks as many cues have
            // been started as there are voices, and the later blocks keep new ones arriving.
            for (var v = 0; v < Mixer.Voices / 4; v++)
            {
                mixer.Start(new SoundCue(loudest, Vector3.Zero, false, 1f), Vector3.Zero, Vector3.UnitX);
            }

            mixer.Render(buffer, 4096, 1f, 1f);
            Assert.All(buffer, x => Assert.InRange(float.Abs(x), 0f, MixLimiter.Ceiling + 1e-5f));
            // The lower bound rules out a limiter that stays under the ceiling by making
            // everything far too quiet.
            Assert.Contains(buffer, x => float.Abs(x) > 0.8f * MixLimiter.Ceiling);
        }

        // A single quiet sound long after: exactly its samples at its volume, straight through the middle.
        var quiet = new Mixer(bank);
        Assert.True(bank.TryGet("chop", out var chop));
        quiet.Start(new SoundCue("chop", Vector3.Zero, false, 0.2f), Vector3.Zero, Vector3.UnitX);
        quiet.Render(buffer, 2048, 0f, 1f);
        for (var i = 0; i < 2048 && i < chop.Length; i++)
        {
            // Even indexes are the left side. An exact match shows that neither the limiter nor
            // panning alters a quiet sound without a place in the world.
            Assert.Equal(chop[i] * 0.2f, buffer[2 * i], 1e-5f);
        }
    }

    [Fact]
    public void TheLimiter_TurnsAPeakDownAtOnce_AndComesBackWithinASecond()
    {
        var limiter = new MixLimiter();
        var frames = new float[2 * Synth.Rate];
        // The peak of 3 needs a gain of Ceiling / 3, and the same gain turns the right side's -1.5
        // into -Ceiling / 2.
        frames[0] = 3f;
        frames[1] = -1.5f;
        for (var i = 1; i < Synth.Rate; i++)
        {
            frames[2 * i] = frames[(2 * i) + 1] = 0.5f;
        }

        limiter.Apply(frames, Synth.Rate);
        Assert.Equal(MixLimiter.Ceiling, frames[0], 1e-5f);
        Assert.Equal(-MixLimiter.Ceiling / 2f, frames[1], 1e-5f); // both sides by the same gain: the balance holds
        // The input here is 0.5, so a result under 0.3 means the gain is still below 0.6. By the
        // end of the second it must be at least 0.98 again.
        Assert.True(frames[2] < 0.3f, $"just after the peak the gain is still down: {frames[2]}");
        Assert.InRange(frames[^1], 0.49f, 0.5f);

        // The frames are (NaN, 0.2) and (infinity, 0.1). The finite partner is silenced too, and
        // no NaN may reach the output.
        var broken = new[] { float.NaN, 0.2f, float.PositiveInfinity, 0.1f };
        limiter.Apply(broken, 2);
        Assert.All(broken, x => Assert.Equal(0f, x));
    }

    /// <summary>
    /// Uses a fresh mixer for each position, so no earlier voice adds to the result, and returns
    /// the highest absolute sample on each side.
    /// </summary>
    private static (float Left, float Right) Peak(Vector3 at)
    {
        var mixer = new Mixer(new SoundBank());
        var buffer = new float[2 * 4096];
        mixer.Start(new SoundCue("chop", at, true, 1f), Vector3.Zero, Vector3.UnitX);
        mixer.Render(buffer, 4096, 0f, 1f);
        float l = 0f, r = 0f;
        for (var i = 0; i < 4096; i++)
        {
            l = float.Max(l, float.Abs(buffer[2 * i]));
            r = float.Max(r, float.Abs(buffer[(2 * i) + 1]));
        }

        return (l, r);
    }
}
