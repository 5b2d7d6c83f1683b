/*
 * Renders each effect up front in the constructor and keeps the finished arrays in a dictionary,
 * so Mixer.Start only looks up a name and synthesizes nothing during a frame. A recipe takes a
 * zeroed Synth.Buffer, adds tones and noise on top of one another, and calls Synth.Normalise last.
 * The gains inside a recipe therefore only balance its layers, while the final peak sets how loud
 * the effect is beside the others. Voices playing one effect share its array, so callers must not
 * write to it.
 */
using Hexanaut.Game.Core;

namespace Hexanaut.Desktop.Audio;

/// <summary>Every effect of the game, synthesized once at start into mono samples, by cue name.</summary>
internal sealed class SoundBank
{
    private readonly Dictionary<string, float[]> sounds = new(StringComparer.Ordinal);

    /// <summary>
    /// A cue left out here stays silent without an error, because Mixer.Start returns when TryGet
    /// finds no name; a new cue needs its own Add line.
    /// </summary>
    public SoundBank()
    {
        Add(SoundCues.Chop, Chop());
        Add(SoundCues.PieceLanded, Pop());
        Add(SoundCues.WoodPaid, WoodPaid());
        Add(SoundCues.TileRise, TileRise());
        Add(SoundCues.PortalPaid, PortalPaid());
        Add(SoundCues.PortalOpen, PortalOpen());
        Add(SoundCues.GravityMachine, GravityMachine());
        Add(SoundCues.Water, Water());
        Add(SoundCues.Shot, Shot());
        Add(SoundCues.CreatureHit, CreatureHit());
        Add(SoundCues.OxygenWarning, OxygenWarning());
        Add(SoundCues.Button, Button());
        Add(SoundCues.Map, Map());
        Add(SoundCues.Flight, Flight());
    }

    public IReadOnlyCollection<string> Names => sounds.Keys;

    /// <summary>
    /// On a miss samples is null despite its type, so the result must be checked before the array
    /// is used.
    /// </summary>
    public bool TryGet(string cue, out float[] samples) => sounds.TryGetValue(cue, out samples!);

    private void Add(string cue, float[] samples) => sounds[cue] = samples;

    /// <summary>An axe in wood: a hollow knock with a splintery crack on top.</summary>
    internal static float[] Chop()
    {
        var b = Synth.Buffer(0.16f);
        Synth.Tone(b, 0f, 0.14f, 260f, 150f, 0.9f, Synth.Wave.Triangle, 0.001f);
        Synth.Tone(b, 0f, 0.06f, 720f, 480f, 0.35f, Synth.Wave.Sine, 0.001f);
        // The seed is fixed, so the crack is the same on every run; its cut-off falls from 0.5 to
        // 0.15, dulling the noise as it fades.
        Synth.Noise(b, 0f, 0.08f, 0.5f, 0.15f, 0.8f, 11, 0.001f);
        return Synth.Normalise(b, 0.8f);
    }

    private static float[] Pop()
    {
        var b = Synth.Buffer(0.09f);
        Synth.Tone(b, 0f, 0.09f, 700f, 1400f, 1f, Synth.Wave.Sine, 0.002f);
        return Synth.Normalise(b, 0.45f);
    }

    private static float[] WoodPaid()
    {
        var b = Synth.Buffer(0.14f);
        Synth.Tone(b, 0f, 0.13f, 420f, 300f, 1f, Synth.Wave.Triangle, 0.001f);
        Synth.Tone(b, 0.03f, 0.1f, 880f, 880f, 0.3f, Synth.Wave.Sine, 0.002f);
        Synth.Noise(b, 0f, 0.04f, 0.3f, 0.1f, 0.4f, 23, 0.001f);
        return Synth.Normalise(b, 0.6f);
    }

    /// <summary>Stone rising out of the sea: a splash, then a low rumble that climbs.</summary>
    private static float[] TileRise()
    {
        var b = Synth.Buffer(1.2f);
        Synth.Noise(b, 0f, 0.5f, 0.6f, 0.08f, 1f, 31, 0.004f);
        // A swell follows half a sine over its length, so this rumble is loudest at 0.1 + 0.55 =
        // 0.65 s, after the splash has ended, and stops with the buffer at 1.2 s.
        Synth.Noise(b, 0.1f, 1.1f, 0.04f, 0.06f, 1.6f, 37, 0.2f, swell: true);
        Synth.Tone(b, 0.05f, 1.1f, 70f, 140f, 0.6f, Synth.Wave.Triangle, 0.15f);
        Synth.Tone(b, 0.9f, 0.3f, 660f, 990f, 0.25f, Synth.Wave.Sine, 0.01f);
        return Synth.Normalise(b, 0.75f);
    }

    private static float[] PortalPaid()
    {
        var b = Synth.Buffer(0.45f);
        Synth.Tone(b, 0f, 0.45f, 1046.5f, 1046.5f, 0.6f, Synth.Wave.Sine, 0.003f);
        Synth.Tone(b, 0.04f, 0.4f, 1568f, 1568f, 0.4f, Synth.Wave.Sine, 0.003f);
        return Synth.Normalise(b, 0.55f);
    }

