using System.Numerics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// The walkable polygons of one surface and the portals that join them, with a grid to find the polygon under
/// a point. Built by <see cref="NavigationGraphBuilder"/>, or kept by a <see cref="SurfacePatcher"/> that changes only
/// the polygons of the tiles that changed; read-only for everyone else.
/// </summary>
internal sealed class NavigationGraph
{
    private const float GridCellSize = 2f;

    private readonly IslandLabels islands = new();

    /// <summary>A graph over these lists; it keeps them, so whoever changes them files the polygons and finds the islands again.</summary>
    public NavigationGraph(List<NavigationPolygon> polygons, List<NavigationPortal> portals)
    {
        Polygons = polygons;
        Portals = portals;
        Grid = new PolygonGrid(polygons, GridCellSize);
        FindIslands();
    }

    /// <summary>Files every polygon again over a grid that covers them and the x–z rectangle, and finds the islands.</summary>
    public void Reindex(Vector2 min, Vector2 max)
    {
        Grid.Fill(Polygons, min, max);
        FindIslands();
    }

    /// <summary>Room for up to that many polygons over the x–z rectangle, so changing the graph there makes no garbage.</summary>
    public void MakeRoom(Vector2 min, Vector2 max, int polygons)
    {
        if (min.X <= max.X && min.Y <= max.Y && !Grid.Covers(min, max))
        {
            Grid.Fill(Polygons, Vector2.Min(min, Grid.Min), Vector2.Max(max, Grid.Max));
        }

        Grid.MakeRoomFor(polygons);
        islands.MakeRoom(polygons);
    }

    /// <summary>
    /// Finds the islands again after a few polygons changed: <paramref name="changed"/> the polygons made or changed,
    /// <paramref name="near"/> the unchanged polygons next to them.
    /// </summary>
    public void Relabel(List<int> changed, List<int> near) => islands.Relabel(Polygons, Portals, changed, near);

    /// <summary>Which connected piece of the surface the polygon is on: equal for two polygons when portals join them.</summary>
    public int IslandOf(int polygon) => islands.IslandOf(Polygons[polygon]);

    public static NavigationGraph Empty { get; } = new([], []);

    public IReadOnlyList<NavigationPolygon> Polygons { get; }

    public IReadOnlyList<NavigationPortal> Portals { get; }

    public PolygonGrid Grid { get; }

    /// <summary>
    /// The surface point for a world point: the polygon under (or over) it within <paramref name="verticalReach"/>,
    /// else the nearest polygon edge within <paramref name="horizontalReach"/>. Among several, the one with the
    /// smallest height difference wins, then the nearest, then the lowest index (so the answer is deterministic).
    /// </summary>
    public bool TryLocate(Vector3 point, float verticalReach, float horizontalReach, out int polygon, out Vector3 onSurface)
    {
        var flat = PolygonMath.Flat(point);
        var reach = new Vector2(Math.Max(0f, horizontalReach));
        var search = new LocateVisitor(this, point, verticalReach, Math.Max(0f, horizontalReach));
        Grid.Visit(flat - reach, flat + reach, ref search);
        polygon = search.Best;
        onSurface = search.BestPoint;
        return polygon >= 0;
    }

    /// <summary>The portal between two neighbouring polygons, or −1.</summary>
    public int PortalBetween(int from, int to)
    {
        foreach (var index in Polygons[from].Portals)
        {
            if (Portals[index].Other(from) == to)
            {
                return index;
            }
        }

        return -1;
    }

