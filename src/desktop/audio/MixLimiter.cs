namespace Hexanaut.Desktop.Audio;

/// <summary>
/// Keeps the mix under full scale without clipping it: when the loudest channel would go over <see cref="Ceiling"/>
/// the gain of both channels drops at once to just fit, then comes back over a fraction of a second. Quiet mixes pass
/// untouched; a busy moment (many chops with the music at full volume) is turned down a little instead of squared off.
/// </summary>
internal sealed class MixLimiter
{
    /// <summary>The loudest a sample of the output may be (about 1 dB under full scale).</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Seconds for a lowered gain to come most of the way back (its time constant).</summary>
    private const float ReleaseSeconds = 0.25f;

    private readonly float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Synth.Rate));
    private float gain = 1f;

    /// <summary>The gain applied to the last frame (1 when nothing needed turning down).</summary>
    public float Gain => gain;

    /// <summary>Limits <paramref name="frames"/> interleaved stereo frames in place.</summary>
    public void Apply(Span<float> interleaved, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var left = interleaved[2 * i];
            var right = interleaved[(2 * i) + 1];
            if (!float.IsFinite(left) || !float.IsFinite(right))
            {
                left = right = 0f; // a broken voice is silenced rather than sent to the card
            }

            gain += (1f - gain) * release;
            var peak = float.Max(float.Abs(left), float.Abs(right));
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
            }

            interleaved[2 * i] = left * gain;
            interleaved[(2 * i) + 1] = right * gain;
        }
    }
}
