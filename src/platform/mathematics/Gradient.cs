namespace Hexanaut.Platform.Mathematics;

/// <summary>Colour keys and alpha keys over 0..1, evaluated by linear blending between the neighbouring keys.</summary>
public sealed class Gradient
{
    public List<ColourKey> ColourKeys { get; } = [];

    public List<AlphaKey> AlphaKeys { get; } = [];

    public static Gradient Of(params ColourKey[] keys)
    {
        var g = new Gradient();
        g.ColourKeys.AddRange(keys);
        return g;
    }

    public Gradient WithAlpha(params AlphaKey[] keys)
    {
        AlphaKeys.AddRange(keys);
        return this;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1); no colour keys give white, no alpha keys give 1.</summary>
    public Colour Evaluate(float time)
    {
        time = MathX.ClampUnit(time);
        var r = 1f;
        var g = 1f;
        var b = 1f;
        if (ColourKeys.Count > 0)
        {
            var (lo, hi) = Bracket(ColourKeys, time);
            var a = ColourKeys[lo];
            var c = ColourKeys[hi];
            var t = hi == lo || c.Time == a.Time ? 0f : (time - a.Time) / (c.Time - a.Time);
            var blended = Colour.Lerp(a.Colour, c.Colour, t);
            (r, g, b) = (blended.R, blended.G, blended.B);
        }

        var alpha = 1f;
        if (AlphaKeys.Count > 0)
        {
            var (lo, hi) = Bracket(AlphaKeys, time);
            var a = AlphaKeys[lo];
            var c = AlphaKeys[hi];
            var t = hi == lo || c.Time == a.Time ? 0f : (time - a.Time) / (c.Time - a.Time);
            alpha = MathX.Lerp(a.Alpha, c.Alpha, t);
        }

        return new Colour(r, g, b, alpha);
    }

    // The keys' times are read directly rather than through a callback, which would be made at the first colour
    // asked for, in play.
    private static (int Lo, int Hi) Bracket<T>(List<T> keys, float time)
        where T : struct, IGradientKey
    {
        // Keys may be given in any order: find the nearest key at or before, and at or after.
        int lo = -1, hi = -1;
        for (var i = 0; i < keys.Count; i++)
        {
            var kt = keys[i].Time;
            if (kt <= time && (lo < 0 || kt >= keys[lo].Time))
            {
                lo = i;
            }

            if (kt >= time && (hi < 0 || kt < keys[hi].Time))
            {
                hi = i;
            }
        }

        if (lo < 0)
        {
            lo = hi;
        }

        if (hi < 0)
        {
            hi = lo;
        }

        return (lo, hi);
    }
}
