using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Label = Hexanaut.Platform.Ui.WorldLabel;
using Renderer = Hexanaut.Platform.Rendering.MeshView;

namespace Hexanaut.Game.Resources;

/// <summary>
/// A machine the astronaut feeds with wood by standing next to it: after a wait it takes one wood every few seconds,
/// shows count/quota and a closing ring, and when the quota is met the water goes down for a while.
/// </summary>
public sealed class GravityMachine : Component
{

    public SceneObject? gravityMachinePopUp;
    public Label? gravityMachineText;
    public int numberOfWoodToActivateGravityMachine = 5;
    public int gravityMachineWoodCount;
    public Renderer? radialMeshRenderer;
    private float time;
    public float delay = 5f;
    public float collactableTimeInterval = 2f;
    public bool startCounting;
    private StandAndPay standing;
    private MovmentController? mc;

    protected override void OnFirstFrame()
    {
        CountText.Prepare(numberOfWoodToActivateGravityMachine);
        var inventory = CharacterController.instance;
        if (inventory.IsSet())
        {
            var input = inventory.playerInputController;
            mc = input.IsSet() ? input.movmentController : null;
            time = inventory.waterDownWaitTime;
        }

        Refresh();
    }

    /// <summary>One hand-over attempt.</summary>
    public void GiveCollectable() => CharacterController.instance?.OnGravityMachineCollision(this, true);

    /// <summary>Shows or hides the popup and refreshes the counter and the ring.</summary>
    public void OnGravityMachineInterect_PopUp_Update(bool status)
    {
        gravityMachinePopUp?.SetActiveFlag(status);
        Refresh();
    }

    public void OnReset()
    {
        gravityMachineWoodCount = 0;
        OnGravityMachineInterect_PopUp_Update(true);
    }


    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer == GameLayers.Player)
        {
            standing.StartWaiting();
            startCounting = true;
        }
    }

    protected override LayerSet StayingLayers => LayerSet.Of(GameLayers.Player);

    protected override void OnTriggerStaying(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player || (mc.IsSet() && mc.isBeingChased))
        {
            return;
        }

        // The workbench's quicker stations shorten both waits.
        var pace = Upgrades.StationTime;
        if (standing.StoodOneStep(delay * pace, collactableTimeInterval * pace))
        {
            GiveCollectable();
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Owner.Layer == GameLayers.Player)
        {
            standing.Forget();
            startCounting = false;
        }
    }

    private void Refresh()
    {
        if (gravityMachineText.IsSet())
        {
            gravityMachineText.Text = CountText.Of(gravityMachineWoodCount, numberOfWoodToActivateGravityMachine);
        }

        ProgressArc.Show(radialMeshRenderer, gravityMachineWoodCount, numberOfWoodToActivateGravityMachine);
    }
}
