using System.Collections;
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

        openRoutine = StartRoutine(OpenRoutine());
    }

    public IEnumerator OpenRoutine()
    {
        var content = isSpecial ? specialObj : objectToScale;
        if (!isHalfOpened)
        {
            content?.SetActiveFlag(false);
        }

        if (!door.IsSet())
        {
            yield break;
        }

        // A touch while the lid is already on its way goes on from where the lid is, in the time the rest takes.
        var target = MathX.FromEuler(openRotation);
        var from = door.Transform.LocalRotation;
        var full = MathX.Angle(initialRotation, target);
        var left = MathX.Angle(from, target);
        var openTime = full == 0f ? 0f : left / full * (1f / openSpeed);
        var openedBefore = full == 0f ? 1f : 1f - (left / full);
        var timer = 0f;
        isOpening = true;
        while (timer < openTime)
        {
            timer += Clock.Delta;
            var s = MathX.ClampUnit(timer / openTime);
            door.Transform.LocalRotation = MathX.Slerp(from, target, s);
            var opened = openedBefore + ((1f - openedBefore) * s);
            if (content.IsSet() && opened >= 0.7f && !isHalfOpened)
            {
                content.SetActiveFlag(true);
                isHalfOpened = true;
                StartRoutine(ScaleUpRoutine());
            }

            yield return null;
        }

        door.Transform.LocalRotation = target;
        isOpening = false;
    }

    public IEnumerator ScaleUpRoutine()
    {
        var content = isSpecial ? specialObj : objectToScale;
        if (!content.IsSet())
        {
            yield break;
        }

        var from = content.Transform.LocalScale;
        var to = new Vector3(scale);
        var timer = 0f;
        if (isSpecial)
        {
            var world = LevelManager.instance.IsSet() ? LevelManager.instance.worldIndex : 0;
            var look = content.GetInChildren<Drawable>(includeInactive: true);
            if (look.IsSet() && world >= 0 && world < specialCollactablesMat.Count)
            {
                look.Material = specialCollactablesMat[world].Copy();
            }
        }

        while (timer < scaleUpTime)
        {
            timer += Clock.Delta;
            content.Transform.LocalScale = Vector3.Lerp(from, to, MathX.ClampUnit(timer / scaleUpTime));
            yield return null;
        }

        content.Transform.LocalScale = to;
        CollactableType? kind = isCrystal ? CollactableType.krystal : isCoine ? CollactableType.coin : isSpecial ? CollactableType.worldSpecial : null;
        if (kind is null)
        {
            yield return Wait.Seconds(0.5f);
            effect?.SetActiveFlag(false);
            yield break;
        }

        yield return Wait.Seconds(0.15f);
        var pieces = CollactableController.instance;
        var inventory = CharacterController.instance;
        if (pieces.IsSet() && inventory.IsSet() && inventory.playerInputController.IsSet())
        {
            pieces.MoveCollactable(content, kind.Value, content.Transform.Position, inventory.playerInputController.Transform);
            if (kind == CollactableType.coin)
            {
                for (var i = 0; i < extraCoins; i++)
                {
                    pieces.SpawnAndMoveCollactable(content.Transform.Position, CollactableType.coin, null);
                }
            }
        }

        yield return Wait.Seconds(0.5f);
        effect?.SetActiveFlag(false);

        // Paid out once the flight has landed and credited: a save in between keeps the chest closed with the
        // reward uncredited, so a reload can never lose the reward nor hand it out twice.
        var flight = pieces.IsSet() ? pieces.transitionToTargetDuration : 0f;
        yield return Wait.Seconds(MathF.Max(0f, flight - 0.5f) + 0.05f);
        hasPaidOut = true;
    }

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
