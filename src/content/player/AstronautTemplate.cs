using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Player;

/// <summary>
/// The astronaut as the level places it: a round white figure with a dark visor, on the player layer, walking on the
/// ground tiles, with its tools in the right hand and the boxes and sphere with which it feels its surroundings.
/// </summary>
public static class AstronautTemplate
{
    public const string Name = "Astronaut";

    /// <summary>The most triggers the astronaut is expected to stand in at once.</summary>
    public const int AstronautTriggerRoom = 16;

    // Paths below the astronaut's root object.
    public const string MeshPath = "PlayerMesh";
    public const string ModelPath = "PlayerMesh/Model";
    public const string HandPath = "PlayerMesh/Model/RightArm/Hand";
    public const string CrampPath = HandPath + "/Cramp";
    public const string GunPath = HandPath + "/Gun";
    public const string RiflePath = HandPath + "/Rifle";
    public const string ForwardBoxPath = "ForwardBox";
    public const string ForwardBoxGunPath = "ForwardBoxGun";

    /// <summary>Walking speed at full stick, metres per second (speed × smoothness).</summary>
    public const float WalkSpeed = 3f;

    /// <summary>Builds the template (inactive, outside any scene).</summary>
    public static SceneObject Create()
    {
        var root = Templates.Create(Name);
        root.Layer = GameLayers.Player;
        Shapes.Shadow(root, 0.65f, 0.5f);
        root.Add<KeepInSight>().NeverFaded = LayerSet.Of(GameLayers.Ground);

        var input = root.Add<PlayerInputController>();
        var walk = root.Add<MovmentController>();
        var detect = root.Add<DetectCollision>();

        // Solid once the first ground check after a level change has found ground.
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.3f;
        capsule.Center = new Vector3(0f, 0.7f, 0f);
        capsule.IsTrigger = true;
        // Every trigger the astronaut stands in is a pair of the capsule's: stations, markers, chests, portals and
        // pickups crowd round a tile's edge.
        capsule.ContactRoom = AstronautTriggerRoom;

        // The walk places the body itself; the body only carries the trigger contacts.
        var body = root.Add<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // The walk moves the body in physics steps; drawn between them so it glides on a 60 Hz screen.
        root.Add<StepInterpolation>();

        var mesh = new SceneObject("PlayerMesh", root.Transform);
        root.Add<HitFlash>().model = mesh;
        var model = BuildModel(mesh.Transform);

        walk.rigBody = body;
        walk.playerMesh = mesh.Transform;
        walk.walkableLM = LayerSet.Of(GameLayers.Ground);
        // The tiles' walls, trees, rocks and crystals, and the machines' bodies stop the walk; a chopped tree does not.
        walk.solidLM = LayerSet.Of(GameLayers.Ground, GameLayers.Collectable, GameLayers.Obstacle);
        walk.speed = WalkSpeed / walk.smoothness;

        input.characterAnimController = model;

        var forwardBox = new SceneObject("ForwardBox", root.Transform);
        forwardBox.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.75f);
        var forwardBoxGun = new SceneObject("ForwardBoxGun", root.Transform);
        forwardBoxGun.Transform.LocalPosition = new Vector3(0f, 0.8f, 3.5f);