    private static float[] PortalOpen()
    {
        var b = Synth.Buffer(1.4f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.11 s apart but last 0.8 s, so they ring together as a chord. The fifth
            // runs from 0.44 to 1.24 s, inside the 1.4 s buffer; a seventh would end at 1.46 s and
            // be shortened by Synth.Tone.
            Synth.Tone(b, i * 0.11f, 0.8f, notes[i], notes[i], 0.5f, Synth.Wave.Sine, 0.004f, 5f, 0.004f);
        }

        Synth.Noise(b, 0f, 1.4f, 0.02f, 0.2f, 0.5f, 41, 0.3f, swell: true);
        return Synth.Normalise(b, 0.7f);
    }

    /// <summary>A machine waking up: a hum that drops in pitch, with a wobble.</summary>
    private static float[] GravityMachine()
    {
        var b = Synth.Buffer(1.3f);
        Synth.Tone(b, 0f, 1.3f, 240f, 90f, 0.7f, Synth.Wave.Square, 0.05f, 7f, 0.03f);
        // Both tones fall by the same ratio over the same time, so apart from the wobble the sine
        // stays an octave below the square: halfway they are near 147 and 73 Hz.
        Synth.Tone(b, 0f, 1.3f, 120f, 45f, 0.6f, Synth.Wave.Sine, 0.05f);
        return Synth.Normalise(b, 0.6f);
    }

    private static float[] Water()
    {
        var b = Synth.Buffer(1.8f);
        Synth.Noise(b, 0f, 1.8f, 0.05f, 0.25f, 1f, 53, 0.3f, swell: true);
        Synth.Noise(b, 0.3f, 1.4f, 0.2f, 0.03f, 0.6f, 59, 0.2f, swell: true);
        return Synth.Normalise(b, 0.5f);
    }

    private static float[] Shot()
    {
        var b = Synth.Buffer(0.16f);
        Synth.Tone(b, 0f, 0.16f, 1400f, 260f, 0.8f, Synth.Wave.Square, 0.001f);
        Synth.Noise(b, 0f, 0.05f, 0.7f, 0.2f, 0.5f, 61, 0.001f);
        return Synth.Normalise(b, 0.5f);
    }

    private static float[] CreatureHit()
    {
        var b = Synth.Buffer(0.22f);
        Synth.Tone(b, 0f, 0.16f, 180f, 90f, 1f, Synth.Wave.Sine, 0.001f);
        Synth.Tone(b, 0.02f, 0.18f, 900f, 500f, 0.35f, Synth.Wave.Triangle, 0.005f, 30f, 0.05f);
        Synth.Noise(b, 0f, 0.05f, 0.4f, 0.1f, 0.6f, 67, 0.001f);
        return Synth.Normalise(b, 0.7f);
    }

    private static float[] OxygenWarning()
    {
        var b = Synth.Buffer(0.3f);
        Synth.Tone(b, 0f, 0.09f, 988f, 988f, 1f, Synth.Wave.Square, 0.003f);
        // The first beep ends at 0.09 s, which leaves 0.06 s of silence to keep the two apart.
        Synth.Tone(b, 0.15f, 0.09f, 988f, 988f, 1f, Synth.Wave.Square, 0.003f);
        return Synth.Normalise(b, 0.45f);
    }

    private static float[] Button()
    {
        var b = Synth.Buffer(0.06f);
        Synth.Tone(b, 0f, 0.05f, 1800f, 1200f, 1f, Synth.Wave.Sine, 0.001f);
        Synth.Noise(b, 0f, 0.01f, 0.8f, 0.5f, 0.3f, 71, 0.0005f);
        return Synth.Normalise(b, 0.45f);
    }

    private static float[] Map()
    {
        var b = Synth.Buffer(0.8f);
        Synth.Noise(b, 0f, 0.6f, 0.02f, 0.4f, 1f, 73, 0.1f, swell: true);
        Synth.Tone(b, 0.3f, 0.5f, 784f, 784f, 0.4f, Synth.Wave.Sine, 0.004f);
        Synth.Tone(b, 0.4f, 0.4f, 1175f, 1175f, 0.3f, Synth.Wave.Sine, 0.004f);
        return Synth.Normalise(b, 0.5f);
    }

    /// <summary>The rocket's rumble: low noise that swells and fades, over an engine tone.</summary>
    private static float[] Flight()
    {
        // At 2.2 s this is the longest effect. Mixer takes over the voice with the fewest samples
        // left, so a fresh rumble outlasts shorter sounds when voices run out.
        var b = Synth.Buffer(2.2f);
        Synth.Noise(b, 0f, 2.2f, 0.03f, 0.08f, 1.5f, 79, 0.3f, swell: true);
        Synth.Tone(b, 0f, 2.2f, 60f, 110f, 0.4f, Synth.Wave.Triangle, 0.4f, 9f, 0.02f);
        return Synth.Normalise(b, 0.6f);
    }
}
