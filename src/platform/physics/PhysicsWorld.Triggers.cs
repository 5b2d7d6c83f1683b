using Hexanaut.Platform.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Trigger contacts a world has room for from the start, so the first ones of a level's play make no garbage.
    private const int ReadyContacts = 256;
    private const int ReadySpareContacts = 64;

    /// <summary>More colliders than this joining between two steps are a level being built.</summary>
    private const int LevelSizedBatch = 64;

    private int joinedSinceStep;

    private readonly Dictionary<(long, long), TriggerContact> contactsByKey = new(ReadyContacts);
    private readonly List<TriggerContact> contacts = new(ReadyContacts);
    private readonly List<TriggerContact> spareContacts = MakeSpareContacts();
    private readonly List<(TriggerContact Contact, TriggerPhase Phase)> deliveries = new(ReadyContacts);
    private readonly List<IDynamicTreeProxy> triggerCandidates = new(ReadyContacts);

    /// <summary>The pairs looked at in this pass: those of bodies that scanned or keep theirs, and orphans.</summary>
    private readonly List<TriggerContact> visited = new(ReadyContacts);

    /// <summary>The pairs told "staying" at every step (a listener wants them), wherever they rest.</summary>
    private readonly List<TriggerContact> stayingPairs = new(ReadyContacts);

    /// <summary>Pairs of colliders that left the world (or their body) since the last pass: they are told "left".</summary>
    private readonly List<TriggerContact> orphans = new(ReadyContacts);

    private static readonly Comparison<TriggerContact> InFoundOrder = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    private long nextContactSequence;

    /// <summary>
    /// The ground cells (x–z squares of <see cref="ChangeCellSize"/> metres) where colliders came, went, moved or
    /// changed since the last trigger pass, each with the newest of its changes (an index into
    /// <see cref="changeLinks"/>). Any number of changes fit: fifty creatures whose static parts move every step mark a
    /// few cells each, and only the resting bodies whose boxes meet one of those changes look again.
    /// </summary>
    // Room for the ground cells of a big level: a level's tiles rising and sinking never grow the set in play.
    private readonly Dictionary<(int X, int Z), int> changedCells = new(4096);

    /// <summary>The boxes of the changes since the last trigger pass (where a collider was and where it is now).</summary>
    private readonly List<JBoundingBox> changeBoxes = new(1024);

    /// <summary>For each cell, its changes as a chain: the box of one change and the link to the cell's previous one.</summary>
    private readonly List<(int Box, int Previous)> changeLinks = new(4096);

    /// <summary>Slack around a change's box: the narrow phase may call shapes a hair apart overlapping.</summary>
    private const float ChangeSlack = 0.01f;

    private const float ChangeCellSize = 2f;

    /// <summary>A change whose box covers more cells than this (a level being built) makes every body look again.</summary>
    private const int MaxCellsPerChange = 256;

    /// <summary>
    /// A collider came, went, moved or changed: a body at rest whose colliders share a ground cell with its box must
    /// look for pairs again. Only those bodies do, so a tile rising among thousands of resting ones costs a look
    /// around it, not a look everywhere.
    /// </summary>
    private void NoteChangeAround(Collider c)
    {
        if (c.Shape?.RigidBody is not { } rb)
        {
            return;
        }

        c.Shape.TightBox(rb.Orientation, rb.Position, out JBoundingBox box);
        if (!TryCells(box, out var x0, out var z0, out var x1, out var z1))
        {
            sceneVersion++;
            return;
        }

        var slack = new JVector(ChangeSlack);
        changeBoxes.Add(new JBoundingBox(box.Min - slack, box.Max + slack));
        var boxIndex = changeBoxes.Count - 1;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var previous = changedCells.TryGetValue((x, z), out var newest) ? newest : -1;
                changeLinks.Add((boxIndex, previous));
                changedCells[(x, z)] = changeLinks.Count - 1;
            }
        }
    }

    /// <summary>Whether a change in the cell (x, z) reaches the box of one of the body's colliders.</summary>
    private bool MeetsChangeIn(Body b, int link)
    {
        var list = b.Colliders;
        for (var k = 0; k < list.Count; k++)
        {
            if (list[k].Shape is not { RigidBody: { } rb } shape)
            {
                continue;
            }

            shape.TightBox(rb.Orientation, rb.Position, out JBoundingBox box);
            for (var i = link; i >= 0; i = changeLinks[i].Previous)
            {
                if (!JBoundingBox.Disjoint(box, changeBoxes[changeLinks[i].Box]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void ForgetChanges()
    {
        changedCells.Clear();
        changeBoxes.Clear();
        changeLinks.Clear();
    }

    private bool TouchesChange(Body b)
    {
        if (changedCells.Count == 0)
        {
            return false;
        }

        if (!b.CellsKnown)
        {
            KnowCells(b);
        }

        if (b.CellsEverywhere)
        {
            return true;
        }

        for (var z = b.CellZ0; z <= b.CellZ1; z++)
        {
            for (var x = b.CellX0; x <= b.CellX1; x++)
            {
                if (changedCells.TryGetValue((x, z), out var link) && MeetsChangeIn(b, link))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The ground cells under a body's colliders, kept while the body rests: a resting body's boxes are worked out
    /// once, not at every step that something moved somewhere.
    /// </summary>
    private static void KnowCells(Body b)
    {
        b.CellsKnown = true;
        b.CellsEverywhere = false;
        (b.CellX0, b.CellZ0, b.CellX1, b.CellZ1) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        var list = b.Colliders;
        for (var k = 0; k < list.Count; k++)
        {
            if (list[k].Shape is not { RigidBody: { } rb } shape)
            {
                continue;
            }

            shape.TightBox(rb.Orientation, rb.Position, out JBoundingBox box);
            if (!TryCells(box, out var x0, out var z0, out var x1, out var z1))
            {
                b.CellsEverywhere = true;
                return;
            }

            (b.CellX0, b.CellZ0) = (int.Min(b.CellX0, x0), int.Min(b.CellZ0, z0));
            (b.CellX1, b.CellZ1) = (int.Max(b.CellX1, x1), int.Max(b.CellZ1, z1));
        }

        if ((long)(b.CellX1 - b.CellX0 + 1) * (b.CellZ1 - b.CellZ0 + 1) > MaxCellsPerChange)
        {
            b.CellsEverywhere = true;
        }
    }

    /// <summary>The ground cells under a box; false when it is too large (or not finite) to list them.</summary>
    private static bool TryCells(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        var fx0 = float.Floor(box.Min.X / ChangeCellSize);
        var fz0 = float.Floor(box.Min.Z / ChangeCellSize);
        var fx1 = float.Floor(box.Max.X / ChangeCellSize);
        var fz1 = float.Floor(box.Max.Z / ChangeCellSize);
        if (!float.IsFinite(fx0) || !float.IsFinite(fz0) || !float.IsFinite(fx1) || !float.IsFinite(fz1)
            || (fx1 - fx0 + 1f) * (fz1 - fz0 + 1f) > MaxCellsPerChange)
        {
            return false;
        }

        (x0, z0, x1, z1) = ((int)fx0, (int)fz0, (int)fx1, (int)fz1);
        return true;
    }

    /// <summary>How many times a body has looked for trigger pairs (for tests).</summary>
    internal long BodyScans { get; private set; }

    /// <summary>How many pairs of shapes the library keeps as possible contacts (for tests).</summary>
    internal int PossibleContactCount => world.DynamicTree.HashSetInfo.Count;

    /// <summary>How many trigger pairs overlap now (for tests and debugging).</summary>
    public int TriggerContactCount => contacts.Count;

    /// <summary>
    /// Finds the overlapping trigger pairs: every collider on a body looks for colliders around it; a pair counts when
    /// one of the two is a trigger. A body that has not moved, in a world that has not changed around it, keeps the
    /// pairs it had without looking at them, so resting overlaps (a locked tile's marker among its stations) cost
    /// nothing until something near them moves or changes. New pairs are told "entered", vanished ones "left" (a
    /// collider that left the world has a new registration, so its old pairs vanish), and lasting ones "staying" when a
    /// component of either side listens for the other's layer.
    /// </summary>
    private void UpdateTriggers()
    {
        var step = StepCount;
        ChooseScanning();
        for (var i = 0; i < scanning.Count; i++)
        {
            var b = scanning[i];
            BodyScans++;
            var colliderList = b.Colliders;
            for (var k = 0; k < colliderList.Count; k++)
            {
                VisitAll(colliderList[k].Contacts, step);
                FindTriggerPairs(colliderList[k], step);
            }

            var rb = b.Native!;
            b.ScannedVersion = sceneVersion;
            b.ScannedPosition = rb.Position;
            b.ScannedOrientation = rb.Orientation;
        }

        VisitAll(stayingPairs, step);
        VisitAll(orphans, step);
        orphans.Clear();
        visited.Sort(InFoundOrder);
        for (var i = 0; i < visited.Count; i++)
        {
            var c = visited[i];

            // Neither side looked again: the pair holds while both are still in the world as they were.
            if (c.First.Attached is not { ScanNow: true } && c.Second.Attached is not { ScanNow: true } && c.StillRegistered)
            {
                c.LastSeenStep = step;
            }

            if (c.LastSeenStep != step)
            {
                deliveries.Add((c, TriggerPhase.Left));
                Forget(c);
            }
            else if (!c.Entered)
            {
                deliveries.Add((c, TriggerPhase.Entered));
                c.Entered = true;
            }
            else if (c.StayingIndex >= 0)
            {
                deliveries.Add((c, TriggerPhase.Staying));
            }
        }

        visited.Clear();
        Deliver();
        RestTheStill();
        if (joinedSinceStep >= LevelSizedBatch)
        {
            KeepRoom();
        }

        joinedSinceStep = 0;
    }

    /// <summary>
    /// After the first pass of a level (so many colliders joined since the last step that a level was built), its
    /// pairs found and its markers at rest: room for a quarter more pairs and resting bodies than there are now, so
    /// those that come in play make no garbage.
    /// </summary>
    private void KeepRoom()
    {
        restingByCell.KeepSpare();
        var room = contacts.Count + int.Max(ReadySpareContacts, contacts.Count / 4);
        for (var i = contacts.Count + spareContacts.Count; i < room; i++)
        {
            spareContacts.Add(new TriggerContact());
        }

        contactsByKey.EnsureCapacity(room);
        contacts.EnsureCapacity(room);
        visited.EnsureCapacity(room);
        deliveries.EnsureCapacity(room);
    }

    private void Visit(TriggerContact contact, long step)
    {
        if (contact.VisitedStep != step)
        {
            contact.VisitedStep = step;
            visited.Add(contact);
        }
    }

    private void VisitAll(List<TriggerContact> list, long step)
    {
        for (var i = 0; i < list.Count; i++)
        {
            Visit(list[i], step);
        }
    }

    /// <summary>Whether either side has a listener for "staying" about the other's layer: only such pairs are told it.</summary>
    private void ListenForStaying(TriggerContact c)
    {
        var wanted = ComponentMoments.WantsStaying(c.First.Owner, c.Second.Owner.Layer)
            || ComponentMoments.WantsStaying(c.Second.Owner, c.First.Owner.Layer);
        if (wanted == c.StayingIndex >= 0)
        {
            return;
        }

        if (wanted)
        {
            c.StayingIndex = stayingPairs.Count;
            stayingPairs.Add(c);
        }
        else
        {
            DropStaying(c);
        }
    }

    private void DropStaying(TriggerContact c)
    {
        if (c.StayingIndex < 0)
        {
            return;
        }

        var last = stayingPairs[^1];
        stayingPairs[c.StayingIndex] = last;
        last.StayingIndex = c.StayingIndex;
        stayingPairs.RemoveAt(stayingPairs.Count - 1);
        c.StayingIndex = -1;
    }

    /// <summary>A pair is over: out of every list that holds it (the overall one by swapping in its last entry).</summary>
    private void Forget(TriggerContact c)
    {
        var last = contacts[^1];
        contacts[c.Index] = last;
        last.Index = c.Index;
        contacts.RemoveAt(contacts.Count - 1);
        contactsByKey.Remove(c.Key);
        DropStaying(c);
        c.First.Contacts.Remove(c);
        c.Second.Contacts.Remove(c);
    }

    /// <summary>A collider leaves the world or its body: its pairs are looked at (and told "left") in the next pass.</summary>
    private void Orphan(Collider c)
    {
        for (var i = 0; i < c.Contacts.Count; i++)
        {
            orphans.Add(c.Contacts[i]);
        }
    }

    private static List<TriggerContact> MakeSpareContacts()
    {
        var spare = new List<TriggerContact>(ReadyContacts);
        for (var i = 0; i < ReadySpareContacts; i++)
        {
            spare.Add(new TriggerContact());
        }

        return spare;
    }

    private void FindTriggerPairs(Collider self, long step)
    {
        var shape = self.Shape;
        if (shape?.RigidBody is not { } rb)
        {
            return;
        }

        shape.TightBox(rb.Orientation, rb.Position, out JBoundingBox box);
        triggerCandidates.Clear();
        var sink = new ProxySink(triggerCandidates);
        world.DynamicTree.Query(ref sink, box);
        for (var i = 0; i < triggerCandidates.Count; i++)
        {
            if (triggerCandidates[i] is not ColliderShape other || other == shape)
            {
                continue;
            }

            var oc = other.Collider;
            if (!self.IsTrigger && !oc.IsTrigger)
            {
                continue;
            }

            if (oc.Owner == self.Owner || (oc.Attached is not null && oc.Attached == self.Attached))
            {
                continue;
            }

            // Two moving bodies find their pair from both sides; take it once.
            if (oc.Attached is { ScanNow: true } && oc.RegistrationId < self.RegistrationId)
            {
                continue;
            }

            if (!LayersCollide(self.Owner.Layer, oc.Owner.Layer) || other.RigidBody is not { } orb)
            {
                continue;
            }

            if (!NarrowPhase.Overlap(shape, other, rb.Orientation, orb.Orientation, rb.Position, orb.Position))
            {
                continue;
            }

            Touch(self, oc, step);
        }

        triggerCandidates.Clear();
    }

    private void Touch(Collider a, Collider b, long step)
    {
        if (b.RegistrationId < a.RegistrationId)
        {
            (a, b) = (b, a);
        }

        var key = (a.RegistrationId, b.RegistrationId);
        if (contactsByKey.TryGetValue(key, out var contact))
        {
            contact.LastSeenStep = step;
            Visit(contact, step);
            ListenForStaying(contact);
            return;
        }

        contact = spareContacts.Count > 0 ? spareContacts[^1] : new TriggerContact();
        if (spareContacts.Count > 0)
        {
            spareContacts.RemoveAt(spareContacts.Count - 1);
        }

        contact.First = a;
        contact.Second = b;
        contact.Key = key;
        contact.LastSeenStep = step;
        contact.Entered = false;
        contact.Sequence = ++nextContactSequence;
        contact.Index = contacts.Count;
        contactsByKey.Add(key, contact);
        contacts.Add(contact);
        Visit(contact, step);
        contact.StayingIndex = -1;
        ListenForStaying(contact);
        a.Contacts.Add(contact);
        b.Contacts.Add(contact);
    }

    private void ForgetContacts()
    {
        contacts.Clear();
        contactsByKey.Clear();
        spareContacts.Clear();
        deliveries.Clear();
        visited.Clear();
        orphans.Clear();
        stayingPairs.Clear();
    }

    /// <summary>Tells every component of both objects; handlers may change the world, so the list is built first.</summary>
    private void Deliver()
    {
        if (deliveries.Count == 0)
        {
            return;
        }

        var moments = Engine.Moments;
        for (var i = 0; i < deliveries.Count; i++)
        {
            var (contact, phase) = deliveries[i];
            var a = contact.First;
            var b = contact.Second;
            moments.Trigger(a.Owner, b, phase);
            moments.Trigger(b.Owner, a, phase);
            if (phase == TriggerPhase.Left)
            {
                contact.First = null!;
                contact.Second = null!;
                spareContacts.Add(contact);
            }
        }

        deliveries.Clear();
    }
}
