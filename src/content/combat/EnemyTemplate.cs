using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Combat;

/// <summary>
/// The creature as the level places it: a soft round purple thing with big eyes and little horns, on the enemy
/// layer, walking the ground's navigation surface, with its own health and a bar over its head. Its origin is at
/// its feet, like the astronaut's.
/// </summary>
public static class EnemyTemplate
{
    public const string Name = "Enemy";
    public const string ModelPath = "Model";
    public const float EyeHeight = 0.6f;
    public const float BarHeight = 1.45f;
    public const int Health = 50;

    /// <summary>Builds the template (inactive, outside any scene).</summary>
    public static SceneObject Create()
    {
        var root = Templates.Create(Name);
        root.Layer = GameLayers.Enemy;
        Shapes.Shadow(root, 0.6f);

        var ai = root.Add<EnemyAI>();
        root.Add<EnemyController>();
        var health = root.Add<PlayerHealth>();
        health.maxHealth = Health;
        // Switched off so it does not hear the creatures' attacks (every enabled health takes each one, its own
        // bite included); blows and bullets still reach it through the creature, and it does not regenerate.
        health.Enabled = false;

        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0f, 0.6f, 0f);

        var agent = root.Add<NavigationAgent>();
        agent.Acceleration = 8f;
        agent.AngularSpeed = 360f;
        agent.ArrivalDistance = 0.6f;

        var model = new SceneObject("Model", root.Transform);
        var animator = model.Add<StateMachine>();
        animator.Graph = EnemyAnimations.BuildGraph();
        BuildModel(model.Transform);
        root.Add<HitFlash>().model = model;
        HealthBars.Attach(health, root.Transform, BarHeight);

        ai.playerHealth = health;
        ai.navigationAgent = agent;
        ai.animator = animator;
        ai.walkSpeed = 1f;
        ai.runSpeed = 2.2f;
        ai.movementRadius = 4f;
        ai.chaseDistance = 6f;
        ai.attackDistance = 1.1f;
        ai.attackInterval = 2f;
        ai.attackDamage = 10f;
        ai.viewAngle = 45f;
        ai.viewDistance = 8f;
        // The astronaut, and the trees and rocks that hide it.
        ai.playerLayer = LayerSet.Of(GameLayers.Player, GameLayers.Collectable);
        ai.eyeHeight = EyeHeight;
        return root;
    }

    private static void BuildModel(Transform model)
    {
        var body = new SceneObject(EnemyAnimations.Body, model);
        body.Transform.LocalPosition = new Vector3(0f, EnemyAnimations.BodyHeight, 0f);
        var b = body.Transform;
        Shapes.Part(b, "Skin", MeshShapes.Sphere(0.5f, 9, 6), Palette.CreatureSkin, Vector3.Zero, scale: new Vector3(1f, 0.92f, 0.95f));
        Shapes.Part(b, "Belly", MeshShapes.Sphere(0.34f, 8, 5), Palette.CreatureBelly, new Vector3(0f, -0.08f, 0.24f), scale: new Vector3(1f, 0.95f, 0.6f));
        foreach (var x in new[] { -0.17f, 0.17f })
        {
            Shapes.Part(b, "Eye", MeshShapes.Sphere(0.13f, 8, 5), Palette.CreatureEye, new Vector3(x, 0.16f, 0.38f));
            Shapes.Part(b, "Pupil", MeshShapes.Sphere(0.06f, 6, 4), Palette.CreaturePupil, new Vector3(x, 0.16f, 0.49f));
            Shapes.Part(b, "Horn", MeshShapes.Cone(0.08f, 0.22f, 6), Palette.CreatureHorn, new Vector3(x * 1.6f, 0.44f, 0f), new Vector3(0f, 0f, -x * 120f));
        }

        foreach (var (name, x) in new[] { (EnemyAnimations.LeftFoot, -0.2f), (EnemyAnimations.RightFoot, 0.2f) })
        {
            var foot = new SceneObject(name, model);
            foot.Transform.LocalPosition = new Vector3(x, 0.14f, 0f);
            Shapes.Part(foot.Transform, "Paw", MeshShapes.Sphere(0.14f, 7, 5), Palette.CreatureSkin, new Vector3(0f, -0.04f, 0.05f), scale: new Vector3(1f, 0.7f, 1.3f));
        }
    }
}
