/*
 * Builds the walk graph in three passes: each face is cleaned into a polygon, pairs of polygons
 * are linked by portals, and the linked result is shrunk at its rim. Distances and sides are
 * measured on the flattened x–z plane, and height matters only for the step test and for
 * interpolated points. Polygons and portals refer to each other by list index, so the lists are
 * filled in step and the shrinking pass makes new ones instead of removing entries. The joining
 * and clipping steps rely on the counter-clockwise winding set by the first pass, with the
 * interior to the left of each edge. The methods hold no state between calls; their working lists
 * are created for the call or passed in.
 */
using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Turns a set of convex walkable faces (world space, any winding) into a <see cref="NavigationGraph"/>:
/// faces whose edges lie on one another (within the join tolerance horizontally and the step height vertically)
/// are joined by a portal along the shared stretch, then every polygon is pulled back from the open rim by the
/// agent radius, dropping what becomes too small.
/// </summary>
internal static class NavigationGraphBuilder
{
    /// <summary>
    /// Floor for the absolute value of PolygonMath.SignedArea2, applied to incoming faces and again
    /// to what erosion leaves of them.
    /// </summary>
    internal const float MinimumArea2 = 1e-4f;
    internal const float MinimumPortalLength = 0.01f;

    public static NavigationGraph Build(IReadOnlyList<Vector3[]> faces, NavigationBuildSettings settings)
    {
        var polygons = new List<NavigationPolygon>(faces.Count);
        foreach (var face in faces)
        {
            // A rejected face is skipped, so a polygon's index can be lower than the index of the
            // face it came from.
            var corners = Normalise(face);
            if (corners is not null)
            {
                polygons.Add(new NavigationPolygon(corners));
            }
        }

        var portals = Join(polygons, settings);
        // Erosion has to follow joining, because only the portals tell which edges are open. A
        // radius of zero or less keeps the joined lists as they are.
        if (settings.AgentRadius > 0f)
        {
            (polygons, portals) = Erode(polygons, portals, settings.AgentRadius);
        }

        return new NavigationGraph(polygons, portals);
    }

    /// <summary>Counter-clockwise corners without repeats, or null for a degenerate face.</summary>
    internal static Vector3[]? Normalise(Vector3[] face)
    {
        var corners = new List<Vector3>(face.Length);
        return Normalise(face, corners) ? [.. corners] : null;
    }

    /// <summary>Fills <paramref name="corners"/> with the face's corners counter-clockwise without repeats; false for a degenerate face.</summary>
    internal static bool Normalise(Vector3[] face, List<Vector3> corners)
    {
        // The list is refilled from empty, but after a false return it may still hold some of the
        // face's corners; use it only when the result is true.
        corners.Clear();
        foreach (var c in face)
        {
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z))
            {
                return false;
            }

