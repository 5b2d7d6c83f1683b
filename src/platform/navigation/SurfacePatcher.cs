using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Navigation;

/// <summary>
/// Keeps a surface's faces, joins and rim-eroded polygons from one rebuild to the next, so that a rebuild after a tile
/// rose redoes only that tile and its neighbours: colliders whose pose and shape did not change keep their faces, a new
/// face is joined only to the faces near it, and only polygons whose joins changed are eroded again. The result equals
/// a rebuild from scratch (<see cref="NavigationGraphBuilder"/>) up to the order of polygons and portals. A collider
/// that only moved (a tile rising) keeps its faces and moves them, and eroded polygons are refilled from kept arrays,
/// so such a rebuild makes no garbage. A collider seen for the first time (a tile that rose and became ground) has its
/// faces found anew, in kept buffers and into faces, sources and arrays let go by earlier rebuilds or made ready at the
/// first one, so that makes none either once the level is loaded.
/// </summary>
internal sealed partial class SurfacePatcher
{
    private const float CellSize = 2f;

    private readonly NavigationSurface surface;
    private readonly Dictionary<Collider, Source> sources = [];
    private readonly List<Face?> faces = [];
    private readonly Stack<int> freeFaces = new();
    private readonly Dictionary<(int X, int Z), List<int>> cells = [];
    private readonly List<int> added = [];
    private readonly List<int> dirty = [];
    private readonly List<Collider> gone = [];
    private readonly List<Vector3> corners = [];
    private readonly List<Vector3> clipA = [];
    private readonly List<Vector3> clipB = [];
    private readonly Dictionary<int, Stack<Vector3[]>> spareArrays = [];
    private readonly List<Vector3[]> newFaces = [];
    // The faces near one face: a tile's neighbours and their rims, well under this.
    private readonly List<int> nearby = new(32);
    private readonly List<List<int>> cellsOver = [];
    private readonly List<Vector3> normalised = [];
    private readonly Stack<Face> spareFaces = new();
    private readonly Stack<Source> spareSources = new();
    private readonly Func<int, Vector3[]> rentArray;
    private int reservedFor;
    private int reservedForPlaced;
    private Vector2 roomMin;
    private Vector2 roomMax;
    private readonly List<Collider> hierarchy = [];
    private NavigationBuildSettings settings;
    private float minNormalUp;
    private int pass;
    private readonly List<Candidate> candidates = [];
    private readonly List<Source> maybeGone = [];
    private int candidatesCount;
    private int waitingBefore;
    private PhysicsWorld? candidatesWorld;
    private long candidatesNotes;
    private long candidatesRegistration;
    private LayerSet candidatesLayers;
    private PhysicsWorld? countedWorld;
    private long countedNotes;
    private long countedRegistration;
    private int countedSolid;
    private NavigationCollectScope scope;
    private bool scopeChanged;

    /// <summary>Eroded polygons have a handful of corners: arrays of these lengths are kept ready from the start.</summary>
    private const int ReadyArrayLengths = 12;

    private const int ReadyArraysPerLength = 16;

    public SurfacePatcher(NavigationSurface surface)
    {
        this.surface = surface;
        rentArray = RentArray;
        settings = Settings(surface);
        for (var length = 3; length <= ReadyArrayLengths; length++)
        {
            for (var i = 0; i < ReadyArraysPerLength; i++)
            {
                ReturnArray(new Vector3[length]);
            }
        }
    }

    /// <summary>How many polygons the surface may come to hold: room made for ground that has not risen yet.</summary>
    public int PolygonRoom => reservedFor * 2;

    /// <summary>Whether the surface's tuning is still the one this patcher's faces were made with.</summary>
    public bool Matches(NavigationSurface s) => settings == Settings(s) && minNormalUp == MinNormalUp(s);

