using System.Globalization;
using Hexanaut.Game.Core;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The workbench's texts, made once: every offer line at every step (a kind has only <see cref="Upgrades.MaxStep"/>
/// + 1 of them) and the coins line, so opening the offers or a coin landing while they show makes no garbage.
/// </summary>
public static class OfferTexts
{
    private static readonly KeptTexts CoinsLines = new(1000, CoinsLine);

    private static string[]? lines;
    private static string[]? numberedLines;

    /// <summary>Makes every text now, as the offers' panel is made with its scene: the coins' thousand lines are too many to make in a play frame.</summary>
    public static void Prepare()
    {
        lines ??= MakeLines(false);
        numberedLines ??= MakeLines(true);
        CoinsLines.Prepare();
    }

    /// <summary>"Faster tool 2/3 · 15 coins", or "Faster tool 3/3 · done" once every step is bought.</summary>
    public static string Line(UpgradeKind kind) => (lines ??= MakeLines(false))[Index(kind)];

    /// <summary>The line on the offer's button, after the number of its key: "1  Faster tool 2/3 · 15 coins".</summary>
    public static string NumberedLine(UpgradeKind kind) => (numberedLines ??= MakeLines(true))[Index(kind)];

    /// <summary>"Coins: 42"; a thousand coins or more are formatted on the spot.</summary>
    public static string Coins(int count) => CoinsLines.Of(count);

    private static int Index(UpgradeKind kind) => (int)kind * (Upgrades.MaxStep + 1) + Upgrades.Step(kind);

    private static string[] MakeLines(bool numbered)
    {
        var made = new string[Upgrades.KindCount * (Upgrades.MaxStep + 1)];
        for (var k = 0; k < Upgrades.KindCount; k++)
        {
            for (var step = 0; step <= Upgrades.MaxStep; step++)
            {
                var price = step >= Upgrades.MaxStep ? "done" : Upgrades.PriceOfStep(step + 1).ToString(CultureInfo.InvariantCulture) + " coins";
                var line = Upgrades.Name((UpgradeKind)k) + " " + step + "/" + Upgrades.MaxStep + " · " + price;
                made[k * (Upgrades.MaxStep + 1) + step] = numbered ? (k + 1) + "  " + line : line;
            }
        }

        return made;
    }

    private static string CoinsLine(int count) => string.Create(CultureInfo.InvariantCulture, $"Coins: {count}");
}
