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

    /// <summary>How many trigger pairs overlap now (for tests and debugging).</summary>
    public int TriggerContactCount => contacts.Count;

    /// <summary>
    /// Finds the overlapping trigger pairs: every collider on a body looks for colliders around it; a pair counts when
    /// one of the two is a trigger. New pairs are told "entered", lasting ones "staying", vanished ones "left" (a
    /// collider that left the world has a new registration, so its old pairs vanish).
    /// </summary>
    private void UpdateTriggers()
    {
        var step = StepCount;
        for (var i = 0; i < bodies.Count; i++)
        {
            var colliderList = bodies[i].Colliders;
            for (var k = 0; k < colliderList.Count; k++)
            {
                FindTriggerPairs(colliderList[k], step);
            }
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

            // A pair of two body colliders is found from both sides; take it once.
            if (oc.Attached is not null && oc.RegistrationId < self.RegistrationId)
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
            return;
        }

        contact = spareContacts.Count > 0 ? spareContacts[^1] : new TriggerContact();
        if (spareContacts.Count > 0)
        {
            spareContacts.RemoveAt(spareContacts.Count - 1);
        }

        contact.First = a;
        contact.Second = b;
        contact.LastSeenStep = step;
        contact.Entered = false;
        contactsByKey.Add(key, contact);
        contacts.Add(contact);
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
