using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Guide;

/// <summary>
/// The tide and oxygen forecast of the main scene: the sea's countdown under the water bar, the seconds of air beside
/// the oxygen bar, the warning frame around the screen with its words, and a pool of glowing bands for the walls of
/// the tiles the returning sea will cover.
/// </summary>
public static class ForecastContent
{
    /// <summary>Bands in the pool: the tiles within the forecast's reach of the astronaut.</summary>
    public const int GlowCount = 14;

    private static readonly Vector2 TopLeft = new(0f, 1f);

    public static TideForecast Build(MenuManager menus)
    {
        var forecast = SceneObject.CreateWith<TideForecast>("Tide Forecast");
        forecast.glowColour = Palette.FloodWarning.WithAlpha(0.9f);
        forecast.edgeColour = Palette.OxygenWarning.WithAlpha(0.6f);
        var panel = menus.gamePlayPanel!.Transform;

        var tide = UiBuilder.Add<UiPanel>(panel, "TideForecast");
        tide.Colour = Palette.HudPanel;
        tide.CornerRadius = 16f;
        tide.Rect.Place(TopLeft, new Vector2(24f, -214f), new Vector2(236f, 36f));
        var tideText = UiBuilder.Add<UiText>(tide.Transform, "Text");
        tideText.FontSize = 22f;
        tideText.Colour = Palette.HudText;
        tideText.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(224f, 32f));
        forecast.tideHolder = tide.Owner;
        forecast.tideText = tideText;
        tide.Owner.SetActiveFlag(false);

        if (menus.oxygenSliderHolder.IsSet())
        {
            var air = UiBuilder.Add<UiText>(menus.oxygenSliderHolder.Transform, "OxygenSeconds");
            air.FontSize = 24f;
            air.Colour = Palette.HudText;
            air.Alignment = TextAlignment.Left;
            air.Rect.Place(new Vector2(1f, 0.5f), new Vector2(80f, 0f), new Vector2(76f, 32f));
            forecast.oxygenText = air;
            air.Owner.SetActiveFlag(false);
        }

        forecast.edgeWarning = EdgeWarning(panel, forecast);
        var glows = new SceneObject("Flood Glows");
        for (var i = 0; i < GlowCount; i++)
        {
            var band = new SceneObject("Flood Glow " + i, glows.Transform) { Layer = GameLayers.ScreenAid };
            var view = band.Add<MeshView>().Show(MeshShapes.HexPrism(WorldDimensions.TileSize * 1.08f, 1f),
                new Material(forecast.glowColour, ShaderKind.Unlit) { Emission = 1f, Name = "flood glow", TextureScale = new Vector2(6f, 1f) });
            forecast.floodGlows.Add(view);
            band.SetActiveFlag(false);
        }

        return forecast;
    }

    /// <summary>Four bars along the screen's sides and the words that name the danger for colour-blind players.</summary>
    private static SceneObject EdgeWarning(Transform panel, TideForecast forecast)
    {
        var frame = UiBuilder.Group(panel, "OxygenEdge");
        const float Thick = 22f;
        (Vector2 Min, Vector2 Max, Vector2 Size, Vector2 Offset)[] sides =
        [
            (new(0f, 0f), new(0f, 1f), new(Thick, 0f), new(Thick / 2f, 0f)),
            (new(1f, 0f), new(1f, 1f), new(Thick, 0f), new(-Thick / 2f, 0f)),
            (new(0f, 1f), new(1f, 1f), new(0f, Thick), new(0f, -Thick / 2f)),
            (new(0f, 0f), new(1f, 0f), new(0f, Thick), new(0f, Thick / 2f)),
        ];
        foreach (var (min, max, size, offset) in sides)
        {
            var side = UiBuilder.Add<UiImage>(frame.Transform, "Side");
            side.Colour = forecast.edgeColour;
            side.Rect.Stretch(min, max);
            side.Rect.Size = size;
            side.Rect.Offset = offset;
            forecast.edgeSides.Add(side);
        }

        var words = UiBuilder.Add<UiText>(frame.Transform, "Words");
        words.Text = "LOW OXYGEN: SURFACE!";
        words.FontSize = 34f;
        words.Colour = Palette.HudText;
        words.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), new Vector2(480f, 48f));
        forecast.edgeText = words;
        frame.Owner.SetActiveFlag(false);
        return frame.Owner;
    }
}