    /// <summary>Brings the kept faces up to date with the colliders and makes the surface's graph from them.</summary>
    public NavigationGraph Patch()
    {
        settings = Settings(surface);
        minNormalUp = MinNormalUp(surface);
        pass++;
        var physics = surface.Engine.Service<PhysicsWorld>();
        Reserve(physics);

        scopeChanged = surface.Scope != scope;
        scope = surface.Scope;
        // Colliders waiting for a shape are not in the world's list: while there are any (or were at the last
        // rebuild), every known collider is looked at, so that one that stopped waiting is missed by none.
        var walkedAll = VisitJoined(physics, waitingBefore > 0 || physics.Waiting.Count > 0);
        Visit(physics.Waiting);
        FindGone(walkedAll);
        waitingBefore = physics.Waiting.Count;
        foreach (var collider in gone)
        {
            if (!sources.TryGetValue(collider, out var source))
            {
                continue;
            }

            RemoveFaces(source);
            source.Corners.Clear();
            source.Collider = null;
            spareSources.Push(source);
            sources.Remove(collider);
        }

        gone.Clear();
        JoinAdded();
        Erode();
        return Assemble();
    }

    /// <summary>
    /// The sources not found again in this rebuild: of every known collider after a walk of them all, else only of
    /// those that left the world or stopped being ground (no other can have gone while the world kept its colliders).
    /// </summary>
    private void FindGone(bool everyKnown)
    {
        if (everyKnown)
        {
            foreach (var (collider, source) in sources)
            {
                if (source.Pass != pass)
                {
                    gone.Add(collider);
                }
            }
        }
        else
        {
            foreach (var source in maybeGone)
            {
                if (source.Pass != pass && source.Collider is { } collider)
                {
                    gone.Add(collider);
                }
            }
        }

        maybeGone.Clear();
    }

    private static NavigationBuildSettings Settings(NavigationSurface s) => new(s.JoinTolerance, s.StepHeight, s.AgentRadius);

    private static float MinNormalUp(NavigationSurface s) => float.Cos(Math.Clamp(s.MaxSlope, 0f, 89.9f) * MathX.Deg2Rad);

    /// <summary>
    /// Visits the world's colliders that may be ground. Those are kept in a list in the world's order; while no
    /// collider's layer, trigger flag or shape changed, only colliders that joined since the last rebuild are added to
    /// it, those that left are taken out (when any did), and only those that moved are looked at again, so the world's
    /// many triggers and bodies and the ground that stayed where it was cost little. True when every one was looked at
    /// (always when <paramref name="lookAtAll"/>).
    /// </summary>
    private bool VisitJoined(PhysicsWorld physics, bool lookAtAll)
    {
        var colliders = physics.Colliders;
        var anew = !ReferenceEquals(physics, candidatesWorld) || physics.TuningNotes != candidatesNotes
            || surface.Layers != candidatesLayers || scopeChanged;
        if (anew)
        {
            candidatesWorld = physics;
            candidates.Clear();
            for (var i = 0; i < colliders.Count; i++)
            {
                AddCandidate(colliders[i]);
            }
        }
        else
        {
            // Each collider that joined was added to the world's list: one fewer than that means some left it.
            var joined = physics.LastRegistration - candidatesRegistration;
            if (candidatesCount + joined != colliders.Count)
            {
                DropLeft(physics);
            }

            // The colliders that joined since stand at the end of the world's list.
            var first = colliders.Count;
            while (first > 0 && colliders[first - 1].RegistrationId > candidatesRegistration)
            {
                first--;
            }

            for (var i = first; i < colliders.Count; i++)
            {
                AddCandidate(colliders[i]);
            }
        }

        candidatesNotes = physics.TuningNotes;
        candidatesLayers = surface.Layers;
        candidatesRegistration = physics.LastRegistration;
        candidatesCount = colliders.Count;
        var all = anew || lookAtAll;
        var span = CollectionsMarshal.AsSpan(candidates);
        for (var i = 0; i < span.Length; i++)
        {
            ref var candidate = ref span[i];
            var version = candidate.Transform.Version;
            if (all || candidate.SeenVersion != version)
            {
                candidate.SeenVersion = Visit(candidate.Collider) ? version : -1;
            }
        }

        return all;
    }

