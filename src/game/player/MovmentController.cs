using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

/// <summary>
/// Walks the astronaut over any walkable surface without physics gravity: each physics step it feels the surface with
/// a ring of thin casts, stands on the averaged point with its up along the averaged normal, faces the joystick
/// direction and steps forward. On level ground only the height is kept, so a walk off the island wades into the sea.
/// While the water is moving it can also step onto walls and back, down to the lowered sea's edge.
/// </summary>
public sealed partial class MovmentController : Component
{
    /// <summary>Below this length a new velocity is replaced by the last one, so a released stick keeps the facing.</summary>
    public const float MinVelocityMagnitude = 0.00025f;

    public Body? rigBody;
    public float speed = 3f;
    public float smoothness = 5f;
    public int raysNb = 8;
    public float raysEccentricity = 0.2f;
    public float outerRaysOffset = 2f;
    public float innerRaysOffset = 25f;
    public LayerSet walkableLM;

    /// <summary>Layers of the solid things that stop the astronaut's step (the ground's walls, trees, machines); none by default.</summary>
    public LayerSet solidLM;
    public Transform? playerMesh;
    public float walkingSideEccentricity = 0.1f;
    public float walkingSideCheckDistance = 1f;
    public int walkingSideRayAmount = 6;
    public bool isSideways;
    public bool isBeingChased;
    internal Transform? enemyTransform;
    internal Vector3 velocity;
    internal Vector3 lastVelocity;
    private CharacterController? _characterController;

    private RayHit[] wallRayHits = new RayHit[2];

    internal bool isWalkingOnWall;

    /// <summary>The surface's own normal under the feet (before the clamp), which the stick is folded over on a wall.</summary>
    private Vector3 surfaceNormal = WorldUp;

    // Tuning values the level data carries but the walk does not use.
    public float beingChasedSpeed = 0.5f;
    public float wallCheckRadius = 0.5f;
    public float velocityToGroundTangentWeight;

    private bool GravityWalk => _characterController.IsSet() && _characterController.gravityWalk;

    protected override void OnFirstFrame()
    {
        velocity = Vector3.Zero;
        _characterController = CharacterController.instance;
    }

    protected override void OnEnabled() => EnemyAI.OnEnemyChase += LookAtEnemy;

    protected override void OnDisabled() => EnemyAI.OnEnemyChase -= LookAtEnemy;

    /// <summary>One physics step of walking with the joystick direction (x, y, 0).</summary>
    public void Movement(Vector3 moveDir)
    {
        Step(moveDir);
        KeepAboveTheSea();
    }

    private void Step(Vector3 moveDir)
    {
        if (rigBody.IsSet())
        {
            rigBody.Velocity = Vector3.Zero;
        }

        // On level ground the stick's y drives world z; on a wall the stick is folded over the wall's edge, so pushing
        // off the island goes down the wall and pushing toward it goes up (on a wall facing the camera: y is world y).
        var mapped = isSideways ? FoldOntoWall(moveDir, surfaceNormal) : new Vector3(moveDir.X, 0f, moveDir.Y);
        velocity = mapped * smoothness;
        if (velocity.Length() < MinVelocityMagnitude)
        {
            velocity = lastVelocity;
        }

        lastVelocity = velocity;

        var body = Transform;
        var gravityWalk = GravityWalk;
        if (gravityWalk)
        {
            sunk = 0f;
        }
        else
        {
            RiseToWalkingHeight(body);
        }

        var (point, normal) = isSideways
            ? GetClosestPoint(body.Position, body.Forward, body.Up, walkingSideCheckDistance, walkingSideEccentricity,
                innerRaysOffset, outerRaysOffset, walkingSideRayAmount)
            : GetClosestPoint(body.Position, body.Forward, body.Up, walkingSideCheckDistance, raysEccentricity,
                innerRaysOffset, outerRaysOffset, raysNb);

        if (!gravityWalk)
        {
            normal.X = 0f;
            normal.Z = 0f;
        }
        else
        {
            var transitioned = body.Position.Y > 0.9f
                && (isWalkingOnWall ? TryToReturnBackToGroundFromWall() : TryToStartWalkingOnWall());
            if (transitioned || (mapped.Length() >= MinVelocityMagnitude && TryToStepOverEdge()))
            {
                return;
            }
        }

        surfaceNormal = normal;
        normal = ClampNormal(normal);
        if (!gravityWalk)
        {
            // Level walk: the height is set at the end of the step, and the feel of the ground does not pull the
            // astronaut back from the island's rim, so a walk off the tiles goes into the sea, as the player sees it.
            point = new Vector3(body.Position.X, point.Y, body.Position.Z);
        }

        body.Position = isSideways && mapped.Length() < MinVelocityMagnitude ? OnlyOffTheFace(body.Position, point, surfaceNormal) : point;
        body.Rotation = MathX.FacingRotation(DirectionOf(velocity), normal);
        body.Position += FreeWay(body.Position, body.Up, body.Forward, mapped.Length() * speed * smoothness * Clock.FixedDelta);

        ShowChase();

        if (IsSideways(normal))
        {
            isSideways = true;
        }
        else if (isSideways)
        {
            isSideways = false;
            isWalkingOnWall = false;
        }

        if (!gravityWalk)
        {
            var p = body.Position;
            body.Position = new Vector3(p.X, LevelHeight(p), p.Z);
        }

        if (_characterController.IsSet())
        {
            _characterController.ChangeToSideTool(isSideways);
        }
    }

    /// <summary>
    /// Keeps the averaged normal from leaning far toward −x or +z (x in −0.1..1, z in −1..0.1); y is kept.
    /// </summary>
    public static Vector3 ClampNormal(Vector3 normal) =>
        new(Math.Clamp(normal.X, -0.1f, 1f), normal.Y, Math.Clamp(normal.Z, -1f, 0.1f));

    /// <summary>A surface is a wall when its normal leans clearly sideways or is far from vertical.</summary>
    public static bool IsSideways(Vector3 normal) =>
        float.Abs(normal.X) > 0.2f || float.Abs(normal.Y) < 0.2f || float.Abs(normal.Z) > 0.2f;

    /// <summary>
    /// The stick on a wall whose outward side is the level part of <paramref name="up"/>: the stick's push as on level
    /// ground (x to world x, y to world z), with its part away from the wall turned to point down the wall. On a wall
    /// facing −z this is (x, y, 0): the stick's y drives world y. Without a level part (no wall) the stick's y drives
    /// world y.
    /// </summary>
    public static Vector3 FoldOntoWall(Vector3 moveDir, Vector3 up)
    {
        var outward = new Vector3(up.X, 0f, up.Z);
        var length = outward.Length();
        if (length < 0.2f)
        {
            return moveDir;
        }

        outward /= length;
        var ground = new Vector3(moveDir.X, 0f, moveDir.Y);
        var away = Vector3.Dot(ground, outward);
        return ground - (outward * away) - (WorldUp * away);
    }

    /// <summary>
    /// On a wall the feet lean by the clamped normal, not square to the face, so the ring of casts meets the face
    /// lopsided and its average lies off to one side: with the stick released only its distance to the face is taken,
    /// or the astronaut would creep along the wall by itself.
    /// </summary>
    private static Vector3 OnlyOffTheFace(Vector3 from, Vector3 averaged, Vector3 faceNormal)
    {
        if (faceNormal.LengthSquared() < 1e-8f)
        {
            return averaged;
        }

        var n = Vector3.Normalize(faceNormal);
        return from + (n * Vector3.Dot(averaged - from, n));
    }

    private static Vector3 DirectionOf(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }
}
