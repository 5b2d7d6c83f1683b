using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Resources;

/// <summary>
/// A chest on a tile: touching it swings the lid open; at 70 % the content appears, grows and flies into the
/// astronaut, where it is credited as a coin or the world's special mineral. It pays out once: the level manager saves
/// a chest that has paid out with the level's tiles and shows it open and empty in every later scene.
/// </summary>
public sealed class Treasure : Component
{
    public SceneObject? door;
    public SceneObject? objectToScale;
    public SceneObject? specialObj;
    public SceneObject? effect;
    public Vector3 openRotation;
    public float openSpeed = 1f;
    public float scaleUpTime = 1f;
    public float scale = 1f;
    public bool isCrystal;
    public bool isCoine;

    /// <summary>Coins a coin chest pays besides the one it shows: they burst out with it and fly to the astronaut.</summary>
    public int extraCoins;
    public bool isSpecial;
    private Quaternion initialRotation = Quaternion.Identity;
    private RoutineHandle openRoutine;
    private bool isOpening;
    private bool isHalfOpened;
    public List<Material> specialCollactablesMat = [];
    private bool hasInitialRotation;
    private bool hasPaidOut;

    // The lid's swing and the reward, made with the chest and played again: opening one in play makes no garbage.
    [NotCloned]
    private readonly ChestOpening opening;

    [NotCloned]
    private readonly ChestReward reward;

    [NotCloned]
    private SceneObject? openContent;

    [NotCloned]
    private SceneObject? rewardContent;

    [NotCloned]
    private bool mineralDressed;

    private Quaternion openFrom;
    private Quaternion openTarget;
    private float openTime;
    private float openedBefore;
    private float openTimer;
    private Vector3 growFrom;
    private float growTimer;

    public Treasure()
    {
        opening = new ChestOpening(this);
        reward = new ChestReward(this);
    }

    public bool IsOpening => isOpening;

    /// <summary>The content has landed in the inventory (or the chest was saved so): it never pays again.</summary>
    public bool HasPaidOut => hasPaidOut;

    protected override void OnFirstFrame()
    {
        TakeInitialRotation();
        if (hasPaidOut)
        {
            return;
        }

        objectToScale?.SetActiveFlag(false);
        specialObj?.SetActiveFlag(false);
        PrepareReward();
    }

    /// <summary>
    /// Makes what the pay-out needs: the content's flights and the mineral dressed in the world's material. The level
    /// does it when it is built, so a chest first shown and paying out in play makes no garbage; a chest outside a
    /// level does it at its first frame.
    /// </summary>
    public void PrepareReward()
    {
        DressMineral();

        // Found, not made on demand: a chest without the pieces' controller (a bare test scene) flies nothing.
        var pieces = CollactableController.registered ?? Engine.Current.FindFirst<CollactableController>();
        if (pieces.IsSet())
        {
            if (objectToScale.IsSet())
            {
                pieces.PrepareFlight(objectToScale);
            }

            if (specialObj.IsSet())
            {
                pieces.PrepareFlight(specialObj);
            }
        }
    }

    // The mineral's look is the world's own copy of its material, made once.
    private void DressMineral()
    {
        if (mineralDressed || !isSpecial || !specialObj.IsSet())
        {
            return;
        }

        mineralDressed = true;
        var world = LevelManager.instance.IsSet() ? LevelManager.instance.worldIndex : 0;
        var look = specialObj.GetInChildren<Drawable>(includeInactive: true);
        if (look.IsSet() && world >= 0 && world < specialCollactablesMat.Count)
        {
            look.Material = specialCollactablesMat[world].Copy();
        }
    }

    /// <summary>The astronaut touched the chest: the lid swings open (again from where it is).</summary>
    public void OpenTreasure()
    {
        if (hasPaidOut)
        {
            return;
        }

        if (!openRoutine.IsNone)
        {
            StopRoutine(openRoutine);
            openRoutine = default;
        }

        openRoutine = StartRoutine(opening.Again());
    }

    /// <summary>The lid starts to swing (again from where it is); false when there is no lid to swing.</summary>
    internal bool BeginOpening()
    {
        openContent = isSpecial ? specialObj : objectToScale;
        if (!isHalfOpened)
        {
            openContent?.SetActiveFlag(false);
        }

        if (!door.IsSet())
        {
            return false;
        }

        // A touch while the lid is already on its way goes on from where the lid is, in the time the rest takes.
        openTarget = MathX.FromEuler(openRotation);
        openFrom = door.Transform.LocalRotation;
        var full = MathX.Angle(initialRotation, openTarget);
        var left = MathX.Angle(openFrom, openTarget);
        openTime = full == 0f ? 0f : left / full * (1f / openSpeed);
        openedBefore = full == 0f ? 1f : 1f - (left / full);
        openTimer = 0f;
        isOpening = true;
        return true;
    }

