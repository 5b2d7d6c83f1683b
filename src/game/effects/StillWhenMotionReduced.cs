using Hexanaut.Game.Core;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Effects;

/// <summary>
/// Holds a looping decoration (a bobbing arrow, a pulsing highlight) still at its resting pose while the player asks
/// for reduced motion, and lets it move again when they no longer do.
/// </summary>
public sealed class StillWhenMotionReduced : Component
{
    private StateMachine? animator;
    private float speed = 1f;
    private bool held;

    protected override void OnCreate() => animator = Owner.Get<StateMachine>();

    protected override void OnLateFrame()
    {
        if (!animator.IsSet())
        {
            return;
        }

        var still = ComfortSettings.Current.ReducedMotion;
        if (still && !held)
        {
            held = true;
            speed = animator.Speed;
            animator.Speed = 0f;
            if (animator.CurrentStateName.Length > 0)
            {
                animator.Play(animator.CurrentStateName, 0f);
            }
        }
        else if (!still && held)
        {
            held = false;
            animator.Speed = speed;
        }
    }
}
