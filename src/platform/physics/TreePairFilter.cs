using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hexanaut.Platform.Physics;

/// <summary>
/// Which pairs of overlapping shapes the library's tree keeps as possible contacts: not two shapes of one body (the
/// library's own rule), and not two static colliders, which never touch in a step. Without the second rule a level's
/// thousands of neighbouring tiles, and every step of a walking creature, fill the pair table with pairs that each
/// step then walks past and prunes again. A collider's holder is static from its making, so a pair's answer never
/// changes while both are in the tree.
/// </summary>
internal static class TreePairFilter
{
    public static bool Keeps(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !(IsStatic(a) && IsStatic(b));

    private static bool IsStatic(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };
}