    /// <summary>
    /// Whether a straight walk from <paramref name="from"/> (on polygon <paramref name="fromPolygon"/>) to
    /// <paramref name="to"/> stays on the surface, crossing from polygon to polygon only through portals.
    /// </summary>
    public bool IsStraightWalkClear(int fromPolygon, Vector2 from, Vector2 to)
    {
        var current = fromPolygon;
        for (var guard = 0; guard <= Polygons.Count; guard++)
        {
            var corners = Polygons[current].Corners;
            var exitT = float.MaxValue;
            var exitEdge = -1;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = PolygonMath.Flat(corners[i]);
                var edge = PolygonMath.Flat(corners[(i + 1) % corners.Length]) - a;
                // Signed distances inside the polygon are positive (its interior is left of each edge).
                var d0 = PolygonMath.Cross(edge, from - a);
                var d1 = PolygonMath.Cross(edge, to - a);
                if (d1 < -1e-6f && d1 < d0)
                {
                    var t = Math.Max(0f, d0 / (d0 - d1));
                    if (t < exitT)
                    {
                        exitT = t;
                        exitEdge = i;
                    }
                }
            }

            if (exitEdge < 0)
            {
                return true;
            }

            var exit = from + ((to - from) * exitT);
            var next = -1;
            foreach (var index in Polygons[current].Portals)
            {
                var portal = Portals[index];
                var onPortal = PolygonMath.ClosestOnSegment(PolygonMath.Flat(portal.PointA), PolygonMath.Flat(portal.PointB), exit);
                if (Vector2.DistanceSquared(onPortal, exit) < 1e-6f)
                {
                    next = portal.Other(current);
                    break;
                }
            }

            if (next < 0)
            {
                return false;
            }

            current = next;
        }

        return false;
    }

    /// <summary>Numbers the connected pieces of the surface: two polygons share an island when portals join them.</summary>
    public void FindIslands() => islands.LabelAll(Polygons, Portals);

    private struct LocateVisitor(NavigationGraph graph, Vector3 point, float verticalReach, float horizontalReach) : IPolygonVisitor
    {
        private float bestVertical = float.MaxValue;
        private float bestHorizontal = float.MaxValue;

        public int Best { get; private set; } = -1;

        public Vector3 BestPoint { get; private set; }

        public void Visit(int polygon)
        {
            if (polygon == Best)
            {
                return;
            }

            var p = graph.Polygons[polygon];
            var flat = PolygonMath.Flat(point);
            if (flat.X < p.BoundsMin.X - horizontalReach || flat.X > p.BoundsMax.X + horizontalReach
                || flat.Y < p.BoundsMin.Y - horizontalReach || flat.Y > p.BoundsMax.Y + horizontalReach)
            {
                return;
            }

            var closest = p.ClosestFlat(flat);
            var horizontal = Vector2.Distance(flat, closest);
            if (horizontal > horizontalReach)
            {
                return;
            }

            var onPlane = p.OnPlane(closest);
            var vertical = float.Abs(onPlane.Y - point.Y);
            if (vertical > verticalReach)
            {
                return;
            }

            // A polygon right under the point beats one beside it; then the smaller height difference, then the
            // nearer edge, then the lower index. Small tolerances keep the choice independent of the visiting order.
            var inside = horizontal < 1e-5f;
            var better = Best < 0 || Compare(inside, vertical, horizontal, polygon) < 0;
            if (better)
            {
                Best = polygon;
                BestPoint = onPlane;
                bestVertical = vertical;
                bestHorizontal = horizontal;
            }
        }

        private readonly int Compare(bool inside, float vertical, float horizontal, int polygon)
        {
            var bestInside = bestHorizontal < 1e-5f;
            if (inside != bestInside)
            {
                return inside ? -1 : 1;
            }

            var (first, bestFirst, second, bestSecond) = inside
                ? (vertical, bestVertical, horizontal, bestHorizontal)
                : (horizontal, bestHorizontal, vertical, bestVertical);
            if (float.Abs(first - bestFirst) > 1e-4f)
            {
                return first < bestFirst ? -1 : 1;
            }

            if (float.Abs(second - bestSecond) > 1e-4f)
            {
                return second < bestSecond ? -1 : 1;
            }

            return polygon.CompareTo(Best);
        }
    }
}
