using System.Numerics;
using Hexanaut.Platform.Core;
using StateMachine = Hexanaut.Platform.Animation.StateMachine;

namespace Hexanaut.Game.Resources;

/// <summary>
/// On a collectable's stage: forwards the end of its animations to the collectable, and makes the "Tree_3" stage
/// grow in from nothing each time it is shown.
/// </summary>
public sealed class AnimationStates : Component
{
    private Collactable? collactable;
    private StateMachine? anim;
    public bool doSpawnAnim;

    protected override void OnCreate()
    {
        anim = Get<StateMachine>();
        doSpawnAnim = Name == "Tree_3";
    }

    protected override void OnEnabled()
    {
        if (!doSpawnAnim)
        {
            return;
        }

        if (!anim.IsSet())
        {
            anim = Get<StateMachine>();
        }

        if (!anim.IsSet())
        {
            return;
        }

        Transform.LocalScale = Vector3.Zero;
        anim.RaiseTrigger("Spawn");
    }

    protected override void OnFirstFrame() => collactable = GetInAncestors<Collactable>();

    public void OnAnimStart()
    {
    }

    public void OnAnimHalf()
    {
    }

    public void OnAnimFinish() => collactable?.CheckCorrectObjectToShow();
}