    /// <summary>Takes the colliders that left the world (or joined it again since) out of the list.</summary>
    private void DropLeft(PhysicsWorld physics)
    {
        var write = 0;
        for (var read = 0; read < candidates.Count; read++)
        {
            var c = candidates[read].Collider;
            if (c.World == physics && c.Shape is not null && c.RegistrationId == candidates[read].Registration)
            {
                candidates[write++] = candidates[read];
            }
            else if (sources.TryGetValue(c, out var source))
            {
                maybeGone.Add(source);
            }
        }

        candidates.RemoveRange(write, candidates.Count - write);
    }

    // Most of the world is not ground (pieces, creatures, triggers): they are passed over before any other work.
    private void AddCandidate(Collider c)
    {
        if (MayBeGround(c))
        {
            candidates.Add(new Candidate(c));
        }
    }

    private bool MayBeGround(Collider c) => !c.IsTrigger && surface.Layers.Contains(c.Owner.Layer);

    private void Visit(IReadOnlyList<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            Visit(colliders[i]);
        }
    }

    /// <summary>
    /// Brings the faces of one collider up to date. True when what was found holds until the collider moves (it is
    /// ground with these faces, or it is not under the surface); false when it is not ground now at all.
    /// </summary>
    private bool Visit(Collider c)
    {
        var known = sources.TryGetValue(c, out var source);
        if (!MayBeGround(c) || !c.IsLive)
        {
            if (known)
            {
                maybeGone.Add(source!);
            }

            return false;
        }

        if (known && source!.Pass == pass)
        {
            return true;
        }

        // A known collider whose pose has not changed has not changed parents either: it is still under the surface.
        var version = c.Transform.Version;
        if ((!known || source!.Version != version || scopeChanged) && !WalkableFaceCollector.IsWalkable(surface, c))
        {
            if (known)
            {
                maybeGone.Add(source!);
            }

            return true;
        }

        var key = ShapeKey(c);
        if (known)
        {
            source!.Version = version;
            source.Pass = pass;
            if (source.Key == key)
            {
                return true;
            }

            if (TryMoveFaces(c, source))
            {
                source.Key = key;
                return true;
            }

            RemoveFaces(source);
        }
        else
        {
            source = spareSources.Count > 0 ? spareSources.Pop() : new Source();
            source.Pass = pass;
            source.Version = version;
            source.Collider = c;
            sources[c] = source;
        }

        source.Key = key;
        AddFaces(c, source);
        return true;
    }

    /// <summary>Changes whenever the collider's pose (or an ancestor's) or its shape changes.</summary>
    private static int ShapeKey(Collider c) => c switch
    {
        BoxCollider box => HashCode.Combine(c.Transform.Version, c.Center, box.Size),
        ConvexCollider convex => HashCode.Combine(c.Transform.Version, c.Center, RuntimeHelpers.GetHashCode(convex.Points), convex.Points.Length),
        _ => c.Transform.Version,
    };

    private void AddFaces(Collider c, Source source)
    {
        corners.Clear();
        newFaces.Clear();

        // A collider without corners now (a convex one that lost its points) has no faces to move when they come back.
        source.Corners.Clear();
        if (!WalkableFaceCollector.TryGetWorldCorners(c, corners))
        {
            return;
        }

        source.Corners.AddRange(corners);
        UpwardFaces.Append(corners, minNormalUp, newFaces, rentArray);
        foreach (var face in newFaces)
        {
            var usable = NavigationGraphBuilder.Normalise(face, normalised);
            ReturnArray(face);
            if (!usable)
            {
                continue;
            }

            var normal = RentArray(normalised.Count);
            normalised.CopyTo(normal);
            var index = freeFaces.Count > 0 ? freeFaces.Pop() : faces.Count;
            var entry = TakeFace(normal);
            if (index == faces.Count)
            {
                faces.Add(entry);
            }
            else
            {
                faces[index] = entry;
            }

            source.Faces.Add(index);
            added.Add(index);
            entry.IsNew = true;
            foreach (var list in CellsOver(entry.Raw.BoundsMin, entry.Raw.BoundsMax))
            {
                list.Add(index);
            }
        }
    }

    /// <summary>A face for these corners: one let go by an earlier rebuild when there is one.</summary>
    private Face TakeFace(Vector3[] corners)
    {
        if (spareFaces.Count == 0)
        {
            return new Face(WithRoomForPortals(new NavigationPolygon(corners)), CornerSources(corners, null));
        }

        var face = spareFaces.Pop();
        face.Raw.SetCorners(corners);
        face.CornerSources = CornerSources(corners, face.CornerSources);
        return face;
    }

    /// <summary>
    /// Makes room, at a level's first rebuild, for every collider that may yet become ground (a sunken tile rises):
    /// sources, faces, grid cells over the whole level and the graph's lists, so a later rebuild finds them ready.
    /// A world with more solid colliders than were counted last (the next level) gets room for the new ones.
    /// </summary>
    private void Reserve(PhysicsWorld physics)
    {
        var descendants = surface.Scope == NavigationCollectScope.Descendants;
        var placed = descendants ? surface.Owner.Transform.ChildCount : 0;

        // The world's colliders gain no solid one but by joining (each takes a new registration) or by a change of
        // tuning: while neither could outgrow the room, they need no counting.
        var waitingSolid = Solid(physics.Waiting);
        var joined = physics.LastRegistration - countedRegistration;
        if (placed == reservedForPlaced && ReferenceEquals(physics, countedWorld) && physics.TuningNotes == countedNotes
            && countedSolid + joined + waitingSolid <= reservedFor)
        {
            return;
        }

        countedWorld = physics;
        countedNotes = physics.TuningNotes;
        countedRegistration = physics.LastRegistration;
        countedSolid = Solid(physics.Colliders);
        var all = countedSolid + waitingSolid;
        if (all <= reservedFor && placed == reservedForPlaced)
        {
            return;
        }

        // A sunken tile's ground is switched off, so the world does not hold it yet: the surface's own hierarchy,
        // hidden parts included, counts the ground that may come. It is counted again when a part is placed under
        // the surface (a level built), so that level's ground is made ready with it, not when its first tile rises.
        // With a quarter to spare for what is made in play.
        reservedForPlaced = placed;
        if (descendants)
        {
            surface.Owner.GetAllInChildren(hierarchy, includeInactive: true);
            all = Math.Max(all, Solid(hierarchy));
        }

        if (all <= reservedFor)
        {
            hierarchy.Clear();
            return;
        }

        all += all / 4;
        var more = all - reservedFor;
        reservedFor = all;
        sources.EnsureCapacity(all);
        candidates.Capacity = Math.Max(candidates.Capacity, all);
        faces.Capacity = Math.Max(faces.Capacity, all * 2);
        MakeAssemblyRoom(all);
        for (var i = 0; i < more; i++)
        {
            spareSources.Push(new Source());
            var face = new Face(WithRoomForPortals(new NavigationPolygon(ReadyCorners)), new int[ReadyCorners.Length]);
            spareFaces.Push(face);

            // A hexagon's top and its eroded polygon each take six corners.
            ReturnArray(new Vector3[6]);
            ReturnArray(new Vector3[6]);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Only what may be ground: the sea and the walls round it would stretch the grids over water.
        for (var i = 0; i < physics.Colliders.Count; i++)
        {
            if (MayBeGround(physics.Colliders[i]) && physics.Colliders[i].TryGetWorldBounds(out var lo, out var hi))
            {
                min = Vector2.Min(min, PolygonMath.Flat(lo));
                max = Vector2.Max(max, PolygonMath.Flat(hi));
            }
        }

        // Ground still switched off has no bounds in the world yet: the grid reaches a cell past where it stands.
        var reach = new Vector2(CellSize);
        foreach (var collider in hierarchy)
        {
            if (MayBeGround(collider) && !collider.TryGetWorldBounds(out _, out _))
            {
                var at = PolygonMath.Flat(collider.Transform.Position);
                min = Vector2.Min(min, at - reach);
                max = Vector2.Max(max, at + reach);
            }
        }

        hierarchy.Clear();
        if (min.X <= max.X)
        {
            CellsOver(min, max);
            cellsOver.Clear();
            roomMin = min;
            roomMax = max;
        }
    }

    // Solid colliders without a body: the ground that may come and go. Pieces and creatures never become ground.
    private static int Solid(IReadOnlyList<Collider> colliders)
    {
        var count = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            count += colliders[i].IsTrigger || colliders[i].Attached is not null ? 0 : 1;
        }

        return count;
    }

    private static NavigationPolygon WithRoomForPortals(NavigationPolygon polygon)
    {
        polygon.Portals.Capacity = 8;
        return polygon;
    }

    // A face made ready before it has corners of its own (a hexagon's top has six).
    private static readonly Vector3[] ReadyCorners = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f), new(-1f, 0f, 1f), new(-1f, 0f, 0f)];

    /// <summary>Which of the collider's corners each corner of a face is, so the face can follow the collider.</summary>
    private int[] CornerSources(Vector3[] faceCorners, int[]? kept)
    {
        var result = kept is not null && kept.Length == faceCorners.Length ? kept : new int[faceCorners.Length];
        for (var k = 0; k < faceCorners.Length; k++)
        {
            var best = 0;
            var bestDistance = float.MaxValue;
            for (var j = 0; j < corners.Count; j++)
            {
                var d = Vector3.DistanceSquared(faceCorners[k], corners[j]);
                if (d < bestDistance)
                {
                    best = j;
                    bestDistance = d;
                }
            }

            result[k] = best;
        }

        return result;
    }

    /// <summary>
    /// A collider that only moved (every corner by the same offset) keeps its faces: they take the new corners and
    /// are joined again as new ones. False when its shape turned or changed, which needs its faces found again.
    /// </summary>
    private bool TryMoveFaces(Collider c, Source source)
    {
        corners.Clear();
        if (source.Corners.Count == 0 || !WalkableFaceCollector.TryGetWorldCorners(c, corners) || corners.Count != source.Corners.Count)
        {
            return false;
        }

        var offset = corners[0] - source.Corners[0];
        for (var i = 1; i < corners.Count; i++)
        {
            if (Vector3.DistanceSquared(corners[i] - source.Corners[i], offset) > 1e-8f)
            {
                return false;
            }
        }

        foreach (var index in source.Faces)
        {
            var face = faces[index]!;
            Detach(index, face);
            var raw = face.Raw.Corners;
            for (var k = 0; k < raw.Length; k++)
            {
                raw[k] = corners[face.CornerSources[k]];
            }

            face.Raw.SetCorners(raw);
            added.Add(index);
            face.IsNew = true;
            foreach (var list in CellsOver(face.Raw.BoundsMin, face.Raw.BoundsMax))
            {
                list.Add(index);
            }
        }

        source.Corners.Clear();
        source.Corners.AddRange(corners);
        return true;
    }

    private void RemoveFaces(Source source)
    {
        foreach (var index in source.Faces)
        {
            var face = faces[index]!;
            Detach(index, face);
            if (face.Eroded is { } eroded && !ReferenceEquals(eroded, face.Raw))
            {
                ReturnArray(eroded.Corners);
            }

            ReturnArray(face.Raw.Corners);
            face.Spare = face.Eroded is { } polygon && !ReferenceEquals(polygon, face.Raw) ? polygon : face.Spare;
            face.Eroded = null;
            face.OpenEdges.Clear();
            face.Dirty = false;
            face.IsNew = false;
            faces[index] = null;
            Touch(index);
            freeFaces.Push(index);
            spareFaces.Push(face);
        }

        source.Faces.Clear();
    }

    /// <summary>
    /// Takes a face out of its joins and its grid cells; the faces it was joined to are eroded again. The graph's
    /// portals made from those joins go at once, while the polygons they name are still where the last rebuild put them.
    /// </summary>
    private void Detach(int index, Face face)
    {
        foreach (var join in face.Joins)
        {
            RemovePortal(join);
            var otherIndex = join.Edge.Other(index);
            faces[otherIndex]!.Joins.Remove(join);
            MarkDirty(otherIndex);
            spareJoins.Push(join);
        }

        face.Joins.Clear();
        foreach (var list in CellsOver(face.Raw.BoundsMin, face.Raw.BoundsMax))
        {
            list.Remove(index);
        }
    }

    /// <summary>Joins each new face to the faces whose bounds come near it, as a full rebuild would.</summary>
    private void JoinAdded()
    {
        var tolerance = Math.Max(0f, settings.JoinTolerance);
        var pad = new Vector2(tolerance);
        foreach (var a in added)
        {
            if (faces[a] is not { } face)
            {
                continue;
            }

            MarkDirty(a);
            nearby.Clear();
            foreach (var list in CellsOver(face.Raw.BoundsMin - pad, face.Raw.BoundsMax + pad))
            {
                foreach (var b in list)
                {
                    if (!nearby.Contains(b))
                    {
                        nearby.Add(b);
                    }
                }
            }

            foreach (var b in nearby)
            {
                // A pair of two new faces is joined once, from the lower index, as a full rebuild does.
                if (b == a || faces[b] is not { } other || (other.IsNew && b < a) || IsJoined(face, a, b))
                {
                    continue;
                }

                var (low, high) = a < b ? (a, b) : (b, a);
                if (NavigationGraphBuilder.TryJoin(faces[low]!.Raw, faces[high]!.Raw, tolerance, settings.StepHeight, out var pa, out var pb))
                {
                    var join = spareJoins.Count > 0 ? spareJoins.Pop() : new Join();
                    join.Edge = new NavigationPortal(low, high, pa, pb);
                    join.Portal = -1;
                    face.Joins.Add(join);
                    other.Joins.Add(join);
                    MarkDirty(b);
                }
            }
        }

        foreach (var a in added)
        {
            if (faces[a] is { } face)
            {
                face.IsNew = false;
            }
        }

        added.Clear();
    }

    private static bool IsJoined(Face face, int self, int other)
    {
        foreach (var join in face.Joins)
        {
            if (join.Edge.Other(self) == other)
            {
                return true;
            }
        }

        return false;
    }

    private static bool CarriesJoin(Face face, Vector2 edgeStart, Vector2 direction, float length)
    {
        foreach (var join in face.Joins)
        {
            if (NavigationGraphBuilder.LiesAlong(join.Edge.Midpoint, edgeStart, direction, length))
            {
                return true;
            }
        }

        return false;
    }

    private void MarkDirty(int index)
    {
        if (faces[index] is { Dirty: false } face)
        {
            face.Dirty = true;
            dirty.Add(index);
        }
    }

    /// <summary>Pulls the polygons whose joins changed back from the open rim again.</summary>
    private void Erode()
    {
        foreach (var index in dirty)
        {
            if (faces[index] is not { } face)
            {
                continue;
            }

            face.Dirty = false;
            Touch(index);
            face.OpenEdges.Clear();
            var raw = face.Raw.Corners;
            for (var i = 0; i < raw.Length; i++)
            {
                var a = PolygonMath.Flat(raw[i]);
                var direction = PolygonMath.Flat(raw[(i + 1) % raw.Length]) - a;
                var length = direction.Length();
                if (length < 1e-6f)
                {
                    continue;
                }

                direction /= length;
                if (!CarriesJoin(face, a, direction, length))
                {
                    face.OpenEdges.Add((a, direction));
                }
            }

            var kept = face.Eroded is { } old && !ReferenceEquals(old, face.Raw) ? old : null;
            face.Eroded = null;
            if (settings.AgentRadius <= 0f || face.OpenEdges.Count == 0)
            {
                if (kept is not null)
                {
                    ReturnArray(kept.Corners);
                    face.Spare = kept;
                }

                if (raw.Length >= 3 && float.Abs(PolygonMath.SignedArea2(raw)) >= NavigationGraphBuilder.MinimumArea2)
                {
                    face.Eroded = face.Raw;
                }

                continue;
            }

            // Clipped in two kept lists, then copied into a kept array of the right length.
            clipA.Clear();
            clipA.AddRange(raw);
            foreach (var (origin, direction) in face.OpenEdges)
            {
                NavigationGraphBuilder.ClipPolygon(CollectionsMarshal.AsSpan(clipA), clipB, origin, direction, settings.AgentRadius);
                clipA.Clear();
                clipA.AddRange(clipB);
            }

            if (kept is not null)
            {
                ReturnArray(kept.Corners);
            }

            if (clipA.Count >= 3 && float.Abs(PolygonMath.SignedArea2(clipA)) >= NavigationGraphBuilder.MinimumArea2)
            {
                var array = RentArray(clipA.Count);
                clipA.CopyTo(array);
                var polygon = kept ?? face.Spare ?? new NavigationPolygon(array);
                face.Spare = null;
                polygon.SetCorners(array);
                face.Eroded = polygon;
            }
            else if (kept is not null)
            {
                face.Spare = kept;
            }
        }

        dirty.Clear();
    }

    private Vector3[] RentArray(int length) =>
        spareArrays.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new Vector3[length];

    private void ReturnArray(Vector3[] array)
    {
        if (!spareArrays.TryGetValue(array.Length, out var stack))
        {
            stack = new Stack<Vector3[]>();
            spareArrays[array.Length] = stack;
        }

        stack.Push(array);
    }

    /// <summary>The grid cells under an x–z rectangle (made on first use), in a list reused by the next call.</summary>
    private List<List<int>> CellsOver(Vector2 min, Vector2 max)
    {
        cellsOver.Clear();
        var x0 = (int)float.Floor(min.X / CellSize);
        var z0 = (int)float.Floor(min.Y / CellSize);
        var x1 = (int)float.Floor(max.X / CellSize);
        var z1 = (int)float.Floor(max.Y / CellSize);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    list = new List<int>(8);
                    cells[(x, z)] = list;
                }

                cellsOver.Add(list);
            }
        }

        return cellsOver;
    }

    /// <summary>A collider that may be ground, and the transform version at which it was last looked at (or −1).</summary>
    private struct Candidate(Collider collider)
    {
        public readonly Collider Collider = collider;
        public readonly long Registration = collider.RegistrationId;

        // Kept here so that passing over an unmoved collider reads one object.
        public readonly Transform Transform = collider.Transform;
        public int SeenVersion = -1;
    }

    private sealed class Source
    {
        public int Pass;
        public int Key;

        /// <summary>The collider whose faces these are, while it has them.</summary>
        public Collider? Collider;

        /// <summary>The collider's transform version when it was last found under the surface.</summary>
        public int Version;

        public List<int> Faces { get; } = new(4);

        /// <summary>The collider's corners in world space when its faces were made or last moved.</summary>
        public List<Vector3> Corners { get; } = new(24);
    }

    /// <summary>One upward face as collected, its joins to other faces and its polygon after erosion.</summary>
    private sealed class Face(NavigationPolygon raw, int[] cornerSources)
    {
        public NavigationPolygon Raw { get; } = raw;

        /// <summary>For each corner of <see cref="Raw"/>, the index of the collider corner it is.</summary>
        public int[] CornerSources = cornerSources;

        /// <summary>
        /// The eroded polygon's object while the face needs none, kept for the next erosion. Every face comes with
        /// one, so a neighbour of a tile that sank or rose is cut back from its new open rim without garbage.
        /// </summary>
        public NavigationPolygon? Spare = WithRoomForPortals(new NavigationPolygon(ReadyCorners));

        public List<Join> Joins { get; } = new(8);

        public List<(Vector2 Origin, Vector2 Direction)> OpenEdges { get; } = new(8);

        public NavigationPolygon? Eroded;

        public bool Dirty;

        /// <summary>Added in this rebuild and not yet joined.</summary>
        public bool IsNew;
    }
}
