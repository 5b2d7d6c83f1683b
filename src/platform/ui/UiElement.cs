using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// Something the host draws on the screen in its object's <see cref="UiRect"/>. It is shown while its object is
/// active in the hierarchy and the element is enabled; elements are drawn in hierarchy order (parents first).
/// </summary>
public abstract class UiElement : Component
{
    [NotCloned]
    private UiRect? rect;

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>A press on this element does not reach what lies below it (buttons always block).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The object's rectangle; one is added when the object has none.</summary>
    public UiRect Rect
    {
        get
        {
            if (!rect.IsSet() || rect.Owner != Owner)
            {
                rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();
            }

            return rect;
        }
    }

    /// <summary>Shown on the screen this frame.</summary>
    public bool IsVisible => IsLive && !Owner.IsTemplate;

    public ScreenRect ScreenRect => Rect.ScreenRect;

    public ScreenRect GetScreenRect(Vector2 screenSize) => Rect.GetScreenRect(screenSize);

    /// <summary>Makes sure the interface service routes the pointer once interface objects exist, and joins its list.</summary>
    protected override void OnCreate() => Owner.Engine.Service<UiService>().Join(this);

    protected override void OnDestroyed()
    {
        if (Owner.Engine.HasService<UiService>())
        {
            Owner.Engine.Service<UiService>().Leave(this);
        }
    }

    /// <summary>Whether this element takes a press at that screen point.</summary>
    public virtual bool CatchesPointerAt(Vector2 screenPoint) => BlocksPointer && IsVisible && ScreenRect.Contains(screenPoint);
}
