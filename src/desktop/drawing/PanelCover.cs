using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The screen areas the interface's panels cover this frame. A world label whose point lies under a panel is not
/// drawn: the panels are translucent, and text seen through one reads as clutter on it.
/// </summary>
internal sealed class PanelCover
{
    /// <summary>Panels fainter than this hide nothing (a barely tinted backdrop).</summary>
    private const float CoveringAlpha = 0.3f;

    private readonly List<UiElement> elements = [];
    private readonly List<ScreenRect> covered = [];

    /// <summary>
    /// Collects the covering panels of this frame (bottom-left based pixels), laid out for the window and given in the
    /// pixels of the 3D picture (smaller than the window at a render scale under 100 %).
    /// </summary>
    public void Refresh(Engine engine, Vector2 window, Vector2 picture)
    {
        var k = window.X > 0f ? picture.X / window.X : 1f;
        covered.Clear();
        elements.Clear();
        engine.Service<UiService>().CollectVisible(elements);
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i] is UiPanel panel && panel.Colour.A >= CoveringAlpha)
            {
                var r = panel.GetScreenRect(window);
                covered.Add(new ScreenRect(r.X * k, r.Y * k, r.Width * k, r.Height * k));
            }
        }

        elements.Clear();
    }

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies under a panel.</summary>
    public bool Covers(Vector2 point)
    {
        for (var i = 0; i < covered.Count; i++)
        {
            if (covered[i].Contains(point))
            {
                return true;
            }
        }

        return false;
    }
}
