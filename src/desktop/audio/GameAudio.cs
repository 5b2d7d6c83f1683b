using System.Numerics;
using Hexanaut.Desktop.Hosting;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Audio;

/// <summary>
/// The game's sound on the desktop: after each frame it starts the sounds of the frame's cues, follows the music the
/// game asks for, mixes as many samples as the frame lasted and sends them to the sound card and, with
/// <c>--audio-out</c>, to a WAV file. The mute key (M unless the player chose another) mutes and unmutes, and says so on
/// the screen for a moment (<see cref="MuteNotice"/>). Without a sound card the game plays on silently.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    private readonly Mixer mixer = new(new SoundBank());
    private readonly AudioDevice? device;
    private readonly WavWriter? wav;
    private float[] buffer = new float[4096];
    private double carry;
    private long cuesFrame = -1;
    private int cuesStarted;

    /// <summary>"Sound off" or "Sound on" for a moment after the mute key, so a silent game is never a riddle.</summary>
    public ShortNotice MuteNotice { get; } = new(1.5f);

    public GameAudio(bool useDevice, string? wavPath)
    {
        if (useDevice)
        {
            device = AudioDevice.TryOpen(out var whyNot);
            if (device is null)
            {
                Console.Error.WriteLine($"Hexanaut: {whyNot}; playing on without sound.");
            }
        }

        if (wavPath is not null)
        {
            wav = new WavWriter(wavPath, Synth.Rate);
        }
    }

    /// <summary>Whether anything hears the mix (a sound card or a file); with neither, nothing is mixed.</summary>
    public bool IsHeard => device is not null || wav is not null;

    /// <summary>Stereo frames written so far (to the file, when there is one).</summary>
    public long FramesWritten => wav?.Frames ?? 0;

    /// <summary>
    /// Runs after every drawn frame of <paramref name="seconds"/>, paused or not (the music plays on under the menu):
    /// the cues not yet started start, and the frame's stretch of sound is mixed.
    /// </summary>
    public void AfterFrame(Engine engine, float seconds, Key muteKey)
    {
        var sound = engine.Service<SoundService>();
        var input = engine.Service<InputService>();
        if (input.KeyWentDown(muteKey))
        {
            sound.Levels.ToggleMute();
            MuteNotice.Show(sound.Levels.Muted ? "Sound off" : "Sound on");
        }
        else
        {
            MuteNotice.Advance(seconds);
        }

        if (!IsHeard)
        {
            return;
        }

        // While the game is paused the same frame's cues stay in the list: each is started once, and cues raised
        // meanwhile (the menu's clicks) still sound.
        var frame = engine.Clock.FrameCount;
        if (frame != cuesFrame)
        {
            cuesFrame = frame;
            cuesStarted = 0;
        }

        var (listener, right) = Listener(engine.Service<RenderRegistry>());
        var cues = sound.Cues;
        for (var i = cuesStarted; i < cues.Length; i++)
        {
            mixer.Start(cues[i], listener, right);
        }

        cuesStarted = cues.Length;

        mixer.SetMusic(sound.Music);
        carry += seconds * Synth.Rate;
        var frames = (int)carry;
        carry -= frames;
        if (frames <= 0)
        {
            return;
        }

        if (buffer.Length < frames * 2)
        {
            buffer = new float[frames * 2];
        }

        var levels = sound.Levels;
        mixer.Render(buffer, frames, levels.MusicGain, levels.EffectsGain);
        var mix = buffer.AsSpan(0, frames * 2);
        wav?.Write(mix);
        device?.Push(mix);
    }

    /// <summary>Composes the music that is asked for before going on (for a file that must hold it from the start).</summary>
    public void WaitForMusic(Engine engine)
    {
        mixer.SetMusic(engine.Service<SoundService>().Music);
        mixer.WaitForMusic();
    }

    public void Dispose()
    {
        device?.Dispose();
        wav?.Dispose();
    }

    /// <summary>The listener is the first camera that draws: sounds are placed as that camera sees them.</summary>
    private static (Vector3 Position, Vector3 Right) Listener(RenderRegistry registry)
    {
        var cameras = registry.Cameras;
        if (cameras.Count == 0)
        {
            return (Vector3.Zero, Vector3.UnitX);
        }

        var t = cameras[0].Transform;
        return (t.Position, Vector3.Transform(Vector3.UnitX, t.Rotation));
    }
}
