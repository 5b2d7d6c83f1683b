using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Keeps the navigation surfaces of the scene and rebuilds the ones asked for at the end of the frame, so that
/// several requests in one frame (a tile unlocking while its neighbour finishes rising) cost one rebuild.
/// </summary>
public sealed class NavigationService : EngineService
{
    public override ServiceOrder Order => ServiceOrder.Navigation;

    private readonly List<NavigationSurface> surfaces = [];
    private readonly List<NavigationSurface> pending = [];
    private readonly List<NavigationSurface> batch = [];

    /// <summary>The surfaces that are enabled and active, in the order they were enabled.</summary>
    public IReadOnlyList<NavigationSurface> Surfaces => surfaces;

    /// <summary>How many surface rebuilds have run since the engine started.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>
    /// How far beside a surface, in metres, an agent may stand and still count as on it: the widest rim that a
    /// surface keeps agents away from, plus its join tolerance and a little slack. An agent placed on a tile's edge
    /// is then on the surface although the walkable polygons stop short of the edge.
    /// </summary>
    internal float RimReach
    {
        get
        {
            var widest = 0f;
            foreach (var surface in surfaces)
            {
                widest = Math.Max(widest, Math.Max(0f, surface.AgentRadius) + Math.Max(0f, surface.JoinTolerance));
            }

            return widest + 0.05f;
        }
    }

    /// <summary>Whether a rebuild of the surface is waiting for the end of the frame.</summary>
    public bool IsRebuildPending(NavigationSurface surface) => pending.Contains(surface);

    /// <summary>
    /// The surface point nearest a world point, over every enabled surface: a polygon right under or over the
    /// point within <paramref name="verticalReach"/> wins; otherwise the nearest edge within
    /// <paramref name="horizontalReach"/>. Returns false when no surface is that close.
    /// </summary>
    public bool TryFindSurfacePoint(Vector3 point, float verticalReach, float horizontalReach, out Vector3 onSurface)
    {
        var found = TryLocate(point, verticalReach, horizontalReach, out var location);
        onSurface = location.Point;
        return found;
    }

    /// <summary>
    /// Whether an agent could walk from one point to another: both lie near the same surface (within the reaches, as
    /// <see cref="TryFindSurfacePoint"/> finds them) and on one connected piece of it. No path is planned, so asking
    /// about many places is cheap; it allocates nothing.
    /// </summary>
    public bool CanWalkBetween(Vector3 from, Vector3 to, float verticalReach, float horizontalReach)
    {
        if (!TryLocate(from, verticalReach, horizontalReach, out var start) || !TryLocate(to, verticalReach, horizontalReach, out var goal)
            || !ReferenceEquals(start.Surface, goal.Surface))
        {
            return false;
        }

        var graph = start.Surface.Graph;
        return graph.IslandOf(start.Polygon) == graph.IslandOf(goal.Polygon);
    }

    internal bool TryLocate(Vector3 point, float verticalReach, float horizontalReach, out SurfaceLocation location)
    {
        location = default;
        var found = false;
        foreach (var surface in surfaces)
        {
            if (!surface.Graph.TryLocate(point, verticalReach, horizontalReach, out var polygon, out var onSurface))
            {
                continue;
            }

            var candidate = new SurfaceLocation(surface, polygon, onSurface);
            if (!found || candidate.IsBetterThan(location, point))
            {
                location = candidate;
                found = true;
            }
        }

        return found;
    }

    internal void Register(NavigationSurface surface)
    {
        if (!surfaces.Contains(surface))
        {
            surfaces.Add(surface);
        }
    }

    internal void Unregister(NavigationSurface surface) => surfaces.Remove(surface);

    internal void RequestRebuild(NavigationSurface surface)
    {
        if (!pending.Contains(surface))
        {
            pending.Add(surface);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEndOfFrame()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // A rebuild never requests another, but copy anyway so the list can change underneath.
        batch.AddRange(pending);
        pending.Clear();
        foreach (var surface in batch)
        {
            if (surface.IsSet())
            {
                surface.RebuildNow();
                RebuildCount++;
            }
        }

        batch.Clear();
    }
}
