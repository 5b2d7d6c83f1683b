using Jitter2.Collision;

namespace Hexanaut.Platform.Physics;

/// <summary>Keeps triggers out of the solver and applies the layer collision matrix to solid contacts.</summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return false;
        }

        var ca = a.Collider;
        var cb = b.Collider;
        return !ca.IsTrigger && !cb.IsTrigger && world.LayersCollide(ca.Owner.Layer, cb.Owner.Layer);
    }
}
