/*
 * Passes sound requests to the current engine's SoundService. Play, PlayAt and PlayMusic do
 * nothing when no engine is current, so game code can call them without checking; Service makes no
 * such test and reads Engine.Current directly.
 */
using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Audio;

/// <summary>The current engine's sound, for game code (see <see cref="SoundService"/>).</summary>
public static class Sound
{
    public static SoundService Service => Engine.Current.Service<SoundService>();

    public static void Play(string cue, float volume = 1f)
    {
        if (Engine.HasCurrent)
        {
            Service.Play(cue, volume);
        }
    }

    public static void PlayAt(string cue, Vector3 position, float volume = 1f)
    {
        if (Engine.HasCurrent)
        {
            Service.PlayAt(cue, position, volume);
        }
    }

    public static void PlayMusic(string? loop)
    {
        if (Engine.HasCurrent)
        {
            Service.PlayMusic(loop);
        }
    }
}
