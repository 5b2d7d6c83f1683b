using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RayHit> ByDistance = static (x, y) =>
    {
        var d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider.Serial.CompareTo(y.Collider.Serial);
    };

    private static readonly Comparison<Collider> ByCreation = static (x, y) => x.Serial.CompareTo(y.Serial);

    private readonly DynamicTree.RayCastFilterPre preFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayPostFilter;
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private readonly List<RayHit> rayHits = new(64);
    private readonly List<Collider> found = new(256);
    private uint queryLayers;
    private bool queryTriggers;

    /// <summary>How many queries (casts and overlaps of every form) have been asked, for tests and frame budgets.</summary>
    public long QueryCount { get; private set; }

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> (colliders that contain the origin are not hit).
    /// The direction need not be unit length; distances are in metres.
    /// </summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        hit = default;
        if (!BeginCast(origin, ref direction, maxDistance, layers, triggers))
        {
            return false;
        }

        var tree = world.DynamicTree;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, preFilter, rayPostFilter, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, direction, maxDistance, preFilter, rayPostFilter, out proxy, out normal, out lambda);
        if (!any || proxy is not ColliderShape cs)
        {
            return false;
        }

        hit = new RayHit(cs.Collider, origin + (direction * lambda), normal, lambda);
        return true;
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="hits"/>; returns how many were written. A buffer
    /// too small keeps the nearest ones; slots after the count are cleared. Does not allocate.
    /// </summary>
    public int CastRayInto(Vector3 origin, Vector3 direction, Span<RayHit> hits, float maxDistance = float.PositiveInfinity,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        var count = 0;
        if (BeginCast(origin, ref direction, maxDistance, layers, triggers))
        {
            candidates.Clear();
            var sink = new ProxySink(candidates);
            JVector o = origin;
            JVector d = direction;
            world.DynamicTree.Query(ref sink, o, d);
            rayHits.Clear();
            foreach (var p in candidates)
            {
                // The tree answers for the whole line; boxes beyond the cast's length are skipped before the exact test.
                if (p is not ColliderShape cs || !Accepts(cs.Collider)
                    || !cs.WorldBoundingBox.RayIntersect(o, d, out var enter) || enter > maxDistance)
                {
                    continue;
                }

                if (cs.RayCast(o, d, out var normal, out var lambda) && lambda < maxDistance
                    && !(lambda <= 0f && normal == JVector.Zero))
                {
                    rayHits.Add(new RayHit(cs.Collider, origin + (direction * lambda), normal, lambda));
                }
            }

            rayHits.Sort(ByDistance);
            count = Math.Min(hits.Length, rayHits.Count);
            for (var i = 0; i < count; i++)
            {
                hits[i] = rayHits[i];
            }

            rayHits.Clear();
            candidates.Clear();
        }

        hits[count..].Clear();
        return count;
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> touches when swept from <paramref name="origin"/> along
    /// <paramref name="direction"/>: the contact point on the collider, its surface normal (facing the sphere) and the
    /// distance the sphere's centre travelled. A collider the sphere already overlaps at the start is hit at distance 0.
    /// </summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit,
        float maxDistance = float.PositiveInfinity, LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f || !BeginCast(origin, ref direction, maxDistance, layers, triggers))
        {
            return false;
        }

        radius = float.Max(radius, ShapeLimits.MinExtent);
        var tree = world.DynamicTree;
        JVector o = origin;
        JVector d = direction;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        if (TrySweepRegion(radius, o, d, maxDistance, out var inRegion, out pointB, out normal, out lambda))
        {
            proxy = inRegion;
        }
        else if (float.IsPositiveInfinity(maxDistance))
        {
            tree.SweepCastSphere(radius, o, d, sweepPreFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        }
        else
        {
            tree.SweepCastSphere(radius, o, d, maxDistance, sweepPreFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        }

        if (proxy is not ColliderShape cs)
        {
            return false;
        }

        Vector3 point = pointB;
        Vector3 n = normal;
        if (lambda <= 0f || n == Vector3.Zero)
        {
            // Overlapping at the start: report the deepest point of the collider and the way out of it.
            lambda = 0f;
            InitialContact(cs, origin, radius, direction, out point, out n);
        }
        else if (Vector3.Dot(n, direction) > 0f)
        {
            n = -n;
        }

        hit = new RayHit(cs.Collider, point, SafeNormalize(n, -direction), lambda);
        return true;
    }

    /// <summary>The colliders overlapping a sphere, in creation order, as a new array.</summary>
    public Collider[] CollidersInSphere(Vector3 center, float radius, LayerSet? layers = null,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        CollectSphere(center, radius, layers, triggers);
        return TakeFound();
    }

    /// <summary>
    /// The colliders overlapping a sphere, in creation order, into <paramref name="results"/>; returns the count. A buffer
    /// too small keeps the first ones; slots after the count are cleared. Does not allocate.
    /// </summary>
    public int CollidersInSphereInto(Vector3 center, float radius, Span<Collider?> results, LayerSet? layers = null,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        CollectSphere(center, radius, layers, triggers);
        return CopyFound(results);
    }

    /// <summary>The colliders overlapping a box (half extents, world orientation), in creation order, as a new array.</summary>
    public Collider[] CollidersInBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerSet? layers = null,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        CollectBox(center, halfExtents, orientation, layers, triggers);
        return TakeFound();
    }

    /// <summary>
    /// The colliders overlapping a box (half extents, world orientation), in creation order, into
    /// <paramref name="results"/>; returns the count. A buffer too small keeps the first ones; slots after the count are
    /// cleared. Does not allocate.
    /// </summary>
    public int CollidersInBoxInto(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider?> results,
        LayerSet? layers = null, QueryTriggers triggers = QueryTriggers.Include)
    {
        QueryCount++;
        CollectBox(center, halfExtents, orientation, layers, triggers);
        return CopyFound(results);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        if (l > 1e-6f && float.IsFinite(l))
        {
            return v / l;
        }

        var f = fallback.Length();
        return f > 1e-6f ? fallback / f : new Vector3(0f, 1f, 0f);
    }

    private bool BeginCast(Vector3 origin, ref Vector3 direction, float maxDistance, LayerSet? layers, QueryTriggers triggers)
    {
        var length = direction.Length();
        if (IsDisposed || !Finite.Is(origin) || !float.IsFinite(length) || length < 1e-12f || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        direction /= length;
        BeginQuery(layers, triggers);
        return true;
    }

    private void BeginQuery(LayerSet? layers, QueryTriggers triggers)
    {
        CheckTuning();
        FlushSync();
        queryLayers = (layers ?? LayerSet.QueryDefault).Bits;
        queryTriggers = triggers == QueryTriggers.Include;
    }

    private bool Accepts(Collider c) =>
        (queryLayers & (1u << c.Owner.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape cs && Accepts(cs.Collider);

    private static void InitialContact(ColliderShape cs, Vector3 origin, float radius, Vector3 direction,
        out Vector3 point, out Vector3 normal)
    {
        var rb = cs.RigidBody!;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector o = origin;
        var identity = JQuaternion.Identity;
        if (NarrowPhase.Collision(sphere, cs, identity, rb.Orientation, o, rb.Position,
                out _, out var pointB, out var n, out _))
        {
            point = pointB;
            normal = n;
            if (Vector3.Dot(normal, origin - point) < 0f)
            {
                normal = -normal;
            }

            return;
        }

        point = origin;
        normal = -direction;
    }

    private void CollectSphere(Vector3 center, float radius, LayerSet? layers, QueryTriggers triggers)
    {
        found.Clear();
        if (IsDisposed || !Finite.Is(center) || !float.IsFinite(radius) || radius < 0f)
        {
            return;
        }

        BeginQuery(layers, triggers);
        radius = float.Max(radius, ShapeLimits.MinExtent);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        CollectOverlaps(sphere, JQuaternion.Identity, c, box);
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerSet? layers, QueryTriggers triggers)
    {
        found.Clear();
        if (IsDisposed || !Finite.Is(center) || !Finite.Is(halfExtents) || !Finite.Is(orientation)
            || orientation.LengthSquared() < 1e-12f)
        {
            return;
        }

        BeginQuery(layers, triggers);
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(ShapeLimits.MinExtent));
        var q = Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(q);

        // Extent of the turned box along each world axis.
        var extent = new Vector3(
            (float.Abs(m.M11) * half.X) + (float.Abs(m.M21) * half.Y) + (float.Abs(m.M31) * half.Z),
            (float.Abs(m.M12) * half.X) + (float.Abs(m.M22) * half.Y) + (float.Abs(m.M32) * half.Z),
            (float.Abs(m.M13) * half.X) + (float.Abs(m.M23) * half.Y) + (float.Abs(m.M33) * half.Z));
        var box = new JBoundingBox(center - extent, center + extent);
        var support = SupportPrimitives.CreateBox(half);
        JVector c = center;
        JQuaternion jq = q;
        CollectOverlaps(support, jq, c, box);
    }

    private void CollectOverlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box)
        where T : struct, ISupportMappable
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        foreach (var p in candidates)
        {
            if (p is not ColliderShape cs || !Accepts(cs.Collider) || cs.RigidBody is not { } rb)
            {
                continue;
            }

            if (NarrowPhase.Overlap(support, cs, orientation, rb.Orientation, position, rb.Position))
            {
                found.Add(cs.Collider);
            }
        }

        candidates.Clear();
        found.Sort(ByCreation);
    }

    private Collider[] TakeFound()
    {
        var result = found.Count == 0 ? [] : found.ToArray();
        found.Clear();
        return result;
    }

    private int CopyFound(Span<Collider?> results)
    {
        var count = Math.Min(results.Length, found.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = found[i];
        }

        results[count..].Clear();
        found.Clear();
        return count;
    }
}
