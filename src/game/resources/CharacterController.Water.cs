using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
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
                Engine.Scheduler.Start(WaterLevelTransition(currPos, targetPos, gravityMachine));
            }
            else
            {
                isInWaterTranition = false;
            }
        }

        gravityMachine.gravityMachineWoodCount = count;
        gravityMachine.OnGravityMachineInterect_PopUp_Update(true);
    }

    /// <summary>Moves the water surface, waits while it is down (a chase cuts the wait short), then settles the walk.</summary>
    public IEnumerator<float> WaterLevelTransition(Vector3 currPos, Vector3 targetPos, GravityMachine gravityMachine)
    {
        gravityWalk = true;
        var t = 0f;
        while (t < 1f)
        {
            t += Clock.Delta * waterLevelTransitionSpeed;
            if (waterTransform.IsSet())
            {
                waterTransform.Position = Vector3.Lerp(currPos, targetPos, MathX.ClampUnit(t));
            }

            yield return 0f;
        }

        if (waterTransform.IsSet())
        {
            waterTransform.Position = targetPos;
        }

        isInWaterTranition = false;
        if (isWaterDown)
        {
            var tt = 0f;
            while (tt < 1f)
            {
                tt += Clock.Delta / waterDownWaitTime;
                if (Movement()?.isBeingChased == true)
                {
                    tt += 2f;
                }

                Menu()?.UpdateWaterSliderValue(1f - MathX.ClampUnit(tt));
                waterHoldLeft = (1f - MathX.ClampUnit(tt)) * waterDownWaitTime;
                yield return 0f;
            }

            waterHoldLeft = -1f;
            OnGravityMachineCollision(gravityMachine, false);
        }
        else if (gravityMachine.IsSet())
        {
            gravityMachine.OnReset();
        }

        while (true)
        {
            var mc = Movement();
            if (mc.IsSet() && mc.isSideways && !isWaterDown && !isInWaterTranition)
            {
                mc.ReturnToTileTop(); // the sea is back up: it lifts an astronaut still on a wall onto the tile above
            }

            var y = playerInputController.IsSet() ? playerInputController.Transform.Position.Y : 0f;
            if (mc?.isSideways != true && y >= -1f && y <= 1.1f)
            {
                gravityWalk = false;
                yield break;
            }

            yield return 0f;
        }
    }
}
