using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Audio;

/// <summary>
/// What the game wants heard, as data: the cues raised during a frame (a name, an optional place, a volume) and the
/// music loop that should play. The host reads them after the frame and makes the sound; a game with no host that
/// plays sound simply raises cues nobody hears. The cues of a frame stay readable until the next frame starts.
/// </summary>
public sealed class SoundService : EngineService
{
    public override ServiceOrder Order => ServiceOrder.Sound;

    /// <summary>More cues than this in one frame are dropped (a burst of pieces would only make noise).</summary>
    public const int MaxCuesPerFrame = 64;

    private readonly SoundCue[] cues = new SoundCue[MaxCuesPerFrame];
    private int count;

    /// <summary>Raised for every cue as it is asked for (tests and tools listen here).</summary>
    public event Action<SoundCue>? CueRaised;

    /// <summary>The player's volumes and mute.</summary>
    public SoundLevels Levels { get; } = new();

    /// <summary>The name of the music loop that should play, or null for silence.</summary>
    public string? Music { get; private set; }

    /// <summary>The cues of the last frame, in the order they were raised.</summary>
    public ReadOnlySpan<SoundCue> Cues => cues.AsSpan(0, count);

    /// <summary>A sound without a place (interface, the player's own sounds).</summary>
    public void Play(string cue, float volume = 1f) => Raise(new SoundCue(cue, Vector3.Zero, false, volume));

    /// <summary>A sound at a place in the world: farther from the listener is quieter.</summary>
    public void PlayAt(string cue, Vector3 position, float volume = 1f) => Raise(new SoundCue(cue, position, true, volume));

    /// <summary>Starts a music loop by name (the same name again keeps it playing); null stops the music.</summary>
    public void PlayMusic(string? loop) => Music = loop;

    protected internal override void OnFrameBegin() => count = 0;

    private void Raise(SoundCue cue)
    {
        if (string.IsNullOrEmpty(cue.Name) || !(cue.Volume > 0f))
        {
            return;
        }

        if (count < cues.Length)
        {
            cues[count++] = cue with { Volume = float.Min(cue.Volume, 1f) };
        }

        CueRaised?.Invoke(cue);
    }
}
