using System.Numerics;
using Hexanaut.Platform.Audio;

namespace Hexanaut.Desktop.Audio;

/// <summary>
/// Mixes the playing effects and the music loop into interleaved stereo. An effect with a place is quieter the
/// farther it is from the listener and leans to the side it is on; when every voice is busy the one nearest its end
/// makes room. A new music loop fades in over the old one; loops are composed off the frame on first use. The sum goes
/// through a limiter, so the loudest moment at full volume is turned down instead of clipped.
/// </summary>
internal sealed class Mixer
{
    public const int Voices = 24;

    /// <summary>Effects within this distance of the listener play at full volume.</summary>
    private const float FullVolumeDistance = 14f;

    private const float FadeSeconds = 1.5f;

    private readonly SoundBank bank;
    private readonly Voice[] voices = new Voice[Voices];
    private readonly MixLimiter limiter = new();
    private readonly Dictionary<string, Task<float[]>> loops = new(StringComparer.Ordinal);
    private float[]? music;
    private int musicPosition;
    private float[]? fadingMusic;
    private int fadingPosition;
    private float fade = 1f;
    private string? musicName;

    public Mixer(SoundBank bank) => this.bank = bank;

    /// <summary>Effects playing now.</summary>
    public int Playing
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
            {
                n += v.Samples is null ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Starts a cue's sound; unknown names are ignored.</summary>
    public void Start(in SoundCue cue, Vector3 listener, Vector3 listenerRight)
    {
        if (!bank.TryGet(cue.Name, out var samples))
        {
            return;
        }

        var gain = cue.Volume;
        var pan = 0f;
        if (cue.HasPosition)
        {
            var offset = cue.Position - listener;
            var distance = offset.Length();
            gain *= FullVolumeDistance / float.Max(FullVolumeDistance, distance);
            pan = distance > 1e-3f ? Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * 0.6f : 0f;
        }

        var slot = 0;
        var leastLeft = int.MaxValue;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Samples is null)
            {
                slot = i;
                break;
            }

            var left = voices[i].Samples!.Length - voices[i].Position;
            if (left < leastLeft)
            {
                leastLeft = left;
                slot = i;
            }
        }

        // Equal-power panning.
        var angle = (pan + 1f) * MathF.PI / 4f;
        voices[slot] = new Voice(samples, 0, gain * MathF.Cos(angle) * MathF.Sqrt(2f), gain * MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>Asks for a music loop by name (null: silence); the loop starts once it is composed.</summary>
    public void SetMusic(string? name)
    {
        if (name == musicName)
        {
            return;
        }

        musicName = name;
        if (name is not null && !loops.ContainsKey(name))
        {
            loops[name] = Task.Run(() => MusicComposer.Compose(name));
        }
    }

    /// <summary>Composes the loop now (a run that must hear the music from its first frame waits for it).</summary>
    public void WaitForMusic()
    {
        if (musicName is not null && loops.TryGetValue(musicName, out var task))
        {
            task.Wait();
        }
    }

    /// <summary>Writes the next <paramref name="frames"/> stereo frames into <paramref name="output"/>.</summary>
    public void Render(Span<float> output, int frames, float musicGain, float effectsGain)
    {
        output[..(frames * 2)].Clear();
        SwitchMusicWhenReady();
        RenderMusic(output, frames, musicGain);
        for (var v = 0; v < voices.Length; v++)
        {
            ref var voice = ref voices[v];
            if (voice.Samples is not { } s)
            {
                continue;
            }

            var n = int.Min(frames, s.Length - voice.Position);
            float l = voice.Left * effectsGain, r = voice.Right * effectsGain;
            for (var i = 0; i < n; i++)
            {
                var x = s[voice.Position + i];
                output[2 * i] += x * l;
                output[(2 * i) + 1] += x * r;
            }

            voice.Position += n;
            if (voice.Position >= s.Length)
            {
                voice = default;
            }
        }

        limiter.Apply(output, frames);
    }

    private void SwitchMusicWhenReady()
    {
        float[]? wanted = null;
        if (musicName is not null && loops.TryGetValue(musicName, out var task))
        {
            if (!task.IsCompleted)
            {
                return;
            }

            wanted = task.Result;
        }

        if (!ReferenceEquals(wanted, music))
        {
            fadingMusic = music;
            fadingPosition = musicPosition;
            music = wanted;
            musicPosition = 0;
            fade = 0f;
        }
    }

    private void RenderMusic(Span<float> output, int frames, float gain)
    {
        var step = 1f / (FadeSeconds * Synth.Rate);
        for (var i = 0; i < frames; i++)
        {
            var x = 0f;
            if (music is { Length: > 0 } m)
            {
                x += m[musicPosition] * fade;
                musicPosition = (musicPosition + 1) % m.Length;
            }

            if (fadingMusic is { Length: > 0 } old && fade < 1f)
            {
                x += old[fadingPosition] * (1f - fade);
                fadingPosition = (fadingPosition + 1) % old.Length;
            }

            fade = float.Min(1f, fade + step);
            output[2 * i] += x * gain;
            output[(2 * i) + 1] += x * gain;
        }

        if (fade >= 1f)
        {
            fadingMusic = null;
        }
    }

    private record struct Voice(float[]? Samples, int Position, float Left, float Right);
}
