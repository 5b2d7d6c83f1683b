using System.Text.Json;

namespace Hexanaut.Desktop.Settings;

/// <summary>
/// A number setting. A value outside <c>min..max</c> is clamped; with <paramref name="steps"/> it also snaps to the
/// nearest step, and <paramref name="off"/> (when given) is a value of its own beside the range (uncapped, unlimited).
/// </summary>
internal sealed class NumberSetting(string group, string name, Func<GameSettings, float> get, Action<GameSettings, float> set,
    float min, float max, float[]? steps = null, float? off = null) : SettingField(group, name)
{
    public override void Write(Utf8JsonWriter writer, GameSettings settings) =>
        writer.WriteNumber(Name, Math.Round((double)get(settings), 4));

    public override bool TryRead(JsonElement value, GameSettings settings, out string problem)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            problem = "it is not a number";
            return false;
        }

        set(settings, Bring((float)number));
        problem = "";
        return true;
    }

    public override bool Same(GameSettings a, GameSettings b) => get(a) == get(b);

    /// <summary>The value this setting holds for <paramref name="wanted"/>: in range, on a step, or the off value.</summary>
    public float Bring(float wanted)
    {
        if (off is { } o && wanted == o)
        {
            return o;
        }

        var v = float.IsNaN(wanted) ? min : Math.Clamp(wanted, min, max);
        if (steps is null)
        {
            return v;
        }

        var best = steps[0];
        foreach (var s in steps)
        {
            if (float.Abs(s - v) < float.Abs(best - v))
            {
                best = s;
            }
        }

        return best;
    }
}
