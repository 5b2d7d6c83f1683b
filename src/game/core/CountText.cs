using System.Globalization;

namespace Hexanaut.Game.Core;

/// <summary>
/// The "have/need" texts of counters (a station's wood as it goes into a tile, the gravity machine's, a planet's
/// minerals), made once per price and shared by everything of that price, so paying makes no garbage. A level makes
/// its prices' texts as it loads; the HUD's plain counts are made alike.
/// </summary>
public static class CountText
{
    private const int MaxKept = 1000;

    // By price, then by wood delivered so far. Kept per thread: the game plays on one, and the engines that tests run
    // side by side must not lose each other's texts when one of them makes room for a higher price.
    [ThreadStatic]
    private static string[]?[]? byPrice;

    /// <summary>Makes the texts of a price now (0/need up to need/need).</summary>
    public static void Prepare(int need)
    {
        if (need < 0 || need > MaxKept)
        {
            return;
        }

        byPrice ??= new string[]?[16];
        if (need >= byPrice.Length)
        {
            Array.Resize(ref byPrice, Math.Max(byPrice.Length * 2, need + 1));
        }

        if (byPrice[need] is not null)
        {
            return;
        }

        var texts = new string[need + 1];
        for (var have = 0; have <= need; have++)
        {
            texts[have] = Format(have, need);
        }

        byPrice[need] = texts;
    }

    /// <summary>"have/need"; a count outside the prepared ones is formatted on the spot.</summary>
    public static string Of(int have, int need)
    {
        Prepare(need);
        return byPrice is { } prices && need >= 0 && need < prices.Length && prices[need] is { } texts && have >= 0 && have < texts.Length
            ? texts[have]
            : Format(have, need);
    }

    // Counts below a thousand have their texts made together, once, at the first count shown (as the HUD is set up).
    private static readonly KeptTexts Numbers = new(1000, static i => i.ToString(CultureInfo.InvariantCulture));

    /// <summary>A count on its own ("42"), as the HUD's counters show it; a count of a thousand or more is formatted on the spot.</summary>
    public static string Number(int count) => Numbers.Of(count);

    // The numbers a hit shows over the one struck ("-10"), made together with the first floating number.
    private static readonly KeptTexts Losses = new(1000, static i => string.Create(CultureInfo.InvariantCulture, $"-{i}"));

    /// <summary>Makes the texts of <see cref="Loss"/> now (once).</summary>
    public static void PrepareLosses() => Losses.Prepare();

    /// <summary>A loss as a hit's floating number shows it ("-10"); one of a thousand or more is formatted on the spot.</summary>
    public static string Loss(int amount) => Losses.Of(amount);

    private static string Format(int have, int need) => string.Create(CultureInfo.InvariantCulture, $"{have}/{need}");
}
