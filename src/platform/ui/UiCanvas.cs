using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// The root of a screen layout: its rectangles are laid out in units of the reference resolution (540 × 960 for
/// the portrait game) and scaled to the actual screen.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 ReferenceResolution = new(540f, 960f);

    public UiScaleMode ScaleMode = UiScaleMode.ScaleWithScreenSize;

    /// <summary>0 follows the screen's width, 1 its height, values between blend the two (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Pixels per unit in <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Pixels per layout unit on a screen of that size, times the player's interface scale.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        var player = Owner.Engine.HasService<UiService>() ? Owner.Engine.Service<UiService>().InterfaceScale : 1f;
        return ScreenScaleFor(screenSize) * (player > 0f ? player : 1f);
    }

    private float ScreenScaleFor(Vector2 screenSize)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f
            || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        if (ScaleMode == UiScaleMode.FitReference)
        {
            return float.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        }

        var logWidth = float.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = float.Log2(screenSize.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return float.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>Pixels per layout unit on the current screen.</summary>
    public float Scale => ScaleFor(Owner.Engine.Service<UiService>().ScreenSize);
}
