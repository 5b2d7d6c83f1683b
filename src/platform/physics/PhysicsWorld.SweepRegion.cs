using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// A sweep region: the colliders inside a box, gathered once for a batch of sphere casts that all stay inside it (the
/// astronaut's sixteen thin casts around its feet each step). Each cast of the batch then tests only those colliders
/// instead of walking the whole tree again; a cast that leaves the box, asks for other layers, or follows any change
/// to the world since the gathering is answered by the tree as usual.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ColliderShape> regionShapes = new(64);
    private JBoundingBox regionBox;
    private uint regionLayers;
    private bool regionTriggers;
    private bool regionOpen;
    private long regionChanges;

    /// <summary>Sphere casts the open region answered (for tests).</summary>
    internal long RegionAnswers { get; private set; }

    /// <summary>Counts the changes that can change a query's answer: joins, leaves, flushed moves and tuning, steps.</summary>
    internal long WorldChanges { get; private set; }

    /// <summary>Gathers the colliders inside the box for the sphere casts that follow, until <see cref="EndSweepRegion"/>.</summary>
    public void BeginSweepRegion(Vector3 min, Vector3 max, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        EndSweepRegion();
        if (IsDisposed || !Finite.Is(min) || !Finite.Is(max))
        {
            return;
        }

        BeginQuery(layers, triggers);
        regionLayers = queryLayers;
        regionTriggers = queryTriggers;
        regionBox = new JBoundingBox(Vector3.Min(min, max), Vector3.Max(min, max));
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, regionBox);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is ColliderShape cs && Accepts(cs.Collider))
            {
                regionShapes.Add(cs);
            }
        }

        candidates.Clear();
        regionChanges = WorldChanges;
        regionOpen = true;
    }

    /// <summary>Closes the region: casts are answered by the tree again.</summary>
    public void EndSweepRegion()
    {
        regionOpen = false;
        regionShapes.Clear();
    }

    /// <summary>
    /// Answers a sphere cast from the open region, as the tree would: the nearest exact hit within the distance, a later
    /// one at the same distance taking its place. False when the region cannot answer it.
    /// </summary>
    private bool TrySweepRegion(float radius, in JVector origin, in JVector direction, float maxDistance,
        out ColliderShape? found, out JVector pointB, out JVector normal, out float lambda)
    {
        found = null;
        (pointB, normal, lambda) = (JVector.Zero, JVector.Zero, maxDistance);
        if (!regionOpen || regionChanges != WorldChanges || queryLayers != regionLayers || queryTriggers != regionTriggers
            || !float.IsFinite(maxDistance))
        {
            return false;
        }

        var reach = new JVector(radius);
        var end = origin + (direction * maxDistance);
        var swept = new JBoundingBox(JVector.Min(origin, end) - reach, JVector.Max(origin, end) + reach);
        if (!JBoundingBox.Contains(regionBox, swept))
        {
            return false;
        }

        RegionAnswers++;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (var i = 0; i < regionShapes.Count; i++)
        {
            var shape = regionShapes[i];
            if (JBoundingBox.Disjoint(shape.WorldBoundingBox, swept))
            {
                continue;
            }

            if (shape.Sweep(sphere, identity, origin, direction, out _, out var b, out var n, out var l) && l <= lambda)
            {
                (found, pointB, normal, lambda) = (shape, b, n, l);
            }
        }

        return true;
    }
}
