using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Walkable ground for navigation agents: when rebuilt, it collects the upward faces of the enabled, non-trigger
/// colliders on its layers (under its own object, or in the whole scene), joins them where their edges meet and
/// keeps agents <see cref="AgentRadius"/> away from the open rim. The polygons are taken in world space at the
/// moment of the rebuild; colliders that move afterwards count only after the next rebuild.
/// Rebuilds are asked for with <see cref="Rebuild"/> and run at the end of the frame, at most once per frame.
/// </summary>
public sealed class NavigationSurface : Component
{
    /// <summary>The layers whose colliders are walkable.</summary>
    public LayerSet Layers { get; set; } = LayerSet.All;

    public NavigationCollectScope Scope { get; set; } = NavigationCollectScope.Descendants;

    /// <summary>The steepest face, in degrees from level, that still counts as ground.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>The largest height difference, in metres, between two touching faces that agents step across.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>The largest horizontal gap, in metres, between two edges that still join.</summary>
    public float JoinTolerance { get; set; } = 0.05f;

    /// <summary>How far, in metres, agents stay from the open rim of the surface.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Asks for a rebuild when the surface is first enabled, so it is ready without a separate request.</summary>
    public bool BuildWhenEnabled { get; set; } = true;

    [NotCloned]
    private bool builtOnce;

    [NotCloned]
    private NavigationGraph graph = NavigationGraph.Empty;

    [NotCloned]
    private NavigationPathPlanner? planner;

    /// <summary>How many times this surface has been rebuilt; agents replan when it changes.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The number of convex walkable polygons after the last rebuild.</summary>
    public int PolygonCount => graph.Polygons.Count;

    /// <summary>The number of joins between polygons after the last rebuild.</summary>
    public int JoinCount => graph.Portals.Count;

    public bool IsRebuildPending => Engine.Service<NavigationService>().IsRebuildPending(this);

    internal NavigationGraph Graph => graph;

    internal NavigationPathPlanner Planner => planner ??= new NavigationPathPlanner(graph);

    /// <summary>Asks for a rebuild at the end of this frame; several requests in one frame make one rebuild.</summary>
    public void Rebuild()
    {
        if (this.IsSet())
        {
            Engine.Service<NavigationService>().RequestRebuild(this);
        }
    }

    /// <summary>The point of this surface nearest a world point within the reaches, as the service finds it.</summary>
    public bool TryFindSurfacePoint(Vector3 point, float verticalReach, float horizontalReach, out Vector3 onSurface) =>
        graph.TryLocate(point, verticalReach, horizontalReach, out _, out onSurface);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Engine.Service<NavigationService>().Register(this);
        if (BuildWhenEnabled && !builtOnce)
        {
            Rebuild();
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Engine.Service<NavigationService>().Unregister(this);

    [NotCloned]
    private SurfacePatcher? patcher;

    /// <summary>
    /// Rebuilds the polygons at once (the service calls it at the end of the frame): only the faces of colliders that
    /// moved, changed, came or went since the last rebuild, and their neighbours, are worked out again.
    /// </summary>
    internal void RebuildNow()
    {
        if (patcher is null || !patcher.Matches(this))
        {
            patcher = new SurfacePatcher(this);
        }

        var patched = patcher.Patch();

        // A patched graph is the same object refilled: its planner keeps its buffers, made ready for the ground to come.
        if (planner is null || !ReferenceEquals(planner.Graph, patched))
        {
            planner = new NavigationPathPlanner(patched);
        }

        planner.Fit(patcher.PolygonRoom);
        Take(patched);
    }

    /// <summary>Collects every face and rebuilds the polygons from scratch, keeping nothing from the last rebuild.</summary>
    internal void RebuildFromScratchNow()
    {
        var faces = new List<Vector3[]>();
        WalkableFaceCollector.Collect(this, faces);
        RebuildFrom(faces);
    }

    /// <summary>Rebuilds the polygons from faces already in world space.</summary>
    internal void RebuildFrom(IReadOnlyList<Vector3[]> faces)
    {
        patcher = null;
        Take(NavigationGraphBuilder.Build(faces, new NavigationBuildSettings(JoinTolerance, StepHeight, AgentRadius)));
    }

    private void Take(NavigationGraph built)
    {
        if (planner is not null && !ReferenceEquals(planner.Graph, built))
        {
            planner = null;
        }

        graph = built;
        builtOnce = true;
        RebuildCount++;
    }
}
