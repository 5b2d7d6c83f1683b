using System.Collections;
using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Player;

/// <summary>
/// Turns the floating joystick into the astronaut's move direction, player state and walk animation, and hands the
/// direction to the walk every physics step. After each level change it keeps checking for ground under the
/// astronaut until it finds some.
/// </summary>
public sealed class PlayerInputController : Component
{
    private DetectCollision? detectCollision;
    public CharacterAnimController? characterAnimController;
    public Joystick? floatingJoystick;
    public PlayerStates playerState;
    // The last joystick direction read while the game was running, as (x, y, 0).
    internal Vector3 moveDir;
    public MovmentController? movmentController;
    // False from 0.1 s after a level change until a ground check succeeds.
    internal bool startCheck = true;

    protected override void OnCreate()
    {
        movmentController = Get<MovmentController>();
        detectCollision = Get<DetectCollision>();
        playerState = PlayerStates.idle;
    }

    protected override void OnEnabled() => LevelManager._OnLevelChange += OnLevelChange;

    protected override void OnDisabled() => LevelManager._OnLevelChange -= OnLevelChange;

    public void OnLevelChange(LevelConfig levelConfig, bool isStart) => StartRoutine(DelayedCheck());

    /// <summary>Gives the level 0.1 s to settle, then looks for ground once; the frame update retries until it succeeds.</summary>
    public IEnumerator DelayedCheck()
    {
        yield return Wait.Seconds(0.1f);
        startCheck = false;
        if (detectCollision.IsSet())
        {
            detectCollision.CheckGround(moveDir);
        }
    }

    protected override void OnFrame()
    {
        if (!startCheck && detectCollision.IsSet() && detectCollision.CheckGround(moveDir))
        {
            startCheck = true;
        }

        if (!GameManager.instance.IsSet() || GameManager.instance.gameState != GameState.Started)
        {
            // Out of play the last direction stays in force.
            return;
        }

        // On the space map the stick and the keys choose a planet: the astronaut, out of sight, stands still.
        var map = PlanetsController.instance;
        var stick = floatingJoystick.IsSet() && !(map.IsSet() && map.isMapOn) ? floatingJoystick.Direction : Vector2.Zero;
        moveDir = new Vector3(stick.X, stick.Y, 0f);
        if (stick.X != 0f || stick.Y != 0f)
        {
            playerState = PlayerStates.moving;
            SetWalkSpeed(1f);
            return;
        }

        // Holding a gun while chased, the astronaut keeps its stance when the stick is let go.
        var inventory = CharacterController.instance;
        if (movmentController.IsSet() && movmentController.isBeingChased && inventory.IsSet()
            && inventory.currToolType != ToolsType.cramp)
        {
            return;
        }

        playerState = PlayerStates.idle;
        SetWalkSpeed(0f);
    }

    protected override void OnPhysicsStep()
    {
        if (movmentController.IsSet())
        {
            movmentController.Movement(moveDir);
        }
    }

    /// <summary>A blow on <paramref name="collactableObj"/> starts.</summary>
    public void StartHittingPickable(SceneObject? collactableObj)
    {
        if (!collactableObj.IsSet())
        {
            return;
        }

        playerState = PlayerStates.interacting;
        HitAnimState(true);
    }

    public void HitAnimState(bool state)
    {
        if (characterAnimController.IsSet())
        {
            characterAnimController.HittingAnimationState(state);
        }
    }

    public void ShootPickable(SceneObject? collactableObj)
    {
        if (!collactableObj.IsSet() || !ShootingController.instance.IsSet())
        {
            return;
        }

        ShootingController.instance.ShootAtTarget(collactableObj.Transform);
    }

    private void SetWalkSpeed(float walkSpeed)
    {
        if (characterAnimController.IsSet())
        {
            characterAnimController.OnSpeedChange(walkSpeed);
        }
    }
}
