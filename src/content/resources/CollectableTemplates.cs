using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Resources;

/// <summary>
/// Trees, rocks and crystals: a root on the collectable layer with its collider and <see cref="Collactable"/>, and a
/// list of stage children from whole to broken. Each stage shakes on "DidHit"; the shake's end switches the stage.
/// </summary>
public static class CollectableTemplates
{
    /// <summary>
    /// Built once when the class is first used and handed to every stage of every template, so a
    /// change made to it through one stage would show on all of them.
    /// </summary>
    private static readonly AnimationGraph StageGraph = BuildStageGraph();

    /// <summary>
    /// Metres the astronaut must keep from a stump or shard for it to grow back: a tree beside a station cannot be
    /// farmed by standing still, while walking on to the next tree lets the first one return.
    /// </summary>
    public const float RegrowClearance = 3f;

    /// <summary>The clips every stage shares: a shake when hit, and the grow-in of a regrown tree.</summary>
    public static AnimationGraph StageAnimations => StageGraph;

    /// <summary>A round leafy tree: 3 blows give 2 wood, then it shows its stump and grows back in.</summary>
    public static SceneObject Tree()
    {
        // The collider is 0.45 wide in radius against 0.8 for the crown, so the leaves overhang it
        // and the astronaut can come close to the trunk.
        var root = Root("Tree", CollactableType.wood, strength: 3, canGrow: true, Shapes.CylinderPoints(0.45f, 2.6f));
        var whole = Stage(root, "Tree_3");
        Trunk(whole, 1.1f);
        // The scale is passed by name because the next argument by position is the rotation in
        // degrees, as the rock's vein uses it.
        Shapes.Part(whole.Transform, "crown", MeshShapes.Sphere(0.8f, 10, 7), Palette.Leaves, new Vector3(0f, 1.7f, 0f), scale: new Vector3(1f, 0.9f, 1f));
        Shapes.Part(whole.Transform, "crown top", MeshShapes.Sphere(0.5f, 8, 6), Palette.LeavesLight, new Vector3(0.15f, 2.25f, 0.05f));
        var chopped = Stage(root, "Tree_2");
        Trunk(chopped, 1.1f);
        Shapes.Part(chopped.Transform, "crown", MeshShapes.Sphere(0.6f, 8, 6), Palette.Leaves, new Vector3(0.1f, 1.5f, 0f), scale: new Vector3(1f, 0.8f, 0.9f));
        var stump = Stage(root, "Tree_Stump");
        Trunk(stump, 0.35f);
        // The disc is 0.04 thick and centred at 0.37, so it spans 0.35 to 0.39 and sits exactly on
        // top of the 0.35 trunk. Move it if the stump's height changes.
        Shapes.Part(stump.Transform, "cut", MeshShapes.Cylinder(0.26f, 0.04f, 10), Palette.Stump, new Vector3(0f, 0.37f, 0f));
        return root.Owner;
    }

    /// <summary>A tall pine: 4 blows give 3 wood, then the stump waits and the pine grows back.</summary>
    public static SceneObject Pine()
    {
        // Strength 4 goes with three stages here, while the tree has 3 and three, so the number of
        // blows and the number of stages are set separately.
        var root = Root("Pine", CollactableType.wood, strength: 4, canGrow: true, Shapes.CylinderPoints(0.55f, 3f));
        var whole = Stage(root, "Pine_1");
        Trunk(whole, 0.8f);
        Shapes.Part(whole.Transform, "low", MeshShapes.Cone(0.85f, 1.3f, 8), Palette.Leaves, new Vector3(0f, 0.7f, 0f));
        Shapes.Part(whole.Transform, "mid", MeshShapes.Cone(0.65f, 1.1f, 8), Palette.LeavesLight, new Vector3(0f, 1.45f, 0f));
        Shapes.Part(whole.Transform, "top", MeshShapes.Cone(0.42f, 0.9f, 8), Palette.Leaves, new Vector3(0f, 2.1f, 0f));
        var chopped = Stage(root, "Pine_2");
        Trunk(chopped, 0.8f);
        Shapes.Part(chopped.Transform, "low", MeshShapes.Cone(0.7f, 1.1f, 8), Palette.Leaves, new Vector3(0f, 0.7f, 0f));
        var stump = Stage(root, "Pine_Stump");
        Trunk(stump, 0.3f);
        return root.Owner;
    }

