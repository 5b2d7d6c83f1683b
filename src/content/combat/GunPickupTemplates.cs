/*
 * Builds the gun and rifle pickups through one shared routine, which differs only by the name,
 * weapon type, settings and mesh parts it is asked for. Each call makes a new object tree: the
 * root holds the trigger and the weapon's numbers, and a child holds the weapon meshes and the
 * hover animation. Moving only that child keeps the trigger and the ring still. One animation
 * graph, built when the class is initialised, serves every pickup.
 */
using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Combat;

/// <summary>
/// Guns lying in the world: a weapon hovering and turning over a glowing ring, on the gun pickup layer with a trigger
/// the astronaut walks into. Roots stand at their base (y = 0).
/// </summary>
public static class GunPickupTemplates
{
    public const string ModelPath = "Model";

    public static SceneObject Gun() => Pickup("Gun Pickup", ToolsType.gun, ShootingSettings.Gun, rifle: false);

    public static SceneObject Rifle() => Pickup("Rifle Pickup", ToolsType.rifle, ShootingSettings.Rifle, rifle: true);

    /// <summary>
    /// The weapon type comes from its own argument and settings.gunType is not read, so callers
    /// must pass a matching pair.
    /// </summary>
    private static SceneObject Pickup(string name, ToolsType type, GunConfiguration settings, bool rifle)
    {
        var root = Templates.Create(name);
        root.Layer = GameLayers.Gun;
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.9f, 1.2f, 0.9f);
        // Half the height, so the box spans y = 0 to 1.2 above the base.
        trigger.Center = new Vector3(0f, 0.6f, 0f);

        var config = root.Add<GunConfig>();
        config.gunType = type;
        config.bulletSpeed = settings.bulletSpeed;
        config.timeBetweenShots = settings.timeBetweenShots;
        config.bulletDamage = settings.bulletDamage;

        Shapes.Part(root.Transform, "Ring", MeshShapes.Torus(0.38f, 0.04f, 20, 6), Palette.PickupGlow, new Vector3(0f, 0.05f, 0f), kind: ShaderKind.Unlit);
        var model = new SceneObject(ModelPath, root.Transform);
        // Equals the hover clip's first and last height, so the model does not jump when the
        // animation takes over.
        model.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        model.Add<StateMachine>().Graph = HoverGraph;
        var m = model.Transform;
        if (rifle)
        {
            Shapes.Part(m, "Stock", MeshShapes.Box(new Vector3(0.1f, 0.16f, 0.36f)), Palette.MetalDark, new Vector3(0f, 0f, -0.22f));
            // Centred at z = 0.25 and 0.75 long, it reaches back to -0.125, inside the stock,
            // whose front is at -0.04.
            Shapes.Part(m, "Barrel", MeshShapes.Cylinder(0.045f, 0.75f, 8), Palette.Metal, new Vector3(0f, 0.04f, 0.25f), new Vector3(90f, 0f, 0f));
            Shapes.Part(m, "Scope", MeshShapes.Cylinder(0.04f, 0.2f, 8), Palette.SuitAccent, new Vector3(0f, 0.12f, 0.02f), new Vector3(90f, 0f, 0f));
        }
        else
        {
            Shapes.Part(m, "Body", MeshShapes.Box(new Vector3(0.14f, 0.16f, 0.42f)), Palette.MetalDark, Vector3.Zero);
            Shapes.Part(m, "Barrel", MeshShapes.Box(new Vector3(0.1f, 0.1f, 0.2f)), Palette.SuitAccent, new Vector3(0f, 0.02f, 0.28f));
            Shapes.Part(m, "Grip", MeshShapes.Box(new Vector3(0.1f, 0.22f, 0.1f)), Palette.Metal, new Vector3(0f, -0.16f, -0.1f), new Vector3(-15f, 0f, 0f));
        }

        return root;
    }

    private static readonly AnimationGraph HoverGraph = BuildHoverGraph();

    private static AnimationGraph BuildHoverGraph()
    {
        // Heights are absolute, not offsets from the model's start. The 180 degree key matters
        // because 0 and 360 are the same orientation.
        var hover = Clip.Build("Hover", 2f)
            .Position("", 0f, new Vector3(0f, 0.7f, 0f))
            .Position("", 1f, new Vector3(0f, 0.85f, 0f))
            .Position("", 2f, new Vector3(0f, 0.7f, 0f))
            .Rotation("", 0f, new Vector3(0f, 0f, 0f))
            .Rotation("", 1f, new Vector3(0f, 180f, 0f))
            .Rotation("", 2f, new Vector3(0f, 360f, 0f))
            .Done();
        var graph = new AnimationGraph();
        graph.DefaultState = graph.State("Hover", hover);
        return graph;
    }
}
