using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using StateMachine = Hexanaut.Platform.Animation.StateMachine;

namespace Hexanaut.Game.Resources;

/// <summary>
/// A tree, rock or crystal. Each accepted hit yields one flying piece of its resource; after its last hit it either
/// vanishes or, if it can grow, shows its broken stage, stops being hittable and grows back 2 to 5 s later.
/// </summary>
public sealed class Collactable : Component
{

    public List<SceneObject> collactableMesh = [];
    public int collactableStreinght;
    public CollactableType type;
    public bool canGrow;
    private float minGrowWaitTime = 2f;
    private float maxGrowWaitTime = 5f;

    /// <summary>
    /// Metres the astronaut must keep from a broken collectable for it to grow back (0: it grows back wherever the
    /// astronaut is). Standing still at one stump then farms nothing: the player has to move on and come back.
    /// </summary>
    public float regrowClearance;
    private SceneObject? currMesh;
    private int hitAmount;
    private StateMachine? anim;
    private bool isGrowing;
    private Collider? collider;

    /// <summary>An accepted hit on wood or a crystal: the type and where its piece appears.</summary>
    public static event Action<CollactableType, Vector3>? DidCollect;

    /// <summary>Accepted hits since it was last whole.</summary>
    public int HitAmount => hitAmount;

    public bool IsGrowing => isGrowing;

    /// <summary>The stage shown now.</summary>
    public SceneObject? CurrentStage => currMesh;

    protected override void OnFirstFrame()
    {
        // The regrowth's delayed call made ready with the level, so the first tree to grow back makes no garbage.
        MethodsByName.Prepare(typeof(Collactable), nameof(GrowBack));
        hitAmount = 0;
        CheckCorrectObjectToShow();
        collider = Get<Collider>();
    }

    /// <summary>Shows the stage that matches the hits taken (the last one once the hits reach the stage count).</summary>
    public void CheckCorrectObjectToShow()
    {
        var n = collactableMesh.Count;
        if (n == 0)
        {
            return;
        }

        var index = (int)float.Ceiling(MathX.ClampUnit((float)hitAmount / n) * n);
        if (index >= n)
        {
            index = n - 1;
        }

        for (var i = 0; i < n; i++)
        {
            var stage = collactableMesh[i];
            if (!stage.IsSet())
            {
                continue;
            }

            if (i == index)
            {
                currMesh = stage;
                stage.SetActiveFlag(true);
            }
            else
            {
                stage.SetActiveFlag(false);
            }
        }

        anim = currMesh.IsSet() ? currMesh.Get<StateMachine>() : null;
    }

    /// <summary>One blow or bullet hit.</summary>
    public void DidHit()
    {
        var limit = canGrow ? collactableStreinght - 1 : collactableStreinght;
        if (hitAmount >= limit)
        {
            return;
        }

        hitAmount++;
        if (currMesh.IsSet())
        {
            if (!anim.IsSet())
            {
                anim = currMesh.Get<StateMachine>();
            }

            anim?.RaiseTrigger("DidHit");
        }

        var p = Transform.Position;
        switch (type)
        {
            case CollactableType.wood:
            {
                var at = new Vector3(p.X, p.Y + 1.0f, p.Z);
                DidCollect?.Invoke(CollactableType.wood, at);
                EffectsManager.Instance?.RequestEffect(EffectType.WoodDebris, at, Vector3.Zero);
                break;
            }

            case CollactableType.krystal:
            {
                var at = new Vector3(p.X, p.Y + 0.6f, p.Z);
                DidCollect?.Invoke(CollactableType.krystal, at);
                EffectsManager.Instance?.RequestEffect(EffectType.KrystalDebris, at, Vector3.Zero);
                break;
            }
        }

        if (hitAmount < limit)
        {
            return;
        }

        if (!canGrow)
        {
            Owner.SetActiveFlag(false);
            return;
        }

        isGrowing = true;
        Owner.Layer = 0;
        if (collider.IsSet())
        {
            collider.Enabled = false;
        }

        if (!IsCallPending(nameof(GrowBack)))
        {
            CallLater(nameof(GrowBack), GameRandom.Range(minGrowWaitTime, maxGrowWaitTime));
        }
    }

    /// <summary>Whole and hittable again.</summary>
    public void FinishGrowing()
    {
        hitAmount = 0;
        isGrowing = false;
        if (collider.IsSet())
        {
            collider.Enabled = true;
        }

        Owner.Layer = GameLayers.Collectable;
    }

    /// <summary>Animation event at the end of a hit reaction on the collectable's own object.</summary>
    public void FinishedAnim() => CheckCorrectObjectToShow();

    /// <summary>
    /// The wait after the breaking hit is over: whole again, unless the astronaut stands too close, which puts it off
    /// by half a second at a time. A delayed self-call rather than a routine, so a regrowth makes no garbage.
    /// </summary>
    public void GrowBack()
    {
        if (!isGrowing)
        {
            return;
        }

        if (AstronautTooClose())
        {
            CallLater(nameof(GrowBack), 0.5f);
            return;
        }

        hitAmount = 0;
        CheckCorrectObjectToShow();
        FinishGrowing();
    }

    /// <summary>Whether the astronaut stands within <see cref="regrowClearance"/> of this collectable.</summary>
    public bool AstronautTooClose()
    {
        if (regrowClearance <= 0f)
        {
            return false;
        }

        var inventory = CharacterController.instance;
        if (!inventory.IsSet() || !inventory.playerInputController.IsSet())
        {
            return false;
        }

        var here = inventory.playerInputController.Transform.Position;
        var at = Transform.Position;
        return new Vector2(here.X - at.X, here.Z - at.Z).LengthSquared() < regrowClearance * regrowClearance;
    }
}
