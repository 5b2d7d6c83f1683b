namespace Hexanaut.Game.Core;

/// <summary>
/// The few things the game flow and the menus ask of the inventory and the tutorial, in one
/// place. Those managers plug in here; a link nobody plugged in reads as nothing (0, no call).
/// </summary>
public static class PlayLinks
{
    /// <summary>The inventory's money.</summary>
    public static Func<float>? Money;

    /// <summary>The inventory's wood count.</summary>
    public static Func<int>? WoodCount;

    /// <summary>The tutorial shows its movement hint.</summary>
    public static Action? ShowMoveHint;

    internal static float ReadMoney() => Money?.Invoke() ?? 0f;

    internal static int ReadWoodCount() => WoodCount?.Invoke() ?? 0;
}
