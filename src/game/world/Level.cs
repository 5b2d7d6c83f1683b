using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.World;

/// <summary>A level object's root: its tiles in their fixed order, its portal to the next level and its bridges.</summary>
public sealed class Level : Component
{
    /// <summary>The teleport portal that leads to the next level.</summary>
    public Portal? nextLevelPortal;

    /// <summary>The level's tiles; a tile's position here is its number in the saved progress.</summary>
    public List<Hexagon> activeHexagons = [];

    /// <summary>The level's bridges, in build order.</summary>
    public List<DynamicHexagon> dynamicHexagons = [];

    /// <summary>A barrier hidden when a bridge starts to build.</summary>
    public Transform? bridgeBorder;

    private int bridgeIndex;

    // The portal's count texts are made as the level is set up: its tile may rise, and the portal show, in play.
    protected override void OnFirstFrame()
    {
        if (nextLevelPortal.IsSet())
        {
            nextLevelPortal.PrepareCount();
        }
    }

    /// <summary>Unlocks the tile at a position of the tile list without animation; other positions are ignored.</summary>
    public void UnlockHexagon(int index)
    {
        // A saved position can be anything a damaged store holds: only positions of the list count.
        if (index < 0 || index >= activeHexagons.Count || !activeHexagons[index].IsSet())
        {
            return;
        }

        activeHexagons[index].UnlockGround(true);
    }

    /// <summary>The chest standing on the tile at a position of the tile list, or null.</summary>
    public Treasure? TreasureOn(int index) =>
        index >= 0 && index < activeHexagons.Count && activeHexagons[index].IsSet()
            ? activeHexagons[index].GetInChildren<Treasure>(includeInactive: true)
            : null;

    /// <summary>The player came back to this level: everything unlocks at once, the portal is ready and the bridges build.</summary>
    public void LevelIsUnlcoked()
    {
        foreach (var tile in activeHexagons)
        {
            if (tile.IsSet())
            {
                tile.UnlockGround(true);
            }
        }

        if (nextLevelPortal.IsSet())
        {
            nextLevelPortal.readyToUse = true;
        }

        BuildBridge();
    }

    /// <summary>Starts the next bridge of the level, from the player's position; the bridge calls back when it is done.</summary>
    public void BuildBridge()
    {
        if (bridgeIndex >= dynamicHexagons.Count)
        {
            return;
        }

        if (bridgeBorder.IsSet())
        {
            bridgeBorder.Owner.SetActiveFlag(false);
        }

        var bridge = dynamicHexagons[bridgeIndex];
        bridgeIndex++;
        if (bridge.IsSet())
        {
            bridge.StartGroundAnimation(PlayerTransform(), this);
        }
    }

    /// <summary>The astronaut's transform, as the inventory knows it (empty without one).</summary>
    private static Transform? PlayerTransform()
    {
        var inventory = CharacterController.instance;
        return inventory.IsSet() && inventory.playerInputController.IsSet() ? inventory.playerInputController.Transform : null;
    }
}
