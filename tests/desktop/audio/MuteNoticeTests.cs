/*
 * Checks the short on-screen line that the mute key brings up, by driving scripted key presses
 * through a test world. Each step runs a world frame and then the audio's own after-frame step, so
 * the sound levels and the notice are both read after whole frames. The three presses build on
 * each other, so their order matters.
 */
using Hexanaut.Desktop.Audio;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Audio;

public sealed class MuteNoticeTests
{
    [Fact]
    public void TheMuteKey_SaysSoundOffOrOn_ForAMoment_WithoutMakingGarbage()
    {
        using var world = new TestWorld();
        using var audio = new GameAudio(useDevice: false, wavPath: null);
        var input = world.Engine.Service<InputService>();
        var levels = world.Engine.Service<SoundService>().Levels;

        // Holds the key for one frame and releases it for the next, so that a later call is a new
        // press and not a continued hold.
        void PressMute()
        {
            input.Scripted.Hold(Key.N);
            world.Frame();
            audio.AfterFrame(world.Engine, 1f / 60f, Key.N);
            input.Scripted.ReleaseAll();
            world.Frame();
            audio.AfterFrame(world.Engine, 1f / 60f, Key.N);
        }

        void Wait(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f)
            {
                world.Frame();
                audio.AfterFrame(world.Engine, 1f / 60f, Key.N);
            }
        }

        Assert.Null(audio.MuteNotice.Text);
        PressMute();
        Assert.True(levels.Muted);
        Assert.Equal("Sound off", audio.MuteNotice.Text);
        // About 72 steps of 1/60 s: the line must outlast 1.2 s, and be gone after the further 0.4
        // s.
        Wait(1.2f);
        Assert.Equal("Sound off", audio.MuteNotice.Text);
        Wait(0.4f);
        Assert.Null(audio.MuteNotice.Text);

        PressMute();
        Assert.False(levels.Muted);
        Assert.Equal("Sound on", audio.MuteNotice.Text);

        // Pressed again while the line still shows, the new line replaces it for its whole time.
        Wait(1f);
        // Two earlier presses have already run this path, so one-time allocations do not count
        // here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PressMute();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(levels.Muted);
        Assert.Equal("Sound off", audio.MuteNotice.Text);
        Assert.Equal(0, made);
        Wait(1.2f);
        Assert.Equal("Sound off", audio.MuteNotice.Text);
    }
}
