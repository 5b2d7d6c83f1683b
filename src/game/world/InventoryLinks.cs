using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

/// <summary>
/// The calls the world makes on the player's inventory, in one place while the inventory class is being landed:
/// until then there is no inventory to ask, so no player position, no wood to take and nothing to report.
/// </summary>
internal static class InventoryLinks
{
    /// <summary>The astronaut's transform, or empty without an inventory.</summary>
    public static Transform? PlayerTransform() => null;

    /// <summary>Takes one piece of wood from the player towards <paramref name="station"/>; false when none was taken.</summary>
    public static bool PayWoodTowards(Transform station)
    {
        _ = station;
        return false;
    }

    public static int WoodCount() => 0;

    public static float Money() => 0f;
}
