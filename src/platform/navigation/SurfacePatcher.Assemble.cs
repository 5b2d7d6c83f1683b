using System.Numerics;
using System.Runtime.InteropServices;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// The graph kept from one rebuild to the next: only the faces eroded again or gone since (the tile that changed and
/// its neighbours) have their polygon replaced, filed in the grid and their joins clipped into portals again; the
/// other polygons and portals stay as they were. Polygons stay in the order of their faces and each polygon's portals
/// in the order a rebuild of every face would give them, so the graph is the one that rebuild would make.
/// </summary>
internal sealed partial class SurfacePatcher
{
    private readonly List<NavigationPolygon> polygons = [];
    private readonly List<NavigationPortal> portals = [];

    /// <summary>For each portal of the graph, the join it was clipped from.</summary>
    private readonly List<Join> portalJoins = [];

    /// <summary>For each polygon of the graph, the index of its face (ascending).</summary>
    private readonly List<int> polygonFaces = [];

    /// <summary>The faces whose polygon or portals may have changed since the last rebuild, each once.</summary>
    private readonly List<int> touched = [];

    private readonly List<int> born = [];

    // The polygons of the touched faces, and the untouched polygons joined to them: where the islands may have changed.
    private readonly List<int> changedPolygons = [];
    private readonly List<int> nearPolygons = [];
    private readonly List<NavigationPolygon> reslotted = [];
    private readonly List<int> reslottedFaces = [];
    private readonly Stack<Join> spareJoins = new();
    private NavigationGraph? graph;

    /// <summary>For each face index, its polygon's index in the graph, or −1.</summary>
    private int[] slotOf = [];

    private int[] touchedStamp = [];
    private int[] listedStamp = [];
    private int[] remap = [];
    private int assembly;
    private int joinsMadeReady;

    /// <summary>Room for the graph of that many colliders' ground, so later rebuilds find their lists and arrays ready.</summary>
    private void MakeAssemblyRoom(int colliders)
    {
        polygons.Capacity = Math.Max(polygons.Capacity, colliders * 2);
        polygonFaces.Capacity = Math.Max(polygonFaces.Capacity, colliders * 2);
        reslotted.Capacity = Math.Max(reslotted.Capacity, colliders * 2);
        reslottedFaces.Capacity = Math.Max(reslottedFaces.Capacity, colliders * 2);
        touched.Capacity = Math.Max(touched.Capacity, colliders * 2);
        changedPolygons.Capacity = Math.Max(changedPolygons.Capacity, colliders * 2);
        nearPolygons.Capacity = Math.Max(nearPolygons.Capacity, colliders * 2);
        born.Capacity = Math.Max(born.Capacity, colliders * 2);
        portals.Capacity = Math.Max(portals.Capacity, colliders * 8);
        portalJoins.Capacity = Math.Max(portalJoins.Capacity, colliders * 8);
        FitFaceArrays(colliders * 2);

        // A tile's top joins its six neighbours: three joins of its own.
        for (; joinsMadeReady < colliders * 4; joinsMadeReady++)
        {
            spareJoins.Push(new Join());
        }
    }

    /// <summary>Arrays indexed by face (or by polygon), grown (keeping what they hold) to at least that many faces.</summary>
    private void FitFaceArrays(int count)
    {
        if (slotOf.Length >= count)
        {
            return;
        }

        // Grown with room to spare: the level may grow further.
        var length = Math.Max(count, slotOf.Length * 2);
        var grown = new int[length];
        Array.Fill(grown, -1);
        Array.Copy(slotOf, grown, slotOf.Length);
        slotOf = grown;
        Array.Resize(ref touchedStamp, length);
        Array.Resize(ref listedStamp, length);

        // Each polygon has a face: a remap of the polygons is never longer than the faces.
        remap = new int[length];
    }

    /// <summary>Notes that a face's polygon or portals may have changed, so the next assembly redoes it.</summary>
    private void Touch(int index)
    {
        FitFaceArrays(index + 1);
        if (touchedStamp[index] != assembly + 1)
        {
            touchedStamp[index] = assembly + 1;
            touched.Add(index);
        }
    }

