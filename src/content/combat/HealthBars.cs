using System.Numerics;
using Hexanaut.Game.Combat;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Combat;

/// <summary>The small bar over a creature's head that shows its health while it is hurt.</summary>
public static class HealthBars
{
    public const string Name = "HealthBar";
    public const float Width = 0.9f;

    /// <summary>Red when nearly dead, yellow at half, green when healthy.</summary>
    public static Gradient Colours() => Gradient.Of(
        new ColourKey(Palette.HealthLow, 0f),
        new ColourKey(Palette.HealthMid, 0.5f),
        new ColourKey(Palette.HealthHigh, 1f));

    /// <summary>Builds the bar at <paramref name="height"/> over <paramref name="creature"/> and hands it to its health.</summary>
    public static void Attach(PlayerHealth health, Transform creature, float height)
    {
        var bar = new SceneObject(Name, creature);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);

        var back = new SceneObject("Back", bar.Transform);
        back.Add<MeshView>().Show(MeshShapes.Box(new Vector3(Width + 0.06f, 0.14f, 0.04f)), new Material(Palette.HealthBack, ShaderKind.Unlit));
        var fill = new SceneObject("Fill", bar.Transform);
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.03f);
        var fillView = fill.Add<MeshView>().Show(MeshShapes.Box(new Vector3(Width, 0.09f, 0.04f)), new Material(Palette.HealthHigh, ShaderKind.Unlit));

        // The values of the bar: kept out of the screen interface, drawn by the meshes above.
        var slider = bar.Add<UiSlider>();
        slider.Enabled = false;
        var image = fill.Add<UiImage>();
        image.Enabled = false;
        image.Colour = Palette.HealthHigh;

        var view = bar.Add<MeshHealthBar>();
        view.slider = slider;
        view.fillColour = image;
        view.fill = fillView;
        view.width = Width;

        health.healthBar = slider;
        health.healthBarParent = bar;
        health.fillImage = image;
        health.healthBarColorGradient = Colours();
        bar.SetActiveFlag(false);
    }
}
