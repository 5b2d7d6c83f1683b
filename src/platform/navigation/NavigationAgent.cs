using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Walks its object over a navigation surface to a destination: the path is planned when the destination is set
/// (and again when the surface is rebuilt or something else moves the object), then followed in the frame moment
/// at <see cref="Speed"/>, reached with <see cref="Acceleration"/> and braked before the end, kept on the
/// surface's height, turning toward the path at <see cref="AngularSpeed"/>. An agent that is not on a surface
/// stays where it is.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float DestinationChange = 1e-3f;
    private const float DisplacedBy = 1e-3f;
    private const float ArrivalSlack = 1e-3f;

    /// <summary>Top speed, in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speed gained or lost per second, in metres per second squared; 0 or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate toward the path, in degrees per second; 0 or less does not turn.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent arrives once its remaining walk is no longer than this, in metres.</summary>
    public float ArrivalDistance { get; set; }

    /// <summary>Height of the object's position above the surface, in metres.</summary>
    public float HeightOffset { get; set; }

    /// <summary>How far above or below the surface, in metres, the agent and its destination may be and still count as on it.</summary>
    public float SurfaceReach { get; set; } = 1f;

    /// <summary>How far beside the surface, in metres, a destination may lie; it is then moved onto the nearest edge.</summary>
    public float DestinationReach { get; set; } = 1f;

    /// <summary>Turns the object toward its path as it walks.</summary>
    public bool TurnTowardPath { get; set; } = true;

    [NotCloned]
    private readonly List<int> corridor = new(256);

    // Room for a long path from the start, so walking somewhere new in play makes no garbage.
    [NotCloned]
    private readonly List<Vector3> corners = new(64);

    [NotCloned]
    private NavigationSurface? surface;

    [NotCloned]
    private int surfaceBuild = -1;

    [NotCloned]
    private bool hasDestination;

    [NotCloned]
    private bool halted;

    [NotCloned]
    private Vector3 destination;

    [NotCloned]
    private Vector3 goal;

    [NotCloned]
    private int nextCorner;

    [NotCloned]
    private int polygonHint = -1;

    [NotCloned]
    private float currentSpeed;

    [NotCloned]
    private Vector3 placedAt;

    [NotCloned]
    private bool hasPlacedAt;

    /// <summary>The destination last given, as given.</summary>
    public Vector3 Destination
    {
        get => destination;
        set => WalkTo(value);
    }

    /// <summary>Whether a destination is set (until <see cref="StopWalking"/>).</summary>
    public bool HasDestination => hasDestination;

    /// <summary>While set, the agent stands still and keeps its path; clearing it walks on.</summary>
    public bool IsHalted
    {
        get => halted;
        set
        {
            halted = value;
            if (value)
            {
                currentSpeed = 0f;
                Velocity = Vector3.Zero;
            }

            if (HasPath)
            {
                Status = value ? NavigationAgentStatus.Halted : NavigationAgentStatus.Moving;
            }
        }
    }

    public NavigationAgentStatus Status { get; private set; } = NavigationAgentStatus.Idle;

    /// <summary>Not walking: no destination, arrived, no path to it, off the surface, or halted.</summary>
    public bool HasStopped => Status != NavigationAgentStatus.Moving;

    /// <summary>A path to the destination is being followed (it is dropped on arrival).</summary>
    public bool HasPath => corners.Count > 0 && nextCorner < corners.Count;

    /// <summary>Whether the object was on a surface when its path was last planned (or it was warped).</summary>
    public bool IsOnSurface { get; private set; }

    /// <summary>The length of the rest of the path, in metres, measured across the ground; 0 without a path.</summary>
    public float DistanceLeft { get; private set; }

    /// <summary>The world velocity of the last step, in metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corner the agent is walking toward (its own position without a path).</summary>
    public Vector3 HeadingFor => HasPath ? corners[nextCorner] : Transform.Position;

    /// <summary>The path's corners, the destination (moved onto the surface) last.</summary>
    public ListView<Vector3> PathCorners => new(corners);

    /// <summary>
    /// Sets the destination and plans a path to it at once. Returns whether a path was found; without one the
    /// agent reports <see cref="NavigationAgentStatus.NoPath"/> or <see cref="NavigationAgentStatus.OffSurface"/>.
    /// Giving the same destination again keeps the current plan.
    /// </summary>
    public bool WalkTo(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            // A broken target must not poison the agent's state; keep walking to the last good one.
            return HasPath;
        }

        var unchanged = hasDestination && Vector3.DistanceSquared(target, destination) <= DestinationChange * DestinationChange
            && surface.IsSet() && surfaceBuild == surface.RebuildCount && !WasDisplaced();
        destination = target;
        hasDestination = true;
        if (!unchanged)
        {
            Plan();
        }

        return HasPath || Status == NavigationAgentStatus.Arrived;
    }

    /// <summary>Forgets the destination and the path; the agent stands still.</summary>
    public void StopWalking()
    {
        hasDestination = false;
        ClearPath();
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        Status = NavigationAgentStatus.Idle;
    }

    /// <summary>
    /// Moves the object at once to the surface point nearest <paramref name="position"/> (within the reaches),
    /// dropping its speed, and replans to any destination. Returns false, leaving the object where it is, when
    /// the position is not near a surface.
    /// </summary>
    public bool PlaceOnSurface(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return false;
        }

        var service = Engine.Service<NavigationService>();
        if (!service.TryLocate(position - Lift, SurfaceReach, service.RimReach, out var location))
        {
            return false;
        }

        Transform.Position = location.Point + Lift;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        if (hasDestination)
        {
            Plan();
        }
        else
        {
            IsOnSurface = true;
            Remember();
        }

        return true;
    }

    /// <summary>
    /// While set, the frame moment leaves the agent alone and its owner walks it with <see cref="Advance"/>, for
    /// example every few frames for a creature far from view.
    /// </summary>
    public bool AdvancedByOwner { get; set; }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!AdvancedByOwner)
        {
            Advance(Engine.Clock.Delta);
        }
    }

    /// <summary>Walks the agent on by <paramref name="seconds"/> of game time (replanning first if it must).</summary>
    public void Advance(float seconds)
    {
        if (!hasDestination)
        {
            Status = NavigationAgentStatus.Idle;
            Velocity = Vector3.Zero;
            return;
        }

        if (!surface.IsSet() || !surface.IsLive || surfaceBuild != surface.RebuildCount || WasDisplaced())
        {
            Plan();
        }

        if (!HasPath || halted)
        {
            Velocity = Vector3.Zero;
            return;
        }

        Step(seconds);
    }

    /// <summary>A negative stopping distance would walk past the end of the path and never arrive.</summary>
    private float Stopping => Math.Max(0f, ArrivalDistance);

    /// <summary>From the surface up to the object's position.</summary>
    private Vector3 Lift => new(0f, HeightOffset, 0f);

    private bool WasDisplaced() =>
        hasPlacedAt && Vector3.DistanceSquared(Transform.Position, placedAt) > DisplacedBy * DisplacedBy;

    private void Remember()
    {
        placedAt = Transform.Position;
        hasPlacedAt = true;
    }

    private void ClearPath()
    {
        corridor.Clear();
        corners.Clear();
        nextCorner = 0;
        DistanceLeft = 0f;
    }

    /// <summary>Finds where the agent and its destination are, then the corridor and the corners between them.</summary>
    private void Plan()
    {
        ClearPath();
        var service = Engine.Service<NavigationService>();
        var feet = Transform.Position - Lift;
        if (!service.TryLocate(feet, SurfaceReach, service.RimReach, out var start))
        {
            IsOnSurface = false;
            surface = null;
            surfaceBuild = -1;
            currentSpeed = 0f;
            Status = NavigationAgentStatus.OffSurface;
            Remember();
            return;
        }

        IsOnSurface = true;
        surface = start.Surface;
        surfaceBuild = surface.RebuildCount;
        Remember();
        var graph = surface.Graph;
        if (!graph.TryLocate(destination, SurfaceReach, Math.Max(0f, DestinationReach), out var goalPolygon, out goal)
            || !surface.Planner.FindCorridor(start.Polygon, start.Point, goalPolygon, goal, corridor))
        {
            currentSpeed = 0f;
            Status = NavigationAgentStatus.NoPath;
            return;
        }

        surface.Planner.PullString(corridor, start.Point, goal, corners);
        surface.Planner.Straighten(start.Polygon, start.Point, corners);
        if (Vector2.DistanceSquared(PolygonMath.Flat(feet), PolygonMath.Flat(start.Point)) > 1e-6f)
        {
            // Standing just beside the surface (within the rim reach): step onto it before following the path.
            corners.Insert(0, start.Point);
        }

        polygonHint = start.Polygon;
        nextCorner = 0;
        DistanceLeft = PathLength(feet);
        if (DistanceLeft <= Stopping + ArrivalSlack)
        {
            Arrive();
            return;
        }

        Status = halted ? NavigationAgentStatus.Halted : NavigationAgentStatus.Moving;
    }

    private void Arrive()
    {
        ClearPath();
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        Status = NavigationAgentStatus.Arrived;
    }

    private float PathLength(Vector3 from)
    {
        var length = 0f;
        var previous = PolygonMath.Flat(from);
        for (var i = nextCorner; i < corners.Count; i++)
        {
            var c = PolygonMath.Flat(corners[i]);
            length += Vector2.Distance(previous, c);
            previous = c;
        }

        return length;
    }

    /// <summary>One frame of walking: speed, the move along the corners, the height, then the turn.</summary>
    private void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var startPosition = Transform.Position;
        var feet = startPosition - Lift;
        var toStop = Math.Max(0f, DistanceLeft - Stopping);
        var top = Math.Max(0f, Speed);
        if (Acceleration > 0f)
        {
            // Brake so that the speed reaches zero at the stopping point.
            var braking = float.Sqrt(2f * Acceleration * toStop);
            currentSpeed = Math.Min(MathX.StepTowards(currentSpeed, top, Acceleration * dt), braking);
        }
        else
        {
            currentSpeed = top;
        }

        var travel = Math.Min(currentSpeed * dt, toStop);
        var position = PolygonMath.Flat(feet);
        var heading = Vector2.Zero;
        while (nextCorner < corners.Count)
        {
            var corner = PolygonMath.Flat(corners[nextCorner]);
            var offset = corner - position;
            var distance = offset.Length();
            if (distance > 1e-6f)
            {
                heading = offset / distance;
            }

            if (travel < distance)
            {
                position += heading * travel;
                break;
            }

            travel -= distance;
            position = corner;
            nextCorner++;
        }

        var ground = GroundAt(position, feet.Y);
        DistanceLeft = PathLength(ground);
        var arrived = DistanceLeft <= Stopping + ArrivalSlack;
        var look = !arrived && HasPath ? PolygonMath.Flat(corners[nextCorner]) - position : heading;
        if (TurnTowardPath && AngularSpeed > 0f && look.LengthSquared() > 1e-8f)
        {
            // The step and the turn in one move, so the object and its figure are told once.
            var wanted = MathX.FacingRotation(new Vector3(look.X, 0f, look.Y));
            Transform.SetPose(ground + Lift, MathX.TurnTowards(Transform.Rotation, wanted, AngularSpeed * dt));
        }
        else
        {
            Transform.Position = ground + Lift;
        }

        Velocity = (Transform.Position - startPosition) / dt;
        Remember();
        if (arrived)
        {
            Arrive();
        }
    }

    /// <summary>The surface point under an x–z position of the path: the last polygon, its neighbours, else a search.</summary>
    private Vector3 GroundAt(Vector2 position, float height)
    {
        var graph = surface!.Graph;
        if (polygonHint >= 0 && polygonHint < graph.Polygons.Count)
        {
            var hinted = graph.Polygons[polygonHint];
            if (hinted.ContainsFlat(position))
            {
                return hinted.OnPlane(position);
            }

            foreach (var portal in hinted.Portals)
            {
                var neighbour = graph.Portals[portal].Other(polygonHint);
                if (graph.Polygons[neighbour].ContainsFlat(position))
                {
                    polygonHint = neighbour;
                    return graph.Polygons[neighbour].OnPlane(position);
                }
            }
        }

        // The path keeps to the surface, so this is only float noise at a portal's end or a long frame.
        var point = new Vector3(position.X, height, position.Y);
        if (graph.TryLocate(point, SurfaceReach, Engine.Service<NavigationService>().RimReach, out var found, out var onSurface))
        {
            polygonHint = found;
            return onSurface;
        }

        return point;
    }
}
