using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Core;

/// <summary>
/// Reads the saved progress with the checks a store from an older version, an edited file or a bug needs: a file can
/// be whole and still hold a count of -2 billion or an index past the last level. Counts come back within
/// 0..<see cref="MaxCount"/>, money finite and within the same range, indices within their list (else the fallback,
/// with a warning). Adding to a count stops at <see cref="MaxCount"/> instead of wrapping round.
/// </summary>
public static class SavedValues
{
    /// <summary>The most wood, diamonds, minerals or money the astronaut can hold (nine digits on the HUD).</summary>
    public const int MaxCount = 999_999_999;

    /// <summary>A count (wood, diamonds, minerals) from the store, within 0..<see cref="MaxCount"/>.</summary>
    public static int Count(string key, int fallback) => Math.Clamp(Preferences.GetInt(key, fallback), 0, MaxCount);

    /// <summary>An amount of money from the store: a number that is not finite becomes 0; within 0..<see cref="MaxCount"/>.</summary>
    public static float Money(string key, float fallback) =>
        Math.Clamp(PreferenceStore.FiniteOrZero(Preferences.GetFloat(key, fallback)), 0f, MaxCount);

    /// <summary>
    /// An index into a list of <paramref name="count"/> entries: the saved one when it is in range, else
    /// <paramref name="fallback"/> with a warning that names <paramref name="what"/> ("level", "world").
    /// </summary>
    public static int Index(string key, int fallback, int count, string what)
    {
        var saved = Preferences.GetInt(key, fallback);
        if (saved >= 0 && saved < count)
        {
            return saved;
        }

        Log.Warning($"The saved {what} {saved} ({key}) is not one of the {count} there are; {what} {fallback} is played instead.");
        return fallback;
    }

    /// <summary>A count plus an amount, kept within 0..<see cref="MaxCount"/> (no wrap round at the top).</summary>
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, 0L, MaxCount);

    /// <summary>Money plus an amount, kept finite and within 0..<see cref="MaxCount"/>.</summary>
    public static float Add(float money, float amount) =>
        Math.Clamp(PreferenceStore.FiniteOrZero(money + amount), 0f, MaxCount);
}
