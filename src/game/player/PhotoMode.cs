using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Player;

/// <summary>
/// Photo mode: the play stands still while an orbit rig (<see cref="CameraFollow"/>) turns a camera of its own round
/// the astronaut. The host stops running frames while it is on and hides the interface; this class builds the rig
/// from the view the player had, steers it, and takes it away again without touching anything of the play, so the
/// game carries on from the very frame it stood at.
/// </summary>
public sealed class PhotoMode
{
    /// <summary>The nearest and farthest the camera may be from the astronaut.</summary>
    public const float MinDistance = 2.5f;

    public const float MaxDistance = 30f;

    /// <summary>The lowest and highest tilt: from just above the ground to almost straight down.</summary>
    public const float MinTilt = 5f;

    public const float MaxTilt = 85f;

    /// <summary>The rig looks at the astronaut's chest, not its feet.</summary>
    public const float LookHeight = 0.8f;

    /// <summary>How far from the astronaut's chest the point the rig turns round may lie.</summary>
    public const float MaxCentreOffset = 3f;

    // Drawn after every other camera, over the play's own view.
    private const float PhotoCameraDepth = 1000f;

    private SceneObject? rig;
    private CameraFollow? follow;
    private ViewCamera? camera;

    /// <summary>Photo mode is on: the rig's camera shows the picture.</summary>
    public bool IsOn => rig.IsSet();

    /// <summary>The photo camera while photo mode is on.</summary>
    public ViewCamera? Camera => IsOn ? camera : null;

    /// <summary>The point the camera turns round and looks at, while photo mode is on.</summary>
    public Vector3 Centre => IsOn ? rig!.Transform.Position : Vector3.Zero;

    /// <summary>The orbit rig while photo mode is on.</summary>
    public CameraFollow? Rig => IsOn ? follow : null;

    /// <summary>Photo mode can start: the play runs with the astronaut on a level (not on the space map or a panel).</summary>
    public static bool CanStart(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var game = engine.FindFirst<GameManager>();
        var inventory = engine.FindFirst<CharacterController>();
        return game.IsSet() && game!.gameState == GameState.Started && inventory.IsSet()
               && inventory!.playerInputController.IsSet() && ViewCamera.Main.IsSet();
    }

    /// <summary>
    /// Turns photo mode on when the play allows it: builds the rig on the astronaut, facing the way the play's camera
    /// faces and as far away, so the first picture is the view the player had. Returns whether it is on.
    /// </summary>
    public bool Start(Engine engine)
    {
        if (IsOn)
        {
            return true;
        }

        if (!CanStart(engine))
        {
            return false;
        }

        engine.MakeCurrent();
        var astronaut = engine.FindFirst<CharacterController>()!.playerInputController!.Transform;
        var view = ViewCamera.Main!;
        var up = astronaut.Up;
        var chest = astronaut.Position + (up * LookHeight);
        var eye = view.Transform.Position;
        var look = view.Transform.Forward;

        // The rig turns round the point of the play's line of sight nearest the astronaut, so the first picture is
        // the very view the player had; a line of sight that passes far from the astronaut gives way to its chest.
        var along = Vector3.Dot(chest - eye, look);
        var centre = eye + (look * MathX.Clamp(along, MinDistance, MaxDistance));
        if (Vector3.Distance(centre, chest) > MaxCentreOffset)
        {
            centre = chest;
        }

        var toCamera = eye - centre;
        var distance = MathX.Clamp(toCamera.Length(), MinDistance, MaxDistance);
        var flat = -(toCamera - (Vector3.Dot(toCamera, up) * up));
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = look - (Vector3.Dot(look, up) * up);
        }

        var length = toCamera.Length();
        var height = length > 0f ? Vector3.Dot(toCamera, up) / length : 0.5f;
        var tilt = MathX.Clamp(float.RadiansToDegrees(float.Asin(MathX.Clamp(height, -1f, 1f))), MinTilt, MaxTilt);

        // The rig's hierarchy: root (the turn) → pivot (the tilt) → camera, behind the pivot on its z axis.
        rig = new SceneObject("Photo Camera");
        rig.Transform.SetPose(centre, MathX.FacingRotation(flat, up));
        var pivot = new SceneObject("Photo Pivot", rig.Transform);
        var lens = new SceneObject("Photo Lens", pivot.Transform);
        camera = lens.Add<ViewCamera>();
        camera.FieldOfView = view.FieldOfView;
        camera.Near = view.Near;
        camera.Far = view.Far;
        camera.Clear = CameraClear.SolidColour;
        camera.ClearColour = view.ClearColour;
        // The picture shows the world, not the markers that help the player in it.
        camera.DrawnLayers = view.DrawnLayers & ~(1 << GameLayers.ScreenAid);
        camera.Depth = PhotoCameraDepth;
        camera.ShowsWorldLabels = false;

        // Built inactive so the rig's fields are set before its creation moment reads them.
        rig.SetActiveFlag(false);
        follow = rig.Add<CameraFollow>();
        follow.camTransform = lens.Transform;
        follow.target = astronaut;
        follow.FollowTarget = null; // the play stands still: the root stays where it was put
        follow.DistanceFromPlayer = -distance;
        follow.turnSmoothing = 0f;
        follow.MouseSpeed = 1f;
        follow.minAngle = MinTilt;
        follow.maxAngle = MaxTilt;
        rig.SetActiveFlag(true);
        follow.tiltAngle = tilt;
        Steer(0f, 0f, 0f);
        return true;
    }

    /// <summary>
    /// Moves the photo camera: <paramref name="turnDegrees"/> round the astronaut, <paramref name="tiltDegrees"/> up
    /// (looking from higher), <paramref name="zoomMetres"/> nearer (negative: farther), within the mode's limits.
    /// </summary>
    public void Steer(float turnDegrees, float tiltDegrees, float zoomMetres)
    {
        if (!IsOn || !follow.IsSet())
        {
            return;
        }

        // One tick of the rig with a step of 1: its turn is then input × 30°, its tilt input × speed, and the camera
        // takes its distance at once (the rig's ease is for a camera that follows a walk).
        follow!.horizontalRot = Finite(turnDegrees) / 30f;
        follow.verticalRot = -Finite(tiltDegrees);
        follow.DistanceFromPlayer = -MathX.Clamp(-follow.DistanceFromPlayer - Finite(zoomMetres), MinDistance, MaxDistance);
        follow.delta = 1f;
        follow.Tick(1f);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>Turns photo mode off: the rig goes (at the end of the next frame) and the play's camera shows again.</summary>
    public void Stop()
    {
        if (!rig.IsSet())
        {
            rig = null;
            return;
        }

        // Inactive at once, so it takes no part in the next frame; destroyed at that frame's end.
        rig!.SetActiveFlag(false);
        SceneObject.Destroy(rig);
        rig = null;
        follow = null;
        camera = null;
    }
}
