using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// Keeps out of the physics library's list of overlapping boxes every pair without a dynamic body: static and
/// kinematic bodies are never pushed, so such a pair never makes a contact, yet every tile of a level overlaps its
/// neighbours, its station triggers and its locked-tile marker. After a big level was built the list held tens of
/// thousands of such pairs and went through them every step, shedding only a few hundred a step, so the first
/// seconds of play cost many times the rest. Trigger pairs are the physics world's own business, found apart from
/// this list.
/// </summary>
internal static class DynamicPairFilter
{
    /// <summary>The library's own filter, with pairs that have no dynamic body turned away.</summary>
    public static Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> Around(Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> inner) =>
        (a, b) => (IsDynamic(a) || IsDynamic(b)) && inner(a, b);

    // A proxy that is no body's shape is left to the library's filter.
    private static bool IsDynamic(IDynamicTreeProxy proxy) =>
        proxy is not RigidBodyShape { RigidBody: { } body } || body.MotionType == MotionType.Dynamic;
}
