using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    // The sea's shifts, made with the inventory: lowering it and its coming back each use one, at times both at once.
    [NotCloned]
    private readonly List<WaterLevelShift> waterShifts = [];

    /// <summary>Seconds of the lowered sea's wait that are left, or -1 while the sea is not held down.</summary>
    private float waterHoldLeft = -1f;

    /// <summary>
    /// Seconds until the lowered sea starts to come back, while the gravity machine holds it down; -1 otherwise. A chase
    /// cuts the wait short, so this is a forecast, not a promise.
    /// </summary>
    public float WaterHoldSecondsLeft => waterHoldLeft;

    /// <summary>The sea is on its way back up.</summary>
    public bool IsWaterRising => isInWaterTranition && !isWaterDown;

    /// <summary>Feeds the gravity machine one wood (makeWaterDown true) and moves the water when its quota is met.</summary>
    public void OnGravityMachineCollision(GravityMachine gravityMachine, bool makeWaterDown)
    {
        var count = gravityMachine.gravityMachineWoodCount;
        var need = gravityMachine.numberOfWoodToActivateGravityMachine;
        if (makeWaterDown && count < need && !isWaterDown && woodCount > 0
            && Add_Sub_Collactabel(CollactableType.wood, 1, false))
        {
            GiveCollactableToObject(CollactableType.wood, gravityMachine.Transform);
            Sound.PlayAt(SoundCues.WoodPaid, gravityMachine.Transform.Position);
            count++;
        }

        if (count >= need)
        {
            if (isInWaterTranition || (makeWaterDown && isWaterDown))
            {
                return;
            }

            isInWaterTranition = true;
            var targetHeight = makeWaterDown ? downWaterLevel : upWaterLevel;
            isWaterDown = makeWaterDown;
            if (waterTransform.IsSet())
            {
                if (makeWaterDown)
                {
                    Sound.PlayAt(SoundCues.GravityMachine, gravityMachine.Transform.Position);
                }

                Sound.Play(SoundCues.Water, 0.8f);
                var currPos = waterTransform.Position;
                var targetPos = new Vector3(currPos.X, targetHeight, currPos.Z);
                Engine.Scheduler.Start(FreeWaterShift().For(currPos, targetPos, gravityMachine));
            }
            else
            {
                isInWaterTranition = false;
            }
        }

        gravityMachine.gravityMachineWoodCount = count;
        gravityMachine.OnGravityMachineInterect_PopUp_Update(true);
    }

    /// <summary>
    /// One step of a sea shift: moves the water surface, waits while it is down (a chase cuts the wait short), then
    /// settles the walk; false once it is over.
    /// </summary>
    internal bool StepWaterShift(WaterLevelShift shift)
    {
        if (shift.At == WaterLevelShift.Stage.Start)
        {
            gravityWalk = true;
            shift.Progress = 0f;
            shift.At = WaterLevelShift.Stage.Moving;
        }

        if (shift.At == WaterLevelShift.Stage.Moving)
        {
            if (shift.Progress < 1f)
            {
                shift.Progress += Clock.Delta * waterLevelTransitionSpeed;
                if (waterTransform.IsSet())
                {
                    waterTransform.Position = Vector3.Lerp(shift.From, shift.To, MathX.ClampUnit(shift.Progress));
                }

                return true;
            }

            if (waterTransform.IsSet())
            {
                waterTransform.Position = shift.To;
            }

            isInWaterTranition = false;
            shift.Progress = 0f;
            if (isWaterDown)
            {
                shift.At = WaterLevelShift.Stage.Holding;
            }
            else
            {
                if (shift.Machine.IsSet())
                {
                    shift.Machine.OnReset();
                }

                shift.At = WaterLevelShift.Stage.Settling;
            }
        }

        if (shift.At == WaterLevelShift.Stage.Holding)
        {
            if (shift.Progress < 1f)
            {
                shift.Progress += Clock.Delta / waterDownWaitTime;
                if (Movement()?.isBeingChased == true)
                {
                    shift.Progress += 2f;
                }

                Menu()?.UpdateWaterSliderValue(1f - MathX.ClampUnit(shift.Progress));
                waterHoldLeft = (1f - MathX.ClampUnit(shift.Progress)) * waterDownWaitTime;
                return true;
            }

            waterHoldLeft = -1f;
            shift.At = WaterLevelShift.Stage.Settling;
            OnGravityMachineCollision(shift.Machine!, false);
        }

        var mc = Movement();
        if (mc.IsSet() && mc.isSideways && !isWaterDown && !isInWaterTranition)
        {
            mc.ReturnToTileTop(); // the sea is back up: it lifts an astronaut still on a wall onto the tile above
        }

        var y = playerInputController.IsSet() ? playerInputController.Transform.Position.Y : 0f;
        if (mc?.isSideways != true && y >= -1f && y <= 1.1f)
        {
            gravityWalk = false;
            return false;
        }

        return true;
    }

    /// <summary>A shift routine not under way (the sea coming back starts one while the last one settles the walk).</summary>
    private WaterLevelShift FreeWaterShift()
    {
        foreach (var shift in waterShifts)
        {
            if (!shift.IsRunning)
            {
                return shift;
            }
        }

        var made = new WaterLevelShift(this);
        waterShifts.Add(made);
        return made;
    }
}