    /// <summary>A grey boulder with crystal veins: 2 blows give 2 diamonds and it crumbles for good.</summary>
    public static SceneObject Rock() => Rock("Rock", Palette.Rock, Palette.RockDark, Palette.Crystal);

    /// <summary>A boulder in a planet's own stone (sandstone on the dunes, basalt on the frost planet): 2 blows, 2 diamonds.</summary>
    public static SceneObject Rock(string name, Colour stone, Colour cracked, Colour vein)
    {
        var root = Root(name, CollactableType.krystal, strength: 2, canGrow: false, Shapes.CylinderPoints(0.7f, 1f, 0f, 7));
        var whole = Stage(root, name + "_1");
        Shapes.Part(whole.Transform, "stone", MeshShapes.Sphere(0.7f, 7, 5), stone, new Vector3(0f, 0.4f, 0f), scale: new Vector3(1f, 0.75f, 0.9f));
        Shapes.Part(whole.Transform, "vein", MeshShapes.Crystal(0.14f, 0.5f, 5), vein, new Vector3(0.35f, 0.6f, 0.1f), new Vector3(0f, 0f, -30f));
        var broken = Stage(root, name + "_2");
        Shapes.Part(broken.Transform, "stone", MeshShapes.Sphere(0.55f, 7, 5), cracked, new Vector3(0f, 0.3f, 0f), scale: new Vector3(1.1f, 0.6f, 0.9f));
        return root.Owner;
    }

    /// <summary>A crystal cluster: 4 blows give 3 diamonds, then it shows a shard and grows back.</summary>
    public static SceneObject Crystal() => Crystal("Crystal", Palette.Crystal, Palette.CrystalDeep);

    /// <summary>A crystal cluster in a planet's own colours (violet ice on the frost planet): 4 blows, 3 diamonds, grows back.</summary>
    public static SceneObject Crystal(string name, Colour main, Colour deep)
    {
        var root = Root(name, CollactableType.krystal, strength: 4, canGrow: true, Shapes.CylinderPoints(0.5f, 1.6f, 0f, 6));
        var whole = Stage(root, name + "_1");
        Shapes.Part(whole.Transform, "big", MeshShapes.Crystal(0.3f, 1.5f, 6), main, Vector3.Zero);
        Shapes.Part(whole.Transform, "left", MeshShapes.Crystal(0.18f, 0.9f, 6), deep, new Vector3(-0.3f, 0f, 0.1f), new Vector3(0f, 0f, 25f));
        Shapes.Part(whole.Transform, "right", MeshShapes.Crystal(0.16f, 0.8f, 6), deep, new Vector3(0.28f, 0f, -0.12f), new Vector3(10f, 0f, -28f));
        var chipped = Stage(root, name + "_2");
        Shapes.Part(chipped.Transform, "big", MeshShapes.Crystal(0.26f, 1f, 6), main, Vector3.Zero);
        Shapes.Part(chipped.Transform, "left", MeshShapes.Crystal(0.15f, 0.6f, 6), deep, new Vector3(-0.25f, 0f, 0.1f), new Vector3(0f, 0f, 25f));
        var shard = Stage(root, name + "_3");
        Shapes.Part(shard.Transform, "shard", MeshShapes.Crystal(0.14f, 0.4f, 6), deep, Vector3.Zero);
        return root.Owner;
    }

