/*
 * Assembles a bullet from a Bullet component, a sphere mesh and a trail on one root object.
 * CombatContent stores the returned component as the shooting controller's template while that
 * controller's object is still inactive.
 */
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Combat;

/// <summary>A small glowing bullet with a short fading trail; it touches creatures and collectables.</summary>
public static class BulletTemplate
{
    public const string Name = "Bullet";

    public static Bullet Create()
    {
        var root = Templates.Create(Name);
        var bullet = root.Add<Bullet>();
        // Independent of the 0.08 given to the drawn sphere, so resizing one leaves the other
        // alone.
        bullet.radius = 0.2f;
        bullet.layerMask = LayerSet.Of(GameLayers.Enemy, GameLayers.Collectable);
        root.Add<MeshView>().Show(MeshShapes.Sphere(0.08f, 8, 5), new Material(Palette.Bullet, ShaderKind.Unlit) { Emission = 1f });
        var trail = root.Add<TrailStrip>();
        trail.PointLifetime = 0.18f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColour = Palette.BulletTrail;
        // Same colour at zero alpha, so the tail fades without shifting hue.
        trail.EndColour = Palette.BulletTrail.WithAlpha(0f);
        trail.Material = new Material(Palette.BulletTrail, ShaderKind.Unlit);
        return bullet;
    }
}
