/*
 * Drives the sound service through an engine frame and checks the volume levels on their own. Cues
 * played after a tick gather in call order, survive EndFrame and are dropped by the following
 * Tick. The levels need no engine: they clamp what is set and multiply into gains.
 */
using System.Numerics;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Xunit;

namespace Hexanaut.Tests.Platform.Audio;

public sealed class SoundServiceTests
{
    [Fact]
    public void Cues_OfAFrame_StayReadableUntilTheNextFrameStarts()
    {
        using var engine = new Engine();
        var sound = engine.Service<SoundService>();
        engine.Tick(1f / 60f);
        sound.Play("chop");
        sound.PlayAt("shot", new Vector3(1f, 2f, 3f), 2f);
        // Volume 0 leaves no cue, so three calls give two cues; the 2 passed just above comes back
        // as 1.
        sound.Play("silent", 0f);
        engine.EndFrame();

        Assert.Equal(2, sound.Cues.Length);
        Assert.Equal(new SoundCue("chop", Vector3.Zero, false, 1f), sound.Cues[0]);
        Assert.Equal(new SoundCue("shot", new Vector3(1f, 2f, 3f), true, 1f), sound.Cues[1]);

        engine.Tick(1f / 60f);
        Assert.Equal(0, sound.Cues.Length);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Levels_AreKeptBetweenZeroAndOne(float set, float expected)
    {
        var levels = new SoundLevels { Master = set };
        Assert.Equal(expected, levels.Master);
    }

    [Fact]
    public void Mute_SilencesMusicAndEffects_AndTellsTheKeeper()
    {
        var levels = new SoundLevels { Master = 0.5f, Music = 0.5f, Effects = 1f };
        var changes = 0;
        // Subscribed after the initialiser, so the count covers the toggle alone. Before it, music
        // gain is 0.5 × 0.5 = 0.25.
        levels.Changed += () => changes++;
        Assert.Equal(0.25f, levels.MusicGain);
        Assert.Equal(0.5f, levels.EffectsGain);

        levels.ToggleMute();

        Assert.Equal(0f, levels.MusicGain);
        Assert.Equal(0f, levels.EffectsGain);
        Assert.Equal(1, changes);
    }
}
