using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Core;

/// <summary>
/// The boot scene: the session manager (kept across loads), a camera, and the game's name with a loading line, so
/// the second before the main scene comes shows what is starting rather than an empty screen.
/// </summary>
public static class BootScene
{
    /// <summary>The name shown while the game starts.</summary>
    public const string Title = "HEXANAUT";

    public const string LoadingLine = "Loading...";

    public static void Build(Engine engine)
    {
        MainCamera.Build(Palette.Space, new Vector3(0f, 0f, -10f));
        TitleCard();

        var holder = new SceneObject("SessionManager");
        holder.SetActiveFlag(false);
        var session = holder.Add<SessionManager>();
        session.shouldUseSDK = true;
        holder.SetActiveFlag(true);
    }

    private static void TitleCard()
    {
        var canvas = UiBuilder.Canvas("BootCanvas");
        canvas.ScaleMode = UiScaleMode.FitDesignSize;
        Line(canvas.Transform, "Title", Title, 72f, 40f, Palette.HudText);
        Line(canvas.Transform, "Loading", LoadingLine, 28f, -40f, Palette.HudText.WithAlpha(0.7f));
    }

    private static void Line(Transform parent, string name, string text, float size, float height, Colour colour)
    {
        var label = UiBuilder.Add<UiText>(parent, name);
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, height), new Vector2(500f, size * 1.4f));
    }
}
