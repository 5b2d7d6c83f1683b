using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Tutorial;

/// <summary>
/// The tutorial of the main scene: its manager with the thirteen steps of world 0, the arrow template, the caption
/// box on the screen, the move hint, and the highlights of the map button and (once the map has one) the rocket.
/// </summary>
public static class TutorialContent
{
    public const string ManagerName = "TutorialManager";

    /// <summary>
    /// Builds the tutorial. <paramref name="uiRoot"/> is the screen canvas (the caption box goes on top of the panels),
    /// <paramref name="moveHint"/> the move hint in the gameplay panel, <paramref name="rocket"/> the rocket of the
    /// planets map if there is one.
    /// </summary>
    public static TutorialManager Build(Transform uiRoot, MenuManager menus, SceneObject? moveHint, Transform? rocket = null)
    {
        ArgumentNullException.ThrowIfNull(uiRoot);
        ArgumentNullException.ThrowIfNull(menus);
        var obj = new SceneObject(ManagerName);
        obj.SetActiveFlag(false);
        var tutorial = obj.Add<TutorialManager>();
        tutorial.arrowTemplate = ArrowTemplate.Build();
        tutorial.tutText = CaptionBox.Build(uiRoot, out var holder);
        tutorial.TutorialHolder = holder;
        tutorial.moveTutorial = moveHint;
        tutorial.tutorialConfigs = TutorialSteps.World0(WorldContent.LoadLevels()[0]);
        tutorial.heightlightMapBtn = menus.mapButton.IsSet() ? MapButtonHighlight(menus.mapButton.Transform) : null;
        tutorial.heightlightRocket = rocket is null ? null : RocketHighlight(rocket);
        obj.SetActiveFlag(true);
        return tutorial;
    }

    /// <summary>A soft pulsing disc over the map button; hidden until the first mineral.</summary>
    public static SceneObject MapButtonHighlight(Transform mapButton)
    {
        var glow = UiBuilder.Add<UiImage>(mapButton, "MapButtonHighlight");
        glow.Shape = UiShape.Circle;
        glow.Colour = Palette.TutorialHighlight.WithAlpha(0.35f);
        glow.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var pulse = Clip.Build("Pulse", 0.8f)
            .Scale("", 0f, Vector3.One)
            .Scale("", 0.4f, new Vector3(1.15f))
            .Scale("", 0.8f, Vector3.One)
            .Done();
        var graph = new AnimationGraph();
        graph.DefaultState = graph.State("Pulse", pulse);
        glow.Owner.Add<StateMachine>().Graph = graph;
        glow.Owner.Add<StillWhenMotionReduced>();
        glow.Owner.SetActiveFlag(false);
        return glow.Owner;
    }

    /// <summary>A slowly turning glowing ring around the rocket of the map; hidden until the map first opens.</summary>
    public static SceneObject RocketHighlight(Transform rocket)
    {
        var ring = new SceneObject("RocketHighlight", rocket);
        ring.Add<MeshView>().Show(MeshShapes.Torus(1.4f, 0.12f, 24, 6), new Material(Palette.TutorialHighlight, ShaderKind.Unlit) { Emission = 0.6f });
        var spin = ring.Add<SpinObj>();
        spin.direction = new Vector3(0f, 1f, 0f);
        spin.spinSpeed = 45f;
        ring.SetActiveFlag(false);
        return ring;
    }
}