    /// <summary>Brings the graph up to date with the touched faces.</summary>
    private NavigationGraph Assemble()
    {
        graph ??= new NavigationGraph(polygons, portals);

        // The grid files polygons under their faces' indices, which stay while polygons before them come and go.
        FitFaceArrays(faces.Count);
        graph.Grid.UseKeys(polygonFaces, slotOf);

        // Room for the ground to come first: it may lay the grid anew over the polygons as they stand.
        graph.MakeRoom(roomMin, roomMax, PolygonRoom);
        foreach (var index in touched)
        {
            var slot = slotOf[index];
            if (slot >= 0)
            {
                var old = polygons[slot];
                while (old.Portals.Count > 0)
                {
                    RemovePortal(portalJoins[old.Portals[^1]]);
                }

                graph.Grid.Remove(index);
            }
        }

        Reslot();
        var refile = false;
        foreach (var index in touched)
        {
            var slot = slotOf[index];
            if (slot < 0)
            {
                continue;
            }

            var polygon = polygons[slot];
            refile |= !graph.Grid.Covers(polygon.BoundsMin, polygon.BoundsMax);
            if (!refile)
            {
                graph.Grid.Add(index, polygon.BoundsMin, polygon.BoundsMax);
            }

            ClipPortals(index);
        }

        ListPortals();
        touched.Clear();
        assembly++;
        if (refile)
        {
            // Ground beyond the room made for it: the grid is laid again over all of it.
            graph.Reindex(roomMin, roomMax);
        }
        else
        {
            graph.Relabel(changedPolygons, nearPolygons);
        }

        return graph;
    }

    /// <summary>
    /// Puts each touched face's polygon in its slot: in the old one when it still has a polygon, else its slot goes
    /// or one is made among the others in the order of the faces, and the polygons after the first such slot move
    /// along (none when the new ground is the level's last face, as a tile rising for the first time mostly is).
    /// </summary>
    private void Reslot()
    {
        born.Clear();
        var oldCount = polygons.Count;
        var first = oldCount;
        foreach (var index in touched)
        {
            var slot = slotOf[index];
            var now = faces[index]?.Eroded;
            if (slot >= 0 && now is not null)
            {
                polygons[slot] = now;
            }
            else if (slot >= 0)
            {
                // Marked gone, keeping its face's place in the order.
                polygonFaces[slot] = ~index;
                slotOf[index] = -1;
                first = Math.Min(first, slot);
            }
            else if (now is not null)
            {
                born.Add(index);
            }
        }

        if (first == oldCount && born.Count == 0)
        {
            return;
        }

        born.Sort();
        if (born.Count > 0)
        {
            first = Math.Min(first, SlotBefore(born[0], first));
        }

        reslotted.Clear();
        reslottedFaces.Clear();
        var next = 0;
        for (var slot = first; slot < oldCount; slot++)
        {
            var index = polygonFaces[slot];
            remap[slot] = -1;
            if (index < 0)
            {
                continue;
            }

            while (next < born.Count && born[next] < index)
            {
                Place(born[next++], first);
            }

            remap[slot] = first + reslotted.Count;
            Place(index, first);
        }

        while (next < born.Count)
        {
            Place(born[next++], first);
        }

        polygons.RemoveRange(first, oldCount - first);
        polygons.AddRange(reslotted);
        polygonFaces.RemoveRange(first, oldCount - first);
        polygonFaces.AddRange(reslottedFaces);

        // Portals name their lower face's polygon first: one whose second polygon stayed in place kept both.
        var span = CollectionsMarshal.AsSpan(portals);
        for (var i = 0; i < span.Length; i++)
        {
            ref var portal = ref span[i];
            if (portal.PolygonB >= first)
            {
                portal = portal with
                {
                    PolygonA = portal.PolygonA >= first ? remap[portal.PolygonA] : portal.PolygonA,
                    PolygonB = remap[portal.PolygonB],
                };
            }
        }
    }

