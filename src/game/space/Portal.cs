using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Storage;
using Label = Hexanaut.Platform.Ui.WorldLabel;
using Renderer = Hexanaut.Platform.Rendering.MeshView;

namespace Hexanaut.Game.Space;

/// <summary>
/// The teleport machine to the next (or previous) level: the astronaut standing in it pays one diamond per tick;
/// the label counts paid/needed and the ring closes; the last diamond changes the level and raises the bridge.
/// </summary>
public sealed class Portal : Component
{
    public Level? level;
    public bool readyToUse;
    public bool nextLevelPortal = true;
    public Label? teleportMachineText;
    public Renderer? radialMeshRenderer;
    public int numberOfKrystalsToActivateTeleport = 5;
    public int teleportMachineKrystalCount;

    // Made once: a portal shown again (each level change) listens with the same delegate instead of a new one.
    [NotCloned]
    private Action? saveData;

    protected override void OnEnabled() => LevelManager._OnDataSave += saveData ??= SaveData;

    protected override void OnDisabled() => LevelManager._OnDataSave -= saveData;

    protected override void OnFirstFrame()
    {
        LoadData();
        Refresh();
    }

    /// <summary>
    /// Keeps the diamonds paid into this portal while it is not full, whenever the inventory keeps the rest: a lost
    /// play or a quit must not swallow them. A full portal keeps nothing (they paid for the level change).
    /// </summary>
    public void SaveData()
    {
        if (PaidKey() is { } key)
        {
            Preferences.SetInt(key, readyToUse ? SavedKeys.PortalKrystalsDefault : teleportMachineKrystalCount);
        }
    }

    /// <summary>Makes the texts of the portal's count now (its level does, as it is set up).</summary>
    public void PrepareCount() => CountText.Prepare(numberOfKrystalsToActivateTeleport);

    /// <summary>One payment tick; <paramref name="obj"/> is where the diamond flies.</summary>
    public void OnTeleportMachineCollision(Transform obj)
    {
        if (readyToUse)
        {
            return;
        }

        if (teleportMachineKrystalCount < numberOfKrystalsToActivateTeleport)
        {
            var inventory = CharacterController.instance;
            if (inventory.IsSet() && inventory.Add_Sub_Collactabel(CollactableType.krystal, 1, false))
            {
                teleportMachineKrystalCount++;
                inventory.GiveCollactableToObject(CollactableType.krystal, obj);
                Sound.PlayAt(SoundCues.PortalPaid, Transform.Position);
            }

            Refresh();
        }

        readyToUse = teleportMachineKrystalCount >= numberOfKrystalsToActivateTeleport;
        if (readyToUse)
        {
            Sound.PlayAt(SoundCues.PortalOpen, Transform.Position);
            LevelManager.instance?.LevelChange(nextLevelPortal);
            level?.BuildBridge();
        }
    }

    private void LoadData()
    {
        if (readyToUse || PaidSlot() is not { } slot)
        {
            return;
        }

        // Read by a key written into a buffer: a portal first shown in play makes no string for it.
        // A count the portal could not hold (a damaged save) is no payment at all.
        var paid = Preferences.GetInt(SavedKeys.PortalKrystals(stackalloc char[SavedKeys.MaxKeyLength], slot.World, slot.Level), SavedKeys.PortalKrystalsDefault);
        teleportMachineKrystalCount = paid >= 0 && paid < numberOfKrystalsToActivateTeleport ? paid : 0;
    }

    // The key is made with the portal's level (it saves at every level change and at the world's end).
    private string? PaidKey() => PaidSlot() is { } slot ? LevelManager.instance!.KeysOf(slot.Level).PortalPaid : null;

    /// <summary>The world and level whose payments this portal keeps, or null when its level is none of the scene's.</summary>
    private (int World, int Level)? PaidSlot()
    {
        var levels = LevelManager.instance;
        var index = levels.IsSet() && level.IsSet() ? levels.LevelIndexOf(level) : -1;
        return index < 0 ? null : (levels!.worldIndex, index);
    }

    private void Refresh()
    {
        if (teleportMachineText.IsSet())
        {
            teleportMachineText.Text = CountText.Of(teleportMachineKrystalCount, numberOfKrystalsToActivateTeleport);
        }

        ProgressArc.Show(radialMeshRenderer, teleportMachineKrystalCount, numberOfKrystalsToActivateTeleport);
    }
}