        detect.forwardBox = forwardBox.Transform;
        detect.overlapBoxScale = new Vector3(0.45f, 0.6f, 0.45f);
        detect.forwardBoxGun = forwardBoxGun.Transform;
        detect.overlapBoxScaleGunMode = new Vector3(1.5f, 1f, 3f);
        detect.interactablesLayers = LayerSet.Of(GameLayers.Enemy, GameLayers.Collectable);
        detect.GroundLayer = LayerSet.Of(GameLayers.Ground);
        detect.waterLayer = LayerSet.Of(GameLayers.Water);
        // The sphere reaches the tile under the feet from anywhere within half a unit of them.
        detect.bottomOffset = 0.5f;
        detect.collisionRadius = 0.6f;
        return root;
    }

    /// <summary>Clones the astronaut at <paramref name="position"/>, steered by <paramref name="joystick"/>.</summary>
    public static PlayerInputController Place(SceneObject template, Vector3 position, Joystick? joystick, Transform? parent = null)
    {
        var astronaut = Templates.Clone(template, position, Quaternion.Identity, parent);
        var input = astronaut.Get<PlayerInputController>()!;
        input.floatingJoystick = joystick;
        return input;
    }

    /// <summary>Tells the inventory which astronaut it equips: its input, animation, senses and the three tool models.</summary>
    public static void ConnectInventory(CharacterController inventory, PlayerInputController astronaut)
    {
        var root = astronaut.Transform;
        inventory.playerInputController = astronaut;
        inventory.playerAnim = astronaut.characterAnimController;
        inventory.detectCollision = astronaut.Get<DetectCollision>();
        inventory.cramp = root.Find(CrampPath)?.Owner;
        inventory.gun = root.Find(GunPath)?.Owner;
        inventory.rifle = root.Find(RiflePath)?.Owner;
    }

    private static CharacterAnimController BuildModel(Transform mesh)
    {
        var model = new SceneObject("Model", mesh);
        var anim = model.Add<CharacterAnimController>();
        anim.pos = Vector3.Zero;
        model.Add<StateMachine>().Graph = AstronautAnimations.BuildGraph();

        var suit = new Material(Palette.Suit);
        var visor = new Material(Palette.Visor) { Emission = 0.15f };
        var accent = new Material(Palette.SuitAccent);
        var metal = new Material(Palette.Metal);

        var torso = Part("Torso", model.Transform, new Vector3(0f, 0.62f, 0f));
        Shape("Belly", torso, Vector3.Zero, MeshShapes.Sphere(0.42f), suit, new Vector3(1f, 1.05f, 0.95f));
        Shape("Belt", torso, new Vector3(0f, -0.12f, 0f), MeshShapes.Torus(0.4f, 0.05f), accent);
        Shape("Helmet", torso, new Vector3(0f, 0.46f, 0f), MeshShapes.Sphere(0.32f), suit);
        Shape("Visor", torso, new Vector3(0f, 0.48f, 0.19f), MeshShapes.Sphere(0.21f), visor, new Vector3(1.25f, 0.85f, 0.7f));
        Shape("Backpack", torso, new Vector3(0f, 0.08f, -0.38f), MeshShapes.Box(new Vector3(0.46f, 0.5f, 0.22f)), metal);
        Shape("Antenna", torso, new Vector3(0.12f, 0.86f, -0.05f), MeshShapes.Cylinder(0.015f, 0.22f), metal);
        Shape("AntennaTip", torso, new Vector3(0.12f, 0.98f, -0.05f), MeshShapes.Sphere(0.04f), accent);

        foreach (var (name, x) in new[] { (AstronautAnimations.LeftLeg, -0.17f), (AstronautAnimations.RightLeg, 0.17f) })
        {
            var leg = Part(name, model.Transform, new Vector3(x, 0.36f, 0f));
            Shape("Boot", leg, new Vector3(0f, -0.2f, 0.02f), MeshShapes.Capsule(0.13f, 0.4f), suit);
        }

        var leftArm = Part(AstronautAnimations.LeftArm, model.Transform, new Vector3(-0.43f, 0.82f, 0f));
        Shape("Sleeve", leftArm, new Vector3(0f, -0.2f, 0f), MeshShapes.Capsule(0.1f, 0.42f), suit);
        var rightArm = Part(AstronautAnimations.RightArm, model.Transform, new Vector3(0.43f, 0.82f, 0f));
        Shape("Sleeve", rightArm, new Vector3(0f, -0.2f, 0f), MeshShapes.Capsule(0.1f, 0.42f), suit);
        var hand = Part("Hand", rightArm, new Vector3(0f, -0.42f, 0.04f));

        // The tool in hand points forward when the arm hangs; the inventory shows one of the three.
        var cramp = Part("Cramp", hand, Vector3.Zero);
        Shape("Handle", cramp, new Vector3(0f, 0f, 0.22f), MeshShapes.Cylinder(0.03f, 0.6f), new Material(Palette.Bark),
            rotation: MathX.FromEuler(90f, 0f, 0f));
        Shape("Head", cramp, new Vector3(0f, 0.08f, 0.5f), MeshShapes.Box(new Vector3(0.08f, 0.34f, 0.08f)), metal);

        var gun = Part("Gun", hand, Vector3.Zero);
        Shape("Grip", gun, new Vector3(0f, 0.02f, 0.02f), MeshShapes.Box(new Vector3(0.07f, 0.14f, 0.08f)), metal);
        Shape("Barrel", gun, new Vector3(0f, 0.1f, 0.14f), MeshShapes.Box(new Vector3(0.09f, 0.09f, 0.3f)), accent);
        gun.Owner.SetActiveFlag(false);

        var rifle = Part("Rifle", hand, Vector3.Zero);
        Shape("Stock", rifle, new Vector3(0f, 0.06f, -0.1f), MeshShapes.Box(new Vector3(0.08f, 0.12f, 0.3f)), new Material(Palette.MetalDark));
        Shape("Barrel", rifle, new Vector3(0f, 0.1f, 0.32f), MeshShapes.Cylinder(0.035f, 0.6f), metal,
            rotation: MathX.FromEuler(90f, 0f, 0f));
        Shape("Scope", rifle, new Vector3(0f, 0.17f, 0.12f), MeshShapes.Cylinder(0.03f, 0.16f), accent,
            rotation: MathX.FromEuler(90f, 0f, 0f));
        rifle.Owner.SetActiveFlag(false);
        return anim;
    }

    private static Transform Part(string name, Transform parent, Vector3 localPosition)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        return part.Transform;
    }

    private static void Shape(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material,
        Vector3? scale = null, Quaternion? rotation = null)
    {
        var shape = new SceneObject(name, parent);
        shape.Transform.LocalPosition = localPosition;
        shape.Transform.LocalScale = scale ?? Vector3.One;
        shape.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        shape.Add<MeshView>().Show(mesh, material);
    }
}