    /// <summary>The slot a new polygon of this face takes among the first <paramref name="count"/> (gone ones still counted).</summary>
    private int SlotBefore(int index, int count)
    {
        var lo = 0;
        var hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            var face = polygonFaces[mid];
            if ((face < 0 ? ~face : face) < index)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private void Place(int index, int first)
    {
        slotOf[index] = first + reslotted.Count;
        reslotted.Add(faces[index]!.Eroded!);
        reslottedFaces.Add(index);
    }

    /// <summary>Clips the face's joins that have no portal yet into portals where both faces have a polygon.</summary>
    private void ClipPortals(int index)
    {
        var radius = settings.AgentRadius;
        foreach (var join in faces[index]!.Joins)
        {
            var edge = join.Edge;
            if (join.Portal >= 0 || slotOf[edge.PolygonA] < 0 || slotOf[edge.PolygonB] < 0)
            {
                continue;
            }

            var from = edge.PointA;
            var to = edge.PointB;
            var open = radius <= 0f
                || (NavigationGraphBuilder.ClipSegment(ref from, ref to, faces[edge.PolygonA]!.OpenEdges, radius)
                    && NavigationGraphBuilder.ClipSegment(ref from, ref to, faces[edge.PolygonB]!.OpenEdges, radius)
                    && Vector2.Distance(PolygonMath.Flat(from), PolygonMath.Flat(to)) >= NavigationGraphBuilder.MinimumPortalLength);
            if (open)
            {
                join.Portal = portals.Count;
                portals.Add(new NavigationPortal(slotOf[edge.PolygonA], slotOf[edge.PolygonB], from, to));
                portalJoins.Add(join);
            }
        }
    }

    /// <summary>
    /// Lists the portals of every touched face's polygon and of its neighbours' polygons again, and notes them as the
    /// polygons round which the islands may have changed.
    /// </summary>
    private void ListPortals()
    {
        var stamp = assembly + 1;
        changedPolygons.Clear();
        nearPolygons.Clear();
        foreach (var index in touched)
        {
            if (faces[index] is not { } face)
            {
                continue;
            }

            if (slotOf[index] >= 0)
            {
                ListPortals(index, stamp);
                changedPolygons.Add(slotOf[index]);
            }

            foreach (var join in face.Joins)
            {
                var other = join.Edge.Other(index);
                if (slotOf[other] >= 0 && listedStamp[other] != stamp)
                {
                    ListPortals(other, stamp);
                    if (touchedStamp[other] != stamp)
                    {
                        nearPolygons.Add(slotOf[other]);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A polygon's portals in the order of a rebuild of every face: first those to lower faces, by face, then its own
    /// joins to higher faces in the order they were made.
    /// </summary>
    private void ListPortals(int index, int stamp)
    {
        listedStamp[index] = stamp;
        var list = polygons[slotOf[index]].Portals;
        list.Clear();
        var joins = faces[index]!.Joins;
        foreach (var join in joins)
        {
            if (join.Portal < 0 || join.Edge.PolygonB != index)
            {
                continue;
            }

            var at = list.Count;
            while (at > 0 && portals[list[at - 1]].PolygonA > portals[join.Portal].PolygonA)
            {
                at--;
            }

            list.Insert(at, join.Portal);
        }

        foreach (var join in joins)
        {
            if (join.Portal >= 0 && join.Edge.PolygonA == index)
            {
                list.Add(join.Portal);
            }
        }
    }

    /// <summary>
    /// Takes the join's portal out of the graph and out of its polygons' lists; the last portal takes its place.
    /// Runs while the polygons are in the slots of the last rebuild.
    /// </summary>
    private void RemovePortal(Join join)
    {
        var id = join.Portal;
        if (id < 0)
        {
            return;
        }

        join.Portal = -1;
        var portal = portals[id];
        polygons[portal.PolygonA].Portals.Remove(id);
        polygons[portal.PolygonB].Portals.Remove(id);
        var last = portals.Count - 1;
        if (id != last)
        {
            var moved = portals[last];
            portals[id] = moved;
            portalJoins[id] = portalJoins[last];
            portalJoins[id].Portal = id;
            Rename(polygons[moved.PolygonA].Portals, last, id);
            Rename(polygons[moved.PolygonB].Portals, last, id);
        }

        portals.RemoveAt(last);
        portalJoins.RemoveAt(last);
    }

    private static void Rename(List<int> list, int from, int to)
    {
        var at = list.IndexOf(from);
        if (at >= 0)
        {
            list[at] = to;
        }
    }

    /// <summary>Two faces whose edges meet, in both faces' lists, and the portal the graph holds for it (or −1).</summary>
    private sealed class Join
    {
        /// <summary>The faces (lower index first) and the shared stretch, on the lower face's edge.</summary>
        public NavigationPortal Edge;

        public int Portal = -1;
    }
}
