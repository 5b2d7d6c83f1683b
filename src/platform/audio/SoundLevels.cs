namespace Hexanaut.Platform.Audio;

/// <summary>
/// The player's volumes (each 0..1) and the mute switch. Whoever keeps the player's settings loads them in and is
/// told of every change through <see cref="Changed"/>, so they are remembered between runs.
/// </summary>
public sealed class SoundLevels
{
    private float master = 1f;
    private float music = 0.6f;
    private float effects = 1f;
    private bool muted;

    /// <summary>Raised after any value changed.</summary>
    public event Action? Changed;

    public float Master
    {
        get => master;
        set => Set(ref master, value);
    }

    public float Music
    {
        get => music;
        set => Set(ref music, value);
    }

    public float Effects
    {
        get => effects;
        set => Set(ref effects, value);
    }

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted != value)
            {
                muted = value;
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The gain music plays at: nothing while muted.</summary>
    public float MusicGain => muted ? 0f : master * music;

    /// <summary>The gain effects play at: nothing while muted.</summary>
    public float EffectsGain => muted ? 0f : master * effects;

    public void ToggleMute() => Muted = !Muted;

    private void Set(ref float field, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
        if (v != field)
        {
            field = v;
            Changed?.Invoke();
        }
    }
}
