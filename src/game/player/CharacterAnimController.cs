using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hexanaut.Platform.Animation;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Player;

/// <summary>
/// Drives the astronaut model's animation parameters and turns the blow animation's events into the two channels the
/// surroundings detection listens to.
/// </summary>
public sealed class CharacterAnimController : Component
{
    /// <summary>The hit moment of a blow. Always raised with an empty argument: the listener finds its own targets.</summary>
    public static event Action<SceneObject?>? DidHitPickable;

    /// <summary>The blow animation is over.</summary>
    public static event Action? DidFinishHitAnim;

    private StateMachine? animator;

    /// <summary>Where the model is held inside its parent.</summary>
    public Vector3 pos;

    protected override void OnFirstFrame() => animator = Get<StateMachine>();

    // The animations move the model's parts; the model itself stays where its parent holds it, facing the same way.
    protected override void OnFrame()
    {
        Transform.LocalPosition = pos;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void OnSpeedChange(float moveSpeed)
    {
        if (TryGetAnimator(out var machine))
        {
            machine.SetNumber("WalkSpeed", moveSpeed);
        }
    }

    public void HittingAnimationState(bool state)
    {
        if (TryGetAnimator(out var machine))
        {
            machine.SetFlag("CanHit", state);

            // The workbench's faster tool: the blow (and its hit moment) plays sooner; everything else at its pace.
            machine.Speed = state ? Upgrades.ToolSpeed : 1f;
        }
    }

    public void ChangePlayerWalkAnim(bool hasGun)
    {
        if (TryGetAnimator(out var machine))
        {
            machine.SetFlag("HasGun", hasGun);
        }
    }

    public void GunState(bool isRifle)
    {
        if (TryGetAnimator(out var machine))
        {
            machine.SetNumber("isRifle", isRifle ? 1f : 0f);
        }
    }

    public void ShootingAnimationState(bool state)
    {
        if (TryGetAnimator(out var machine))
        {
            machine.SetFlag("CanShoot", state);
        }
    }

    /// <summary>Animation event: the blow lands.</summary>
    public void DidHitPickabel() => DidHitPickable?.Invoke(null);

    /// <summary>Animation event: the blow is over.</summary>
    public void FinishedHitAnimation() => DidFinishHitAnim?.Invoke();

    /// <summary>Animation event at the start of a grab; nothing to do.</summary>
    public void Grab_AnimStart()
    {
    }

    // The inventory may set the tool's parameters before this component's first frame; find the machine then too.
    private bool TryGetAnimator([NotNullWhen(true)] out StateMachine? machine)
    {
        if (!animator.IsSet() && Owner is not null)
        {
            animator = Get<StateMachine>();
        }

        machine = animator;
        return machine.IsSet();
    }
}
