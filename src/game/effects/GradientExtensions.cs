using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Effects;

/// <summary>Blends two colour gradients into a new one, at the key times of both.</summary>
public static class GradientExtensions
{
    public static Gradient Lerp(this Gradient a, Gradient b, float t) => Lerp(a, b, t, false, false);

    /// <summary>The blend at the colour keys' times only.</summary>
    public static Gradient LerpNoAlpha(this Gradient a, Gradient b, float t) => Lerp(a, b, t, true, false);

    /// <summary>The blend at the alpha keys' times only.</summary>
    public static Gradient LerpNoColor(this Gradient a, Gradient b, float t) => Lerp(a, b, t, false, true);

    /// <summary>
    /// Collects the key times (colour keys of a then b unless noColor, alpha keys of a then b unless noAlpha, each time
    /// once, in order of first appearance) and blends colour and alpha of both gradients at every one of them.
    /// </summary>
    private static Gradient Lerp(Gradient a, Gradient b, float t, bool noAlpha, bool noColor)
    {
        var times = new List<float>();
        if (!noColor)
        {
            AddTimes(times, a.ColourKeys);
            AddTimes(times, b.ColourKeys);
        }

        if (!noAlpha)
        {
            AddTimes(times, a.AlphaKeys);
            AddTimes(times, b.AlphaKeys);
        }

        t = MathX.ClampUnit(t);
        var blended = new Gradient();
        foreach (var time in times)
        {
            var c = Colour.Lerp(a.Evaluate(time), b.Evaluate(time), t);
            blended.ColourKeys.Add(new ColourKey(c, time));
            blended.AlphaKeys.Add(new AlphaKey(c.A, time));
        }

        return blended;
    }

    private static void AddTimes<T>(List<float> times, List<T> keys)
        where T : struct, IGradientKey
    {
        foreach (var key in keys)
        {
            var time = key.Time;
            if (!times.Contains(time))
            {
                times.Add(time);
            }
        }
    }
}
