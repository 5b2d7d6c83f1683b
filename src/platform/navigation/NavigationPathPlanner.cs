using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Plans over one graph: A* over the polygons (a polygon is entered at the middle of the portal crossed, and the
/// cost is the distance walked between those points), then string pulling through the corridor's portals.
/// Scratch buffers are kept, so planning allocates nothing once they have grown. Ties are broken by polygon
/// index, so the same question always gets the same path.
/// </summary>
internal sealed class NavigationPathPlanner
{
    private readonly NavigationGraph graph;
    private float[] cost = [];
    private Vector3[] entry = [];
    private int[] parent = [];
    private int[] openStamp = [];
    private int[] closedStamp = [];
    private (float Priority, int Polygon)[] heap = [];
    // Room for a long path from the start, as the agent's corners have, so a new surface's first path makes no garbage.
    private readonly List<Vector3> straightened = new(64);
    private int heapCount;
    private int search;

    public NavigationPathPlanner(NavigationGraph graph)
    {
        this.graph = graph;
        Fit();
    }

    public NavigationGraph Graph => graph;

    /// <summary>
    /// Grows the scratch buffers to the graph's polygons after the graph was patched in place, or to
    /// <paramref name="room"/> polygons when more are expected (the ground of a level not risen yet).
    /// </summary>
    public void Fit(int room = 0)
    {
        var n = Math.Max(graph.Polygons.Count, room);
        if (cost.Length >= n)
        {
            return;
        }

        // Stamps start over with fresh arrays, so the search counter stays valid. Room to spare: a surface grows a
        // polygon at a time as tiles rise, and each growth would otherwise make new arrays.
        var size = Math.Max(n + (n / 2), cost.Length * 2);
        cost = new float[size];
        entry = new Vector3[size];
        parent = new int[size];
        openStamp = new int[size];
        closedStamp = new int[size];
        heap = new (float, int)[Math.Max(16, size)];
        search = 0;
    }

    /// <summary>The polygons from <paramref name="start"/> to <paramref name="goal"/>, or false when none joins them.</summary>
    public bool FindCorridor(int start, Vector3 startPoint, int goal, Vector3 goalPoint, List<int> corridor)
    {
        corridor.Clear();
        var polygons = graph.Polygons;
        if (start == goal)
        {
            corridor.Add(start);
            return true;
        }

        if (graph.IslandOf(start) != graph.IslandOf(goal))
        {
            return false;
        }

        search++;
        heapCount = 0;
        cost[start] = 0f;
        entry[start] = startPoint;
        parent[start] = -1;
        openStamp[start] = search;
        Push(Vector3.Distance(startPoint, goalPoint), start);
        while (heapCount > 0)
        {
            var current = Pop();
            if (closedStamp[current] == search)
            {
                continue;
            }

            closedStamp[current] = search;
            if (current == goal)
            {
                break;
            }

            foreach (var portalIndex in polygons[current].Portals)
            {
                var portal = graph.Portals[portalIndex];
                var next = portal.Other(current);
                if (closedStamp[next] == search)
                {
                    continue;
                }

                var mid = portal.Midpoint;
                var toNext = cost[current] + Vector3.Distance(entry[current], mid);
                var remaining = Vector3.Distance(mid, goalPoint);
                if (next == goal)
                {
                    // The goal's cost is the whole walk, so the first time it leaves the heap it is the best.
                    toNext += remaining;
                    remaining = 0f;
                }

                if (openStamp[next] != search || toNext < cost[next])
                {
                    openStamp[next] = search;
                    cost[next] = toNext;
                    entry[next] = mid;
                    parent[next] = current;
                    Push(toNext + remaining, next);
                }
            }
        }

        if (closedStamp[goal] != search)
        {
            return false;
        }

        for (var p = goal; p >= 0; p = parent[p])
        {
            corridor.Add(p);
        }

        corridor.Reverse();
        return true;
    }

    /// <summary>
    /// The corners of the shortest line through the corridor from <paramref name="startPoint"/> to
    /// <paramref name="goalPoint"/> (the start excluded, the goal last).
    /// </summary>
    public void PullString(List<int> corridor, Vector3 startPoint, Vector3 goalPoint, List<Vector3> corners)
    {
        corners.Clear();
        var portalCount = corridor.Count + 1;
        var apex = startPoint;
        var left = startPoint;
        var right = startPoint;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < portalCount; i++)
        {
            PortalEnds(corridor, i, goalPoint, out var newLeft, out var newRight);

            // Tighten the right side when the new right end lies inside the funnel.
            if (Turn(apex, right, newRight) >= 0f)
            {
                if (Same(apex, right) || Turn(apex, left, newRight) < 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left end is a corner of the path.
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Turn(apex, left, newLeft) <= 0f)
            {
                if (Same(apex, left) || Turn(apex, right, newLeft) > 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        AddCorner(corners, goalPoint);
    }

    /// <summary>
    /// Drops the corners that a straight walk can skip. The corridor found by A* is one of many through a field of
    /// tiles and need not hold the straight line; this lets the walk leave it wherever the ground allows.
    /// </summary>
    public void Straighten(int startPolygon, Vector3 startPoint, List<Vector3> corners)
    {
        straightened.Clear();
        var anchor = PolygonMath.Flat(startPoint);
        var anchorPolygon = startPolygon;
        var next = 0;
        while (next < corners.Count)
        {
            var reach = next;
            for (var k = corners.Count - 1; k > next; k--)
            {
                if (graph.IsStraightWalkClear(anchorPolygon, anchor, PolygonMath.Flat(corners[k])))
                {
                    reach = k;
                    break;
                }
            }

            straightened.Add(corners[reach]);
            anchor = PolygonMath.Flat(corners[reach]);
            if (!graph.TryLocate(corners[reach], 1f, 1e-3f, out anchorPolygon, out _))
            {
                // A corner always lies on the surface; if float noise says otherwise, keep the rest as it is.
                for (var rest = reach + 1; rest < corners.Count; rest++)
                {
                    straightened.Add(corners[rest]);
                }

                break;
            }

            next = reach + 1;
        }

        corners.Clear();
        corners.AddRange(straightened);
    }

    private void PortalEnds(List<int> corridor, int i, Vector3 goalPoint, out Vector3 left, out Vector3 right)
    {
        if (i == corridor.Count)
        {
            left = right = goalPoint;
            return;
        }

        var portal = graph.Portals[graph.PortalBetween(corridor[i - 1], corridor[i])];
        portal.EndsSeenFrom(corridor[i - 1], out left, out right);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 corner)
    {
        if (corners.Count == 0 || !Same(corners[^1], corner))
        {
            corners.Add(corner);
        }
    }

    /// <summary>Positive when <paramref name="c"/> lies left of the line from <paramref name="a"/> through <paramref name="b"/>.</summary>
    private static float Turn(Vector3 a, Vector3 b, Vector3 c) =>
        PolygonMath.Cross(PolygonMath.Flat(b - a), PolygonMath.Flat(c - a));

    private static bool Same(Vector3 a, Vector3 b) => Vector2.DistanceSquared(PolygonMath.Flat(a), PolygonMath.Flat(b)) < 1e-8f;

    private void Push(float priority, int polygon)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        var i = heapCount++;
        heap[i] = (priority, polygon);
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (!Before(heap[i], heap[up]))
            {
                break;
            }

            (heap[i], heap[up]) = (heap[up], heap[i]);
            i = up;
        }
    }

    private int Pop()
    {
        var top = heap[0].Polygon;
        heap[0] = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var l = (2 * i) + 1;
            var r = l + 1;
            var smallest = i;
            if (l < heapCount && Before(heap[l], heap[smallest]))
            {
                smallest = l;
            }

            if (r < heapCount && Before(heap[r], heap[smallest]))
            {
                smallest = r;
            }

            if (smallest == i)
            {
                return top;
            }

            (heap[i], heap[smallest]) = (heap[smallest], heap[i]);
            i = smallest;
        }
    }

    private static bool Before((float Priority, int Polygon) a, (float Priority, int Polygon) b) =>
        a.Priority < b.Priority || (a.Priority == b.Priority && a.Polygon < b.Polygon);
}