    /// <summary>The dune planet's tree: a cactus with two arms and a flower; 3 blows give 2 wood, then it grows back.</summary>
    public static SceneObject Cactus()
    {
        var root = Root("Cactus", CollactableType.wood, strength: 3, canGrow: true, Shapes.CylinderPoints(0.45f, 2.4f));
        var whole = Stage(root, "Cactus_1");
        Shapes.Part(whole.Transform, "stem", MeshShapes.Capsule(0.3f, 2.2f, 10, 4), Palette.Cactus, new Vector3(0f, 1.1f, 0f));
        Shapes.Part(whole.Transform, "arm left", MeshShapes.Capsule(0.17f, 0.8f, 8, 3), Palette.CactusLight, new Vector3(-0.42f, 1.35f, 0f));
        Shapes.Part(whole.Transform, "arm right", MeshShapes.Capsule(0.15f, 0.65f, 8, 3), Palette.CactusLight, new Vector3(0.4f, 1.0f, 0.05f));
        Shapes.Part(whole.Transform, "flower", MeshShapes.Sphere(0.13f, 6, 4), Palette.CactusFlower, new Vector3(0f, 2.25f, 0f));
        var chopped = Stage(root, "Cactus_2");
        Shapes.Part(chopped.Transform, "stem", MeshShapes.Capsule(0.3f, 1.3f, 10, 4), Palette.Cactus, new Vector3(0f, 0.65f, 0f));
        Shapes.Part(chopped.Transform, "arm", MeshShapes.Capsule(0.15f, 0.6f, 8, 3), Palette.CactusLight, new Vector3(0.4f, 0.8f, 0.05f));
        var stump = Stage(root, "Cactus_Stump");
        Shapes.Part(stump.Transform, "stem", MeshShapes.Cylinder(0.28f, 0.35f, 10), Palette.Cactus, new Vector3(0f, 0.17f, 0f));
        return root.Owner;
    }

    /// <summary>The frost planet's tree: a dark pine with snow on its tiers; 4 blows give 3 wood, then it grows back.</summary>
    public static SceneObject SnowPine()
    {
        var root = Root("Snow Pine", CollactableType.wood, strength: 4, canGrow: true, Shapes.CylinderPoints(0.55f, 3f));
        var whole = Stage(root, "SnowPine_1");
        Trunk(whole, 0.8f);
        Shapes.Part(whole.Transform, "low", MeshShapes.Cone(0.85f, 1.3f, 7), Palette.FrostNeedles, new Vector3(0f, 0.7f, 0f));
        Shapes.Part(whole.Transform, "low snow", MeshShapes.Cone(0.5f, 0.55f, 7), Palette.Snow, new Vector3(0f, 1.45f, 0f));
        Shapes.Part(whole.Transform, "top", MeshShapes.Cone(0.5f, 1.0f, 7), Palette.FrostNeedles, new Vector3(0f, 1.7f, 0f));
        Shapes.Part(whole.Transform, "top snow", MeshShapes.Cone(0.25f, 0.4f, 7), Palette.Snow, new Vector3(0f, 2.45f, 0f));
        var chopped = Stage(root, "SnowPine_2");
        Trunk(chopped, 0.8f);
        Shapes.Part(chopped.Transform, "low", MeshShapes.Cone(0.7f, 1.1f, 7), Palette.FrostNeedles, new Vector3(0f, 0.7f, 0f));
        Shapes.Part(chopped.Transform, "snow", MeshShapes.Cone(0.38f, 0.4f, 7), Palette.Snow, new Vector3(0f, 1.45f, 0f));
        var stump = Stage(root, "SnowPine_Stump");
        Trunk(stump, 0.3f);
        Shapes.Part(stump.Transform, "snow", MeshShapes.Cylinder(0.24f, 0.05f, 8), Palette.Snow, new Vector3(0f, 0.32f, 0f));
        return root.Owner;
    }

