using System.Collections;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using TextLabel = Hexanaut.Platform.Ui.UiText;

namespace Hexanaut.Game.Space;

/// <summary>
/// The gameplay camera: follows the astronaut at an offset with critically damped smoothing inside a box, can look
/// at it, and runs the level-start countdown (a glide from a start pose while a label counts down to "GO!").
/// </summary>
public sealed class CameraController : MonoSingleton<CameraController>
{
    public Transform? target;
    public Vector3 cameraOffset;
    public float smoothFactor = 0.5f;
    public bool lookAtTarget;
    public bool onlyOnLate;
    public Vector3 followVel;
    public Vector3 curOffset;
    public WorldBoundaries moveBoundaries;
    public bool didFinish;
    public Vector3 startInitPos;
    public Vector3 startEndPos;
    public Vector3 startInitRot;
    public Vector3 startEndRot;
    public int waitTime = 3;
    public RoutineHandle countDownCor;
    public TextLabel? countDownText;
    public bool hasCountdown = true;
    public CameraTransitionController? cameraTransitionController;

    public override void Init()
    {
        persistOnSceneLoad = false;
        base.Init();
    }

    protected override void OnCreate()
    {
        curOffset = cameraOffset;
        cameraTransitionController = Owner.TryGet<CameraTransitionController>(out var transition) ? transition : null;
    }

    protected override void OnPhysicsStep()
    {
        if (!onlyOnLate)
        {
            Follow(Clock.Delta);
        }
    }

    protected override void OnLateFrame()
    {
        if (onlyOnLate || didFinish)
        {
            Follow(Clock.Delta);
        }
    }

    public void SetTarget(Transform _target) => target = _target;

    /// <summary>Changes the follow offset; with <paramref name="isInit"/> the camera is also placed at the offset itself.</summary>
    public void SetCurrentOffset(Vector3 newOffset, bool isInit)
    {
        curOffset = newOffset;
        if (isInit)
        {
            Transform.Position = moveBoundaries.Clamp(newOffset);
        }
    }

    /// <summary>The player picked a planet on the map: the astronaut flies there, then the rocket or the way back to play.</summary>
    public void ChangeCameraToGameplay(Planet currPlanet, Planet targetPlanet)
    {
        if (cameraTransitionController.IsSet())
        {
            cameraTransitionController.ChangeCamera(true, currPlanet, targetPlanet);
        }
    }

    /// <summary>Button handler of the map control: the current world's marker and fresh labels, then the fade to the map.</summary>
    public void ChangeCameraToMap()
    {
        var map = PlanetsController.instance;
        if (map.IsSet())
        {
            map.UpdateMapUI(-1);
        }

        if (cameraTransitionController.IsSet())
        {
            cameraTransitionController.ChangeCamera(false, null, null);
        }
    }

    /// <summary>Starts the countdown once in the life of the camera; later calls are ignored.</summary>
    public void StartCountDown()
    {
        if (!countDownCor.IsNone)
        {
            return;
        }

        var menu = MenuManager.instance;
        if (menu.IsSet())
        {
            menu.TogglePanel(PanelType.GamePlay, true);
        }

        countDownCor = StartRoutine(CountDown());
    }

    private void Follow(float dt)
    {
        if (!target.IsSet())
        {
            return;
        }

        var desired = moveBoundaries.Clamp(target.Position + curOffset);
        Transform.Position = MathX.DampedFollow(Transform.Position, desired, ref followVel, smoothFactor, dt);
        if (lookAtTarget)
        {
            Transform.LookAt(target.Position, new Vector3(0f, 1f, 0f));
        }
    }

    private IEnumerator CountDown()
    {
        // A countdown of no seconds cannot be counted: it is played as if there were none.
        if (hasCountdown && waitTime > 0)
        {
            var seconds = waitTime;
            ShowCount(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            countDownText?.Owner.SetActiveFlag(true);
            var secondTimer = 0f;
            var t = 0f;
            var speed = 1f / waitTime;
            while (true)
            {
                var dt = Clock.Delta;
                t += dt * speed;
                var u = MathX.ClampUnit(t);
                Transform.Position = Vector3.Lerp(startInitPos, startEndPos, u);
                Transform.EulerAngles = Vector3.Lerp(startInitRot, startEndRot, u);
                secondTimer += dt;
                if (secondTimer >= 1f)
                {
                    seconds--;
                    secondTimer = 0f;
                    ShowCount(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                yield return null;
                if (t >= 1f)
                {
                    ShowCount("GO!");
                    break;
                }
            }
        }

        Transform.Position = startEndPos;
        Transform.EulerAngles = startEndRot;
        GameManager.instance?.StartGame();
        yield return Wait.Seconds(0.5f);
        countDownText?.Owner.SetActiveFlag(false);
        yield return Wait.Seconds(3f);
    }

    private void ShowCount(string text)
    {
        if (countDownText.IsSet())
        {
            countDownText.Text = text;
        }
    }
}