            // Corners are compared without their height, and 1e-8 is a squared distance, so
            // corners within 0.0001 of the previous kept one are dropped. Two corners straight
            // above each other therefore count as one, and the first keeps its height.
            if (corners.Count == 0 || Vector2.DistanceSquared(PolygonMath.Flat(corners[^1]), PolygonMath.Flat(c)) > 1e-8f)
            {
                corners.Add(c);
            }
        }

        // A face may repeat its first corner at the end, even several times; left in, that would
        // make an edge of almost no length.
        while (corners.Count > 1 && Vector2.DistanceSquared(PolygonMath.Flat(corners[0]), PolygonMath.Flat(corners[^1])) <= 1e-8f)
        {
            corners.RemoveAt(corners.Count - 1);
        }

        if (corners.Count < 3)
        {
            return false;
        }

        // The area is that of the flattened outline, so a vertical face comes out near zero and is
        // rejected here, like a sliver.
        var area2 = PolygonMath.SignedArea2(corners);
        if (float.Abs(area2) < MinimumArea2)
        {
            return false;
        }

        // A negative area means clockwise winding. Reversing it puts the interior left of each
        // edge, which TryJoin needs to see opposite directions and ClipPolygon needs to keep the
        // right side.
        if (area2 < 0f)
        {
            corners.Reverse();
        }

        return true;
    }

    /// <summary>
    /// Links each pair of polygons by at most one portal, and records the portal's index in both
    /// polygons.
    /// </summary>
    private static List<NavigationPortal> Join(List<NavigationPolygon> polygons, NavigationBuildSettings settings)
    {
        var portals = new List<NavigationPortal>();
        var grid = new PolygonGrid(polygons, 2f);
        var tolerance = Math.Max(0f, settings.JoinTolerance);
        var candidates = new CandidateCollector(new List<int>(), new int[polygons.Count]);
        for (var a = 0; a < polygons.Count; a++)
        {
            candidates.Begin(a);
            // Polygons with a gap between them can still join, so the search box is widened by the
            // tolerance to reach neighbours whose bounds do not touch.
            var pad = new Vector2(tolerance);
            grid.Visit(polygons[a].BoundsMin - pad, polygons[a].BoundsMax + pad, ref candidates);
            // Sorting makes the order of portals depend on polygon indices and not on the order in
            // which the grid visits its cells.
            candidates.Found.Sort();
            foreach (var b in candidates.Found)
            {
                // Each pair turns up from both sides; taking it only when b is the larger index
                // tests it once and makes the lower index PolygonA.
                if (b > a && TryJoin(polygons[a], polygons[b], tolerance, settings.StepHeight, out var pa, out var pb))
                {
                    portals.Add(new NavigationPortal(a, b, pa, pb));
                    polygons[a].Portals.Add(portals.Count - 1);
                    polygons[b].Portals.Add(portals.Count - 1);
                }
            }
        }

        return portals;
    }

    /// <summary>The longest shared stretch of two polygons' edges, on <paramref name="a"/>'s edge in its winding.</summary>
    internal static bool TryJoin(NavigationPolygon a, NavigationPolygon b, float tolerance, float stepHeight, out Vector3 from, out Vector3 to)
    {
        from = to = default;
        var bestLength = 0f;
        var ca = a.Corners;
        var cb = b.Corners;
        for (var i = 0; i < ca.Length; i++)
        {
            var a0 = ca[i];
            var a1 = ca[(i + 1) % ca.Length];
            var dirA = PolygonMath.Flat(a1 - a0);
            var lengthA = dirA.Length();
            if (lengthA < 1e-6f)
            {
                continue;
            }

            dirA /= lengthA;
            for (var j = 0; j < cb.Length; j++)
            {
                var b0 = cb[j];
                var b1 = cb[(j + 1) % cb.Length];
                var dirB = PolygonMath.Flat(b1 - b0);
                // A dot product of -0.99 or less allows about 8 degrees away from exactly
                // opposite.
                var lengthB = dirB.Length();
                // Neighbours wound the same way run along a shared edge in opposite directions.
                if (lengthB < 1e-6f || Vector2.Dot(dirA, dirB / lengthB) > -0.99f)
                {
                    continue;
                }

                var r0 = PolygonMath.Flat(b0 - a0);
                var r1 = PolygonMath.Flat(b1 - a0);
                // Both ends of b's edge must be within tolerance of the infinite line through a's
                // edge; the overlap along that line is checked next.
                if (float.Abs(PolygonMath.Cross(dirA, r0)) > tolerance || float.Abs(PolygonMath.Cross(dirA, r1)) > tolerance)
                {
                    continue;
                }

                var t0 = Vector2.Dot(r0, dirA);
                var t1 = Vector2.Dot(r1, dirA);
                // Positions are metres along a's edge from a0. With a's edge 2 long and b's edge
                // running from t0 = 3 to t1 = 1, lo is 1 and hi is 2, so 1 metre is shared.
                var lo = Math.Max(0f, Math.Min(t0, t1));
                var hi = Math.Min(lengthA, Math.Max(t0, t1));
                // A stretch no longer than the tolerance is refused, so polygons that merely touch
                // near a corner do not join. On equal lengths the first pair of edges found stays.
                if (hi - lo <= Math.Max(tolerance, MinimumPortalLength) || hi - lo <= bestLength)
                {
                    continue;
                }

                var onA0 = Vector3.Lerp(a0, a1, lo / lengthA);
                var onA1 = Vector3.Lerp(a0, a1, hi / lengthA);
                // The same two positions on b's edge: in the example above, (1 - 3) / (1 - 3) = 1
                // gives b1 and (2 - 3) / (1 - 3) = 0.5 gives its middle. The divisor cannot be
                // zero, since the edges run nearly opposite ways and b's has length.
                var onB0 = Vector3.Lerp(b0, b1, (lo - t0) / (t1 - t0));
                var onB1 = Vector3.Lerp(b0, b1, (hi - t0) / (t1 - t0));
                // Height changes linearly along both edges, so checking the two ends of the
                // stretch covers everything between them.
                if (float.Abs(onA0.Y - onB0.Y) > stepHeight || float.Abs(onA1.Y - onB1.Y) > stepHeight)
                {
                    continue;
                }

                bestLength = hi - lo;
                from = onA0;
                to = onA1;
            }
        }

        return bestLength > 0f;
    }

    /// <summary>
    /// Moves every open edge (one without a portal) inward by the radius, so agents keep clear of the rim. A
    /// portal is cut back by the same edges of both its polygons.
    /// </summary>
    private static (List<NavigationPolygon>, List<NavigationPortal>) Erode(
        List<NavigationPolygon> polygons, List<NavigationPortal> portals, float radius)
    {
        // Open edges are gathered for all polygons before any is clipped, while portals and
        // corners still match. These lists keep the old polygon indices.
        var openEdges = new List<(Vector2 Origin, Vector2 Direction)>[polygons.Count];
        for (var p = 0; p < polygons.Count; p++)
        {
            openEdges[p] = OpenEdges(polygons[p], portals);
        }

        var remap = new int[polygons.Count];
        var kept = new List<NavigationPolygon>(polygons.Count);
        for (var p = 0; p < polygons.Count; p++)
        {
            var corners = polygons[p].Corners;
            foreach (var (origin, direction) in openEdges[p])
            {
                // Each cut works on the result of the one before, but its line comes from the
                // untouched polygon, so the insets do not add up.
                corners = ClipPolygon(corners, origin, direction, radius);
            }

            // Maps old index to new; -1 marks a polygon that was dropped, and its portals go with
            // it.
            remap[p] = -1;
            if (corners.Length >= 3 && float.Abs(PolygonMath.SignedArea2(corners)) >= MinimumArea2)
            {
                remap[p] = kept.Count;
                kept.Add(new NavigationPolygon(corners));
            }
        }

        var keptPortals = new List<NavigationPortal>(portals.Count);
        foreach (var portal in portals)
        {
            var a = remap[portal.PolygonA];
            var b = remap[portal.PolygonB];
            if (a < 0 || b < 0)
            {
                continue;
            }

            var from = portal.PointA;
            var to = portal.PointB;
            // The second call continues from the ends the first one moved. A 2 metre portal whose
            // both ends meet open side edges at right angles shrinks to 1.4 metres with a radius
            // of 0.3.
            var open = ClipSegment(ref from, ref to, openEdges[portal.PolygonA], radius)
                && ClipSegment(ref from, ref to, openEdges[portal.PolygonB], radius)
                && Vector2.Distance(PolygonMath.Flat(from), PolygonMath.Flat(to)) >= MinimumPortalLength;
            if (open)
            {
                keptPortals.Add(new NavigationPortal(a, b, from, to));
                kept[a].Portals.Add(keptPortals.Count - 1);
                kept[b].Portals.Add(keptPortals.Count - 1);
            }
        }

        return (kept, keptPortals);
    }

    /// <summary>
    /// Returns the edges without a portal as a start point and a unit direction. One portal along
    /// any part of an edge makes the whole edge count as shared, so it is not moved inward.
    /// </summary>
    private static List<(Vector2 Origin, Vector2 Direction)> OpenEdges(NavigationPolygon polygon, List<NavigationPortal> portals)
    {
        var edges = new List<(Vector2, Vector2)>();
        var corners = polygon.Corners;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = PolygonMath.Flat(corners[i]);
            var b = PolygonMath.Flat(corners[(i + 1) % corners.Length]);
            var direction = b - a;
            var length = direction.Length();
            if (length < 1e-6f)
            {
                continue;
            }

            direction /= length;
            var shared = false;
            foreach (var index in polygon.Portals)
            {
                if (LiesAlong(portals[index].Midpoint, a, direction, length))
                {
                    shared = true;
                    break;
                }
            }

            if (!shared)
            {
                edges.Add((a, direction));
            }
        }

        return edges;
    }

    /// <summary>Whether a portal lies along an edge: its midpoint is on the edge's line between the edge's ends.</summary>
    internal static bool LiesAlong(Vector3 portalMidpoint, Vector2 edgeStart, Vector2 direction, float length)
    {
        var mid = PolygonMath.Flat(portalMidpoint);
        var along = Vector2.Dot(mid - edgeStart, direction);
        // Expects a unit direction, so that both values are in metres. The 0.1 slack is needed
        // because portal points are taken from PolygonA's edge and can lie beside the matching
        // edge of PolygonB.
        return float.Abs(PolygonMath.Cross(direction, mid - edgeStart)) < 0.1f && along > 0f && along < length;
    }

    /// <summary>Keeps the part of a polygon at least <paramref name="inset"/> to the left of the directed line.</summary>
    internal static Vector3[] ClipPolygon(Vector3[] corners, Vector2 origin, Vector2 direction, float inset)
    {
        // Cutting a convex polygon with one line adds at most one corner, hence the capacity.
        var result = new List<Vector3>(corners.Length + 1);
        ClipPolygon(corners, result, origin, direction, inset);
        return [.. result];
    }

    /// <summary>As <see cref="ClipPolygon(Vector3[], Vector2, Vector2, float)"/>, into a list the caller keeps.</summary>
    internal static void ClipPolygon(ReadOnlySpan<Vector3> corners, List<Vector3> result, Vector2 origin, Vector2 direction, float inset)
    {
        // The result is emptied and written while the corners are still being read, so the span
        // must not look into the same list.
        result.Clear();
        for (var i = 0; i < corners.Length; i++)
        {
            var current = corners[i];
            var next = corners[(i + 1) % corners.Length];
            // Distance to the left of the line, less the inset: zero or more is kept. This holds
            // only for a unit direction.
            var dc = PolygonMath.Cross(direction, PolygonMath.Flat(current) - origin) - inset;
            var dn = PolygonMath.Cross(direction, PolygonMath.Flat(next) - origin) - inset;
            if (dc >= 0f)
            {
                result.Add(current);
            }

            // The edge crosses the cut when just one end is kept, which also keeps the divisor
            // from zero. With inset 0.3, an edge going from 0 to 2 metres off the line has dc =
            // -0.3 and dn = 1.7, so the new corner is at 0.15 of it, 0.3 metres in. Height is
            // interpolated as well.
            if ((dc >= 0f) != (dn >= 0f))
            {
                result.Add(Vector3.Lerp(current, next, dc / (dc - dn)));
            }
        }
    }

    /// <summary>
    /// Trims the segment in place to the part that is at least the inset inside all the edges.
    /// False means nothing is left, but earlier edges may already have moved the ends, so the
    /// caller should then discard them.
    /// </summary>
    internal static bool ClipSegment(ref Vector3 from, ref Vector3 to, List<(Vector2 Origin, Vector2 Direction)> edges, float inset)
    {
        foreach (var (origin, direction) in edges)
        {
            var df = PolygonMath.Cross(direction, PolygonMath.Flat(from) - origin) - inset;
            var dt = PolygonMath.Cross(direction, PolygonMath.Flat(to) - origin) - inset;
            if (df < 0f && dt < 0f)
            {
                return false;
            }

            // At most one end is outside here, so one end moves to the cut and the other stays.
            if (df < 0f)
            {
                from = Vector3.Lerp(from, to, df / (df - dt));
            }
            else if (dt < 0f)
            {
                to = Vector3.Lerp(from, to, df / (df - dt));
            }
        }

        return true;
    }

    /// <summary>Collects each neighbouring polygon once per query.</summary>
    private struct CandidateCollector(List<int> found, int[] seenStamp) : IPolygonVisitor
    {
        private int self;

        public readonly List<int> Found => found;

        /// <summary>
        /// Must be called before each query. Stamps are not cleared, so a given polygon may query
        /// only once per stamp array; a second time, its earlier finds would be skipped as already
        /// seen.
        /// </summary>
        public void Begin(int polygon)
        {
            self = polygon;
            found.Clear();
        }

        public readonly void Visit(int polygon)
        {
            // Stamps are the querying polygon's index plus one, so nothing needs clearing between queries.
            if (polygon != self && seenStamp[polygon] != self + 1)
            {
                seenStamp[polygon] = self + 1;
                found.Add(polygon);
            }
        }
    }
}
