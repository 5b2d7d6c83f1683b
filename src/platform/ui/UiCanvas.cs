using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// The root of a screen layout: its rectangles are laid out in units of the reference resolution (540 × 960 for
/// the portrait game) and scaled to the actual screen.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 DesignSize { get; set; } = new(540f, 960f);

    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.FollowScreen;

    /// <summary>0 follows the screen's width, 1 its height, values between blend the two (in log space).</summary>
    public float WidthToHeightBlend { get; set; } = 0.5f;

    /// <summary>Pixels per unit in <see cref="UiScaleMode.Fixed"/>.</summary>
    public float FixedScale { get; set; } = 1f;

    /// <summary>
    /// How short the screen may become, in layout units, as the player's interface scale grows it: this share of the
    /// reference height (and never narrower than the reference width). Past that the layout's parts would overlap
    /// or leave the screen, so a larger interface scale grows it no further.
    /// </summary>
    public float LeastHeightShare { get; set; } = DefaultLeastHeightShare;

    public const float DefaultLeastHeightShare = 0.75f;

    /// <summary>Pixels per layout unit on a screen of that size, times the player's interface scale (as far as it fits).</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        var player = Owner.Engine.HasService<UiService>() ? Owner.Engine.Service<UiService>().InterfaceScale : 1f;
        return WithPlayerScale(ScreenScaleFor(screenSize), player, screenSize, DesignSize, LeastHeightShare);
    }

    /// <summary>
    /// <paramref name="screenScale"/> times the player's scale, where a scale above 1 grows the layout only until the
    /// screen holds <paramref name="reference"/>'s width and <paramref name="leastHeightShare"/> of its height.
    /// </summary>
    public static float WithPlayerScale(float screenScale, float player, Vector2 screenSize, Vector2 reference, float leastHeightShare)
    {
        if (!(player > 0f))
        {
            return screenScale;
        }

        var wanted = screenScale * player;
        if (player <= 1f || reference.X <= 0f || reference.Y <= 0f || !(leastHeightShare > 0f))
        {
            return wanted;
        }

        var room = float.Min(screenSize.X / reference.X, screenSize.Y / (reference.Y * leastHeightShare));
        return float.Max(screenScale, float.Min(wanted, room));
    }

    private float ScreenScaleFor(Vector2 screenSize)
    {
        if (ScaleMode == UiScaleMode.Fixed || DesignSize.X <= 0f || DesignSize.Y <= 0f
            || screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return FixedScale > 0f ? FixedScale : 1f;
        }

        if (ScaleMode == UiScaleMode.FitDesignSize)
        {
            return float.Min(screenSize.X / DesignSize.X, screenSize.Y / DesignSize.Y);
        }

        var logWidth = float.Log2(screenSize.X / DesignSize.X);
        var logHeight = float.Log2(screenSize.Y / DesignSize.Y);
        var match = Math.Clamp(WidthToHeightBlend, 0f, 1f);
        return float.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>Pixels per layout unit on the current screen.</summary>
    public float Scale => ScaleFor(Owner.Engine.Service<UiService>().ScreenSize);
}