    /// <summary>One frame of the lid's swing; false once it is open (the content shows and grows from 70 %).</summary>
    internal bool StepOpening()
    {
        if (openTimer < openTime)
        {
            openTimer += Clock.Delta;
            var s = MathX.ClampUnit(openTimer / openTime);
            door!.Transform.LocalRotation = MathX.Slerp(openFrom, openTarget, s);
            var opened = openedBefore + ((1f - openedBefore) * s);
            if (openContent.IsSet() && opened >= 0.7f && !isHalfOpened)
            {
                openContent.SetActiveFlag(true);
                isHalfOpened = true;
                StartRoutine(reward.Again());
            }

            return true;
        }

        door!.Transform.LocalRotation = openTarget;
        isOpening = false;
        return false;
    }

    /// <summary>The content starts to grow; false when there is none.</summary>
    internal bool BeginReward()
    {
        rewardContent = isSpecial ? specialObj : objectToScale;
        if (!rewardContent.IsSet())
        {
            return false;
        }

        growFrom = rewardContent.Transform.LocalScale;
        growTimer = 0f;
        DressMineral();
        return true;
    }

    /// <summary>One frame of the content's growth; false once it has its full size.</summary>
    internal bool StepGrowing()
    {
        var to = new Vector3(scale);
        if (growTimer < scaleUpTime)
        {
            growTimer += Clock.Delta;
            rewardContent!.Transform.LocalScale = Vector3.Lerp(growFrom, to, MathX.ClampUnit(growTimer / scaleUpTime));
            return true;
        }

        rewardContent!.Transform.LocalScale = to;
        return false;
    }

    /// <summary>What the chest pays into the inventory, or null for a chest that only shows its content.</summary>
    internal CollactableType? RewardKind() =>
        isCrystal ? CollactableType.krystal : isCoine ? CollactableType.coin : isSpecial ? CollactableType.worldSpecial : null;

    /// <summary>The content (and a coin chest's extra coins) flies into the astronaut.</summary>
    internal void SendReward()
    {
        var pieces = CollactableController.instance;
        var inventory = CharacterController.instance;
        if (RewardKind() is not { } kind || !rewardContent.IsSet() || !pieces.IsSet() || !inventory.IsSet() || !inventory.playerInputController.IsSet())
        {
            return;
        }

        pieces.MoveCollactable(rewardContent, kind, rewardContent.Transform.Position, inventory.playerInputController.Transform);
        if (kind == CollactableType.coin)
        {
            for (var i = 0; i < extraCoins; i++)
            {
                pieces.SpawnAndMoveCollactable(rewardContent.Transform.Position, CollactableType.coin, null);
            }
        }
    }

    internal void EndSparkle() => effect?.SetActiveFlag(false);

    /// <summary>
    /// Seconds until the flight has landed and credited the reward: paid out only then, so a save in between keeps
    /// the chest closed with the reward uncredited, and a reload can never lose the reward nor hand it out twice.
    /// </summary>
    internal float RewardFlightLeft()
    {
        var pieces = CollactableController.instance;
        var flight = pieces.IsSet() ? pieces.transitionToTargetDuration : 0f;
        return MathF.Max(0f, flight - 0.5f) + 0.05f;
    }

    internal void PaidOut() => hasPaidOut = true;

    /// <summary>Shows the chest as a saved game left it: lid open, nothing inside, no sparkle; it pays nothing more.</summary>
    public void ShowPaidOut()
    {
        TakeInitialRotation();
        hasPaidOut = true;
        isHalfOpened = true;
        if (!openRoutine.IsNone)
        {
            StopRoutine(openRoutine);
            openRoutine = default;
        }

        if (door.IsSet())
        {
            door.Transform.LocalRotation = MathX.FromEuler(openRotation);
        }

        objectToScale?.SetActiveFlag(false);
        specialObj?.SetActiveFlag(false);
        effect?.SetActiveFlag(false);
    }

    private void TakeInitialRotation()
    {
        if (!hasInitialRotation && door.IsSet())
        {
            initialRotation = door.Transform.LocalRotation;
            hasInitialRotation = true;
        }
    }
}
