namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Which connected piece of a surface each polygon is on. A polygon carries a label; labels joined by a change point to
/// one another, so two polygons share an island when their labels lead to the same one. After a change of a few
/// polygons only the pieces round the change are searched, from each polygon next to it at once: searches that meet
/// are one piece, and once all searches but one have run out, those that ran out are whole pieces of their own and
/// the last one is the rest of the surface. A tile rising or sinking in a large field so costs the few polygons round
/// it, not the field.
/// </summary>
internal sealed class IslandLabels
{
    /// <summary>More polygons changed than this and a search of the whole surface is cheaper.</summary>
    private const int MostSearches = 64;

    private readonly List<int> visited = [];
    private readonly List<List<int>> queues = [];
    private int[] labelParent = [];
    private int labelCount;
    private int[] searchOf = [];
    private int[] visitedStamp = [];
    private int[] changedStamp = [];
    private readonly int[] searchParent = new int[MostSearches];
    private readonly int[] searchActive = new int[MostSearches];
    private readonly int[] queueHead = new int[MostSearches];
    private readonly int[] searchLabel = new int[MostSearches];
    private int stamp;

    public IslandLabels()
    {
        for (var i = 0; i < MostSearches; i++)
        {
            queues.Add(new List<int>(32));
        }
    }

    /// <summary>The island of the polygon: the same number for two polygons exactly when portals join them.</summary>
    public int IslandOf(NavigationPolygon polygon) => Root(polygon.Island);

    /// <summary>Room for a surface of up to that many polygons, so labelling it makes no garbage.</summary>
    public void MakeRoom(int polygons)
    {
        if (searchOf.Length < polygons)
        {
            Array.Resize(ref searchOf, polygons);
            Array.Resize(ref visitedStamp, polygons);
            Array.Resize(ref changedStamp, polygons);
            visited.Capacity = Math.Max(visited.Capacity, polygons);
        }

        if (labelParent.Length < LabelRoom(polygons))
        {
            Array.Resize(ref labelParent, LabelRoom(polygons));
        }
    }

    /// <summary>Labels every polygon afresh by a search of the whole surface.</summary>
    public void LabelAll(IReadOnlyList<NavigationPolygon> polygons, IReadOnlyList<NavigationPortal> portals)
    {
        MakeRoom(polygons.Count);

        // An index loop: a foreach over the read-only list would box its enumerator on every rebuild.
        for (var i = 0; i < polygons.Count; i++)
        {
            polygons[i].Island = -1;
        }

        var queue = queues[0];
        labelCount = 0;
        for (var seed = 0; seed < polygons.Count; seed++)
        {
            if (polygons[seed].Island >= 0)
            {
                continue;
            }

            var label = labelCount++;
            labelParent[label] = label;
            polygons[seed].Island = label;
            queue.Clear();
            queue.Add(seed);
            for (var head = 0; head < queue.Count; head++)
            {
                var current = queue[head];
                foreach (var portal in polygons[current].Portals)
                {
                    var next = portals[portal].Other(current);
                    if (polygons[next].Island < 0)
                    {
                        polygons[next].Island = label;
                        queue.Add(next);
                    }
                }
            }
        }

        queue.Clear();
    }

    /// <summary>
    /// Labels the polygons again after a change: <paramref name="changed"/> are the polygons made or changed (their
    /// labels mean nothing yet), <paramref name="near"/> the unchanged polygons next to them. Every polygon whose
    /// portals changed is in one list or the other.
    /// </summary>
    public void Relabel(IReadOnlyList<NavigationPolygon> polygons, IReadOnlyList<NavigationPortal> portals, List<int> changed, List<int> near)
    {
        MakeRoom(polygons.Count);
        if (changed.Count + near.Count > MostSearches || labelCount + MostSearches > labelParent.Length)
        {
            LabelAll(polygons, portals);
            return;
        }

        stamp++;
        visited.Clear();
        var searches = 0;
        foreach (var polygon in changed)
        {
            changedStamp[polygon] = stamp;
        }

        foreach (var polygon in changed)
        {
            StartSearch(polygon, ref searches);
        }

        foreach (var polygon in near)
        {
            StartSearch(polygon, ref searches);
        }

        var running = searches;
        while (running > 1)
        {
            var stepped = false;
            for (var s = 0; s < searches && running > 1; s++)
            {
                if (queueHead[s] < queues[s].Count)
                {
                    Step(polygons, portals, s, ref running);
                    stepped = true;
                }
            }

            if (!stepped)
            {
                break;
            }
        }

        Assign(polygons, searches);
    }

    private void StartSearch(int polygon, ref int searches)
    {
        if (visitedStamp[polygon] == stamp)
        {
            return;
        }

        var s = searches++;
        searchParent[s] = s;
        searchActive[s] = 1;
        queueHead[s] = 0;
        queues[s].Clear();
        queues[s].Add(polygon);
        Visit(polygon, s);
    }

    private void Visit(int polygon, int search)
    {
        visitedStamp[polygon] = stamp;
        searchOf[polygon] = search;
        visited.Add(polygon);
    }

    /// <summary>
    /// Takes one polygon off a search's queue and queues its unvisited neighbours. Meeting another search joins the
    /// two: <paramref name="running"/> counts the joined searches that still have polygons queued.
    /// </summary>
    private void Step(IReadOnlyList<NavigationPolygon> polygons, IReadOnlyList<NavigationPortal> portals, int s, ref int running)
    {
        var queue = queues[s];
        var current = queue[queueHead[s]++];
        foreach (var portal in polygons[current].Portals)
        {
            var next = portals[portal].Other(current);
            if (visitedStamp[next] != stamp)
            {
                Visit(next, s);
                queue.Add(next);
                continue;
            }

            var mine = SearchRoot(s);
            var theirs = SearchRoot(searchOf[next]);
            if (mine != theirs)
            {
                // Two running pieces become one; a finished piece cannot be met, since it would have met this one.
                searchParent[theirs] = mine;
                searchActive[mine] += searchActive[theirs];
                running--;
            }
        }

        if (queueHead[s] == queue.Count)
        {
            var root = SearchRoot(s);
            if (--searchActive[root] == 0)
            {
                running--;
            }
        }
    }

    /// <summary>
    /// A new label for each piece searched. A piece whose search still ran is the rest of its surface: the labels its
    /// unchanged polygons had lead to its new label, so the polygons not searched follow.
    /// </summary>
    private void Assign(IReadOnlyList<NavigationPolygon> polygons, int searches)
    {
        for (var s = 0; s < searches; s++)
        {
            if (SearchRoot(s) == s)
            {
                var label = labelCount++;
                labelParent[label] = label;
                searchLabel[s] = label;
            }
        }

        foreach (var polygon in visited)
        {
            var root = SearchRoot(searchOf[polygon]);
            var label = searchLabel[root];
            if (searchActive[root] > 0 && changedStamp[polygon] != stamp)
            {
                var old = Root(polygons[polygon].Island);
                if (old != label)
                {
                    labelParent[old] = label;
                }
            }

            polygons[polygon].Island = label;
        }
    }

    private int SearchRoot(int s)
    {
        while (searchParent[s] != s)
        {
            searchParent[s] = searchParent[searchParent[s]];
            s = searchParent[s];
        }

        return s;
    }

    private int Root(int label)
    {
        while (labelParent[label] != label)
        {
            labelParent[label] = labelParent[labelParent[label]];
            label = labelParent[label];
        }

        return label;
    }

    // Each relabelling takes a few new labels; when they run out every polygon is labelled afresh.
    private static int LabelRoom(int polygons) => (polygons * 4) + (MostSearches * 4);
}
