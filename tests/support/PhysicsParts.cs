/*
 * Gives tests one-line builders for colliders, bodies and the world that holds them. Each shape
 * builder makes a new object, sets the dimensions and hands over to Place for pose and layer, then
 * returns the collider so that a body can be chained on. A test world has to exist first, because
 * objects and the physics service belong to the current engine.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Tests.Support;

/// <summary>Builds small physics scenes for tests: one collider per object, placed in the world.</summary>
internal static class PhysicsParts
{
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);

    /// <summary>
    /// Looked up on each read, so it follows whichever engine is current; a stored value would
    /// outlast its test.
    /// </summary>
    public static PhysicsWorld World => Engine.Current.Service<PhysicsWorld>();

    public static T Place<T>(this T collider, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, int? layer = null)
        where T : Collider
    {
        var t = collider.Transform;
        t.Position = position;
        t.Rotation = rotation ?? Quaternion.Identity;
        t.LocalScale = scale ?? Vector3.One;
        // Null keeps the object's present layer, while 0 sets layer 0. The shape builders pass a
        // layer each time.
        if (layer is { } l)
        {
            collider.Owner.Layer = l;
        }

        return collider;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var box = new SceneObject(name).Add<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box.Place(position, layer: layer);
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var s = new SceneObject(name).Add<SphereCollider>();
        s.Radius = radius;
        return s.Place(position, layer: layer);
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius = 0.5f, float height = 2f,
        ColliderAxis axis = ColliderAxis.Y, int layer = 0)
    {
        var c = new SceneObject(name).Add<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Axis = axis;
        return c.Place(position, layer: layer);
    }

    /// <summary>A hexagonal tile: circumradius 1, 1 high, top face at <paramref name="position"/>.y + 0.5.</summary>
    public static ConvexCollider Hexagon(string name, Vector3 position, int layer = GameLayers.Ground)
    {
        var c = new SceneObject(name).Add<ConvexCollider>();
        c.Points = ConvexShapes.HexagonalPrism(1f, 1f);
        c.Refresh();
        // A direct call without a layer puts the tile on the ground layer, but through OfKind the
        // default is 0.
        return c.Place(position, layer: layer);
    }

    /// <summary>One collider of the named kind, unit sized (box 1×1×1, sphere r 0.5, capsule r 0.5 h 2, hexagon r 1 h 1).</summary>
    public static Collider OfKind(string kind, Vector3 position, int layer = 0) => kind switch
    {
        "box" => Box(kind, position, layer: layer),
        "sphere" => Sphere(kind, position, layer: layer),
        "capsule" => Capsule(kind, position, layer: layer),
        "hexagon" => Hexagon(kind, position, layer),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// With the defaults the body is dynamic but free of gravity, so it does not fall unless a test
    /// asks for it.
    /// </summary>
    public static Body WithBody(this Collider collider, bool kinematic = false, bool gravity = false)
    {
        var body = collider.Owner.Add<Body>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second of game time.
    /// </summary>
    public static TestWorld NewWorld() => new(frameTime: 0.02f);
}
