using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Tutorial;

/// <summary>
/// The tutorial's arrow: a low-poly arrow pointing down at the spot, its tip at the object's origin, bobbing up and
/// down and turning slowly so it catches the eye from any side.
/// </summary>
public static class ArrowTemplate
{
    public const string ModelName = "Model";

    /// <summary>One bob: up 0.4 m and back in a second, looping.</summary>
    public const float BobHeight = 0.4f;
    public const float BobSeconds = 1f;

    public static SceneObject Build()
    {
        var root = Templates.Create("TutorialArrow");
        root.Layer = GameLayers.ScreenAid;
        var model = new SceneObject(ModelName, root.Transform) { Layer = GameLayers.ScreenAid };
        var material = new Material(Palette.TutorialArrow, ShaderKind.Unlit) { Emission = 0.4f };

        // Head: a cone turned tip-down, its tip at the origin; shaft: a short cylinder above it.
        var head = new SceneObject("Head", model.Transform) { Layer = GameLayers.ScreenAid };
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        head.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        head.Add<MeshView>().Show(MeshShapes.Cone(0.32f, 0.6f, 6), material);
        var shaft = new SceneObject("Shaft", model.Transform) { Layer = GameLayers.ScreenAid };
        shaft.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        shaft.Add<MeshView>().Show(MeshShapes.Cylinder(0.13f, 0.6f, 6), new Material(Palette.TutorialArrowShaft, ShaderKind.Unlit) { Emission = 0.3f });

        var spin = model.Add<SpinObj>();
        spin.direction = new Vector3(0f, 1f, 0f);
        spin.spinSpeed = 90f;

        var animator = root.Add<StateMachine>();
        animator.Graph = BobGraph();
        root.Add<StillWhenMotionReduced>();
        return root;
    }

    private static AnimationGraph BobGraph()
    {
        var graph = new AnimationGraph();
        var bob = Clip.Build("Bob", BobSeconds)
            .Position(ModelName, 0f, Vector3.Zero)
            .Position(ModelName, BobSeconds * 0.5f, new Vector3(0f, BobHeight, 0f))
            .Position(ModelName, BobSeconds, Vector3.Zero)
            .Done();
        graph.DefaultState = graph.State("Bob", bob);
        return graph;
    }
}
