using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Guide;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Guide;

/// <summary>
/// The next-goal guide of the main scene: the flat arrow that lies at the astronaut's feet, the goal button under the
/// map button, the goal's line at the bottom of the gameplay panel and the ring that marks the map button.
/// </summary>
public static class GuideContent
{
    public static NextGoalGuide Build(MenuManager menus)
    {
        var guide = SceneObject.CreateWith<NextGoalGuide>("Goal Guide");
        guide.arrow = Arrow();
        var panel = menus.gamePlayPanel!.Transform;

        var button = UiBuilder.Add<UiButton>(panel, "GoalButton");
        button.Colour = Palette.Button;
        button.Shape = UiShape.Circle;
        button.Icon = "goal";
        button.ClickCue = SoundCues.Button;
        button.Bind(guide, nameof(NextGoalGuide.ShowGoalLine));
        button.Rect.Place(new Vector2(1f, 1f), new Vector2(-58f, -262f), new Vector2(64f, 64f));
        guide.goalButton = button.Owner;
        guide.goalButton.SetActiveFlag(false);

        var box = UiBuilder.Add<UiPanel>(panel, "GoalLine");
        box.Colour = Palette.HudPanel;
        box.CornerRadius = 22f;
        box.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 176f), new Vector2(500f, 64f));
        var line = UiBuilder.Add<UiText>(box.Transform, "Text");
        line.FontSize = 24f;
        line.Colour = Palette.HudText;
        line.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(476f, 56f));
        guide.goalLine = line;
        guide.KeepRoom();
        guide.goalLineHolder = box.Owner;
        guide.goalLineHolder.SetActiveFlag(false);

        if (menus.mapButton.IsSet())
        {
            var ring = UiBuilder.Add<UiImage>(menus.mapButton.Transform, "GoalRing");
            ring.Icon = "ring";
            ring.Colour = Palette.GuideArrow.WithAlpha(0f);
            ring.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            guide.mapHighlight = ring.Owner;
            guide.mapHighlight.SetActiveFlag(false);
        }

        return guide;
    }

    /// <summary>A flat arrow a hand above the ground, its point along +z: a head and a short shaft.</summary>
    private static SceneObject Arrow()
    {
        var arrow = new SceneObject("Goal Arrow") { Layer = GameLayers.ScreenAid };
        Vector3[] points =
        [
            new(0f, 0f, 0.42f), new(0.3f, 0f, 0.04f), new(-0.3f, 0f, 0.04f),
            new(0.1f, 0f, 0.06f), new(-0.1f, 0f, 0.06f), new(0.1f, 0f, -0.3f), new(-0.1f, 0f, -0.3f),
        ];
        // Both windings: the arrow is seen from above whichever way the renderer culls.
        int[] triangles = [0, 1, 2, 0, 2, 1, 3, 5, 4, 4, 5, 6, 3, 4, 5, 4, 6, 5];
        var normals = new Vector3[points.Length];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = Mesh.FromTriangles("goal arrow", points, triangles, normals);
        arrow.Add<MeshView>().Show(mesh, new Material(Palette.GuideArrow, ShaderKind.Unlit) { Emission = 0.5f, Name = "goal arrow" });
        arrow.SetActiveFlag(false);
        return arrow;
    }
}
