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
            AddTimes(times, a.ColourKeys, static k => k.Time);
            AddTimes(times, b.ColourKeys, static k => k.Time);
        }

        if (!noAlpha)
        {
            AddTimes(times, a.AlphaKeys, static k => k.Time);
            AddTimes(times, b.AlphaKeys, static k => k.Time);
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

    private static void AddTimes<T>(List<float> times, List<T> keys, Func<T, float> timeOf)
    {
        foreach (var key in keys)
        {
            var time = timeOf(key);
            if (!times.Contains(time))
            {
                times.Add(time);
            }
        }
    }
}
