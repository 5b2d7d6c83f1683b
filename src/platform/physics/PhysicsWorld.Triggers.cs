using Hexanaut.Platform.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hexanaut.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(long, long), TriggerContact> contactsByKey = [];
    private readonly List<TriggerContact> contacts = [];
    private readonly List<TriggerContact> spareContacts = [];
    private readonly List<(TriggerContact Contact, TriggerPhase Phase)> deliveries = [];
    private readonly List<IDynamicTreeProxy> triggerCandidates = [];

    /// <summary>
    /// The ground cells (x–z squares of <see cref="ChangeCellSize"/> metres) where colliders came, went, moved or
    /// changed since the last trigger pass. Any number of changes fit: fifty creatures whose static parts move every
    /// step mark a few cells each, and only the resting bodies in those cells look again.
    /// </summary>
    private readonly HashSet<(int X, int Z)> changedCells = [];

    private const float ChangeCellSize = 4f;

    /// <summary>A change whose box covers more cells than this (a level being built) makes every body look again.</summary>
    private const int MaxCellsPerChange = 64;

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

        c.Shape.CalculateBoundingBox(rb.Orientation, rb.Position, out JBoundingBox box);
        if (!TryCells(box, out var x0, out var z0, out var x1, out var z1))
        {
            sceneVersion++;
            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                changedCells.Add((x, z));
            }
        }
    }

    private bool TouchesChange(Body b)
    {
        if (changedCells.Count == 0)
        {
            return false;
        }

        var list = b.Colliders;
        for (var k = 0; k < list.Count; k++)
        {
            if (list[k].Shape is not { RigidBody: { } rb } shape)
            {
                continue;
            }

            shape.CalculateBoundingBox(rb.Orientation, rb.Position, out JBoundingBox box);
            if (!TryCells(box, out var x0, out var z0, out var x1, out var z1))
            {
                return true;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (changedCells.Contains((x, z)))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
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

    /// <summary>How many trigger pairs overlap now (for tests and debugging).</summary>
    public int TriggerContactCount => contacts.Count;

    /// <summary>
    /// Finds the overlapping trigger pairs: every collider on a body looks for colliders around it; a pair counts when
    /// one of the two is a trigger. A body that has not moved, in a world that has not changed around it, keeps the
    /// pairs it had. New pairs are told "entered", lasting ones "staying", vanished ones "left" (a collider that left the
    /// world has a new registration, so its old pairs vanish).
    /// </summary>
    private void UpdateTriggers()
    {
        var step = StepCount;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var rb = b.Native!;
            b.ScanNow = b.ScannedVersion != sceneVersion || rb.Position != b.ScannedPosition || rb.Orientation != b.ScannedOrientation
                || TouchesChange(b);
        }

        changedCells.Clear();

        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var colliderList = b.Colliders;
            for (var k = 0; k < colliderList.Count; k++)
            {
                if (b.ScanNow)
                {
                    FindTriggerPairs(colliderList[k], step);
                }
                else
                {
                    KeepTriggerPairs(colliderList[k], step);
                }
            }

            var rb = b.Native!;
            b.ScannedVersion = sceneVersion;
            b.ScannedPosition = rb.Position;
            b.ScannedOrientation = rb.Orientation;
        }

        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (c.LastSeenStep != step)
            {
                deliveries.Add((c, TriggerPhase.Left));
            }
            else
            {
                deliveries.Add((c, c.Entered ? TriggerPhase.Staying : TriggerPhase.Entered));
                c.Entered = true;
            }
        }

        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            var c = contacts[i];
            if (c.LastSeenStep != step)
            {
                contacts.RemoveAt(i);
                contactsByKey.Remove(c.Key);
                c.First.Contacts.Remove(c);
                c.Second.Contacts.Remove(c);
            }
        }

        Deliver();
    }

    private void FindTriggerPairs(Collider self, long step)
    {
        var shape = self.Shape;
        if (shape?.RigidBody is not { } rb)
        {
            return;
        }

        shape.CalculateBoundingBox(rb.Orientation, rb.Position, out JBoundingBox box);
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

    /// <summary>A body at rest in an unchanged world: its pairs with other resting things still hold.</summary>
    private static void KeepTriggerPairs(Collider self, long step)
    {
        var list = self.Contacts;
        for (var i = 0; i < list.Count; i++)
        {
            var contact = list[i];
            var other = contact.Other(self);

            // A moving partner decides for itself whether the pair lasts.
            if (contact.LastSeenStep == step || other.Attached is { ScanNow: true } || !contact.StillRegistered)
            {
                continue;
            }

            contact.LastSeenStep = step;
        }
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
        contactsByKey.Add(key, contact);
        contacts.Add(contact);
        a.Contacts.Add(contact);
        b.Contacts.Add(contact);
    }

    private void ForgetContacts()
    {
        contacts.Clear();
        contactsByKey.Clear();
        spareContacts.Clear();
        deliveries.Clear();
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