    private static Collactable Root(string name, CollactableType type, int strength, bool canGrow, Vector3[] hull)
    {
        var root = Templates.Create(name);
        root.Layer = GameLayers.Collectable;
        root.Add<ConvexCollider>().Points = hull;
        var c = root.Add<Collactable>();
        c.type = type;
        c.collactableStreinght = strength;
        c.canGrow = canGrow;
        c.regrowClearance = canGrow ? RegrowClearance : 0f;
        Shapes.Shadow(root, type == CollactableType.krystal ? 0.5f : 0.75f);
        return c;
    }

    /// <summary>
    /// Needs a root from Root. The state machine and AnimationStates go on the stage itself and not
    /// on the root, so each stage plays its own shake while the collider stays still.
    /// </summary>
    private static SceneObject Stage(Collactable root, string name)
    {
        var stage = new SceneObject(name, root.Transform);
        stage.Add<StateMachine>().Graph = StageGraph;
        stage.Add<AnimationStates>();
        // Position in this list is the stage's place in the sequence, so call Stage from the whole
        // look to the most broken one.
        root.collactableMesh.Add(stage);
        return stage;
    }

    /// <summary>
    /// The cylinder is centred on its position, so lifting it by half its height puts the foot on
    /// the ground: height 1.1 gives a centre at 0.55.
    /// </summary>
    private static void Trunk(SceneObject stage, float height) =>
        Shapes.Part(stage.Transform, "trunk", MeshShapes.Cylinder(0.2f, height, 8), Palette.Bark, new Vector3(0f, height / 2f, 0f));

    private static AnimationGraph BuildStageGraph()
    {
        // The tilt about z fades through 9, -7, 4 and -1.5 degrees to 0, with a short squash at
        // the first swing. The clip must end at zero rotation and full scale, because the Idle
        // state that follows has no clip to restore them. Events mark the start, the middle at
        // 0.18 s and the end at 0.36 s.
        var shake = Clip.Build("Shake", 0.36f)
            .Rotation("", 0f, Vector3.Zero)
            .Rotation("", 0.06f, new Vector3(6f, 0f, 9f))
            .Rotation("", 0.14f, new Vector3(-5f, 0f, -7f))
            .Rotation("", 0.22f, new Vector3(3f, 0f, 4f))
            .Rotation("", 0.3f, new Vector3(-1f, 0f, -1.5f))
            .Rotation("", 0.36f, Vector3.Zero)
            .Scale("", 0f, Vector3.One)
            .Scale("", 0.06f, new Vector3(1.08f, 0.94f, 1.08f))
            .Scale("", 0.36f, Vector3.One)
            .Event(0f, nameof(AnimationStates.OnAnimStart))
            .Event(0.18f, nameof(AnimationStates.OnAnimHalf))
            .Event(0.36f, nameof(AnimationStates.OnAnimFinish))
            .Done();
        // Grows from nothing past full size to 1.12 at 0.5 s, then settles at 1, the size that
        // Idle leaves in place.
        var grow = Clip.Build("Grow", 0.7f)
            .Scale("", 0f, Vector3.Zero)
            .Scale("", 0.5f, new Vector3(1.12f))
            .Scale("", 0.7f, Vector3.One)
            .Done();
        var graph = new AnimationGraph().Trigger("DidHit").Trigger("Spawn");
        var idle = graph.State("Idle", null);
        // Neither clip loops: each plays once and its transition at exit time 1 returns the stage
        // to Idle.
        var hit = graph.State("Hit", shake, loop: false);
        var spawn = graph.State("Spawn", grow, loop: false);
        graph.DefaultState = idle;
        // AllowSelf lets a blow that lands during a shake start it again. A second hit at 0.2 s
        // restarts the clip, so its end comes at about 0.56 s and not at 0.36 s.
        graph.FromAnyState(hit).WhenTrigger("DidHit").AllowSelf();
        graph.FromAnyState(spawn).WhenTrigger("Spawn").AllowSelf();
        graph.Transition(hit, idle).AfterExitTime(1f);
        graph.Transition(spawn, idle).AfterExitTime(1f);
        return graph;
    }
}
