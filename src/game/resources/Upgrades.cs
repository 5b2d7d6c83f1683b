using Hexanaut.Game.Core;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The workbench's upgrades: four kinds, three steps each at rising prices, bought with coins. The step of each kind
/// lives in the saved progress (and survives the rocket's fresh start); every effect is read from there when it is
/// used, so a purchase, a fresh game or a restart are seen at once.
/// </summary>
public static class Upgrades
{
    /// <summary>The highest step of every kind.</summary>
    public const int MaxStep = 3;

    /// <summary>Number of kinds.</summary>
    public const int KindCount = 4;

    // Coins for the first, second and third step. The whole bench costs 120 coins. A journey holds nine coin chests
    // (one on every level, eight coins each: 72) and eighteen creatures (three coins each: 54). A player who only opens
    // chests buys every first and second step (60) on the first journey; one who also fights can finish the bench
    // near its end; the third steps are otherwise bought on the next journey, as the steps outlive the rocket's restart.
    private static readonly int[] StepPrices = [5, 10, 15];

    private static readonly string[] Names = ["Faster tool", "Bigger tank", "Quicker stations", "Wider reach"];

    // Effect of each step, step 0 first (the game as designed).
    private static readonly float[] ToolSpeeds = [1f, 1.25f, 1.5f, 1.8f];
    private static readonly float[] TankSizes = [1f, 1.3f, 1.6f, 2f];
    private static readonly float[] StationTimes = [1f, 0.8f, 0.6f, 0.45f];
    private static readonly float[] Reaches = [1f, 1.2f, 1.4f, 1.6f];

    /// <summary>The offer's name as the bench shows it.</summary>
    public static string Name(UpgradeKind kind) => Names[(int)kind];

    /// <summary>The bought step of a kind, 0 to <see cref="MaxStep"/> (a damaged save is read within range).</summary>
    public static int Step(UpgradeKind kind) => Math.Clamp(Preferences.GetInt(SavedKeys.Upgrade((int)kind), 0), 0, MaxStep);

    /// <summary>The price of a step (1 to <see cref="MaxStep"/>).</summary>
    public static int PriceOfStep(int step) => StepPrices[Math.Clamp(step, 1, MaxStep) - 1];

    /// <summary>What the next step of a kind costs, or -1 when every step is bought.</summary>
    public static int NextPrice(UpgradeKind kind)
    {
        var step = Step(kind);
        return step >= MaxStep ? -1 : PriceOfStep(step + 1);
    }

    /// <summary>
    /// Buys the next step of a kind when the inventory holds its price: the coins are taken and the step and the
    /// money are saved at once, so a crash can neither give the step free nor take the coins for nothing.
    /// </summary>
    public static bool TryBuy(UpgradeKind kind, CharacterController inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        var price = NextPrice(kind);
        if (price < 0 || !inventory.SubMoney(price, true))
        {
            return false;
        }

        Preferences.SetInt(SavedKeys.Upgrade((int)kind), Step(kind) + 1);
        Preferences.SetFloat(SavedKeys.Money, inventory.money);
        if (kind == UpgradeKind.OxygenTank)
        {
            inventory.FitOxygenTank();
        }

        return true;
    }

    /// <summary>How much faster the blow plays.</summary>
    public static float ToolSpeed => ToolSpeeds[Step(UpgradeKind.Tool)];

    /// <summary>How many times the designed oxygen the tank holds.</summary>
    public static float TankSize => TankSizes[Step(UpgradeKind.OxygenTank)];

    /// <summary>The share of the designed waits that stations and machines keep.</summary>
    public static float StationTime => StationTimes[Step(UpgradeKind.Station)];

    /// <summary>How many times the designed interaction box the tool reaches.</summary>
    public static float Reach => Reaches[Step(UpgradeKind.Reach)];

    /// <summary>The effect of a step in words, for the bench's board ("x1.25").</summary>
    public static string EffectText(UpgradeKind kind, int step)
    {
        var s = Math.Clamp(step, 0, MaxStep);
        var value = kind switch
        {
            UpgradeKind.Tool => ToolSpeeds[s],
            UpgradeKind.OxygenTank => TankSizes[s],
            UpgradeKind.Station => 1f / StationTimes[s],
            _ => Reaches[s],
        };
        return "x" + value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }
}
