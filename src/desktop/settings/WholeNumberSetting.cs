/*
 * Stores an int, or null for an unset value, by passing JSON numbers through double so that
 * fractions and huge values can still be brought into range.
 */
using System.Text.Json;

namespace Hexanaut.Desktop.Settings;

/// <summary>A whole-number setting clamped to <c>min..max</c>; when <paramref name="mayBeUnset"/>, null in the file means unset.</summary>
internal sealed class WholeNumberSetting(string group, string name, Func<GameSettings, int?> get, Action<GameSettings, int?> set,
    int min, int max, bool mayBeUnset = false) : SettingField(group, name)
{
    public override void Write(Utf8JsonWriter writer, GameSettings settings)
    {
        if (get(settings) is { } v)
        {
            writer.WriteNumber(Name, v);
        }
        else
        {
            writer.WriteNull(Name);
        }
    }

    /// <summary>
    /// Clamping comes before rounding and the cast, so 1e12 as a window width gives 16384 instead
    /// of overflowing. Halves round to the even number: 600.5 gives 600.
    /// </summary>
    public override bool TryRead(JsonElement value, GameSettings settings, out string problem)
    {
        problem = "";
        // Null for a setting that must have a value falls through to the type check and is
        // refused.
        if (value.ValueKind == JsonValueKind.Null && mayBeUnset)
        {
            set(settings, null);
            return true;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            problem = mayBeUnset ? "it is not a whole number or null" : "it is not a whole number";
            return false;
        }

        set(settings, (int)Math.Round(Math.Clamp(number, min, max)));
        return true;
    }

    public override bool Same(GameSettings a, GameSettings b) => get(a) == get(b);
}
