using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Ui;

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle (or the whole screen under a canvas)
/// in canvas units. Anchors are fractions of the parent: equal anchors pin a point, different anchors stretch.
/// <see cref="Size"/> is the size added to the anchors' span (the full size when the anchors meet). The pivot is the
/// fraction of the rectangle that sits at the anchored position. The object's local position (x, y) moves the
/// rectangle by that many units and its local scale (x, y) scales it about the pivot, so clips that move or scale
/// an object work on interface objects too.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Size in canvas units beyond the span of the anchors (with meeting anchors: the size itself).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Pins the rectangle to one point of the parent (pivot there too), with a size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Offset = offset;
        Size = size;
        return this;
    }

    /// <summary>Stretches over the parent between two anchors, inset by nothing.</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = Vector2.Zero;
        Size = Vector2.Zero;
        return this;
    }

    /// <summary>Covers the whole parent.</summary>
    public UiRect Fill() => Stretch(Vector2.Zero, Vector2.One);

    /// <summary>The rectangle in pixels on the current screen.</summary>
    public ScreenRect ScreenRect => GetScreenRect(CurrentScreen);

    /// <summary>The rectangle in pixels on a screen of that size (bottom-left origin, y up).</summary>
    public ScreenRect GetScreenRect(Vector2 screenSize) => Layout(screenSize).Rect;

    /// <summary>Pixels per canvas unit for this rectangle's own size (canvas scale times the scales above and its own).</summary>
    public float UnitScale(Vector2 screenSize) => Layout(screenSize).ChildUnit;

    /// <summary>Whether a screen point (pixels) lies in the rectangle on the current screen.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Width in canvas units (before the object's own scale). Setting it keeps the anchors.</summary>
    public float Width
    {
        get => Dimension(0);
        set => SetDimension(0, value);
    }

    /// <summary>Height in canvas units (before the object's own scale). Setting it keeps the anchors.</summary>
    public float Height
    {
        get => Dimension(1);
        set => SetDimension(1, value);
    }

    /// <summary>The pivot's point on the current screen in pixels; setting it moves the rectangle there.</summary>
    public Vector2 ScreenPosition
    {
        get => Layout(CurrentScreen).PivotPoint;
        set
        {
            var l = Layout(CurrentScreen);
            if (l.ParentUnit > 0f)
            {
                Offset += (value - l.PivotPoint) / l.ParentUnit;
            }
        }
    }

    private Vector2 CurrentScreen => Owner.Engine.Service<UiService>().ScreenSize;

    private float Dimension(int axis)
    {
        var l = Layout(CurrentScreen);
        var span = axis == 0 ? (AnchorMax.X - AnchorMin.X) * l.Parent.Width : (AnchorMax.Y - AnchorMin.Y) * l.Parent.Height;
        var units = l.ParentUnit > 0f ? span / l.ParentUnit : 0f;
        return units + (axis == 0 ? Size.X : Size.Y);
    }

    private void SetDimension(int axis, float value)
    {
        var current = Dimension(axis);
        var change = value - current;
        Size += axis == 0 ? new Vector2(change, 0f) : new Vector2(0f, change);
    }

    internal readonly record struct Frame(ScreenRect Rect, Vector2 PivotPoint, ScreenRect Parent, float ParentUnit, float ChildUnit);

    internal Frame Layout(Vector2 screenSize)
    {
        var (parent, unit) = ParentFrame(screenSize);
        if (Owner.TryGet<UiCanvas>(out _))
        {
            // A canvas's own rectangle is the screen.
            var full = new ScreenRect(0f, 0f, screenSize.X, screenSize.Y);
            return new Frame(full, full.Centre, full, unit, unit);
        }

        var minCorner = parent.Min + (AnchorMin * parent.Size);
        var maxCorner = parent.Min + (AnchorMax * parent.Size);
        var size = maxCorner - minCorner + (Size * unit);
        var local = Transform.LocalPosition;
        var pivotPoint = Vector2.Lerp(minCorner, maxCorner, Pivot) + ((Offset + new Vector2(local.X, local.Y)) * unit);
        var scale = Transform.LocalScale;
        size *= new Vector2(scale.X, scale.Y);
        var min = pivotPoint - (Pivot * size);
        var childUnit = unit * float.Abs(scale.X);
        return new Frame(new ScreenRect(min.X, min.Y, size.X, size.Y), pivotPoint, parent, unit, childUnit);
    }

    /// <summary>The nearest rectangle above (or the screen under a canvas, or the bare screen) and its units.</summary>
    private (ScreenRect Rect, float Unit) ParentFrame(Vector2 screenSize)
    {
        var full = new ScreenRect(0f, 0f, screenSize.X, screenSize.Y);
        if (Owner.TryGet<UiCanvas>(out var ownCanvas))
        {
            return (full, ownCanvas.ScaleFor(screenSize));
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.TryGet<UiRect>(out var rect))
            {
                var f = rect.Layout(screenSize);
                return (f.Rect, f.ChildUnit);
            }

            if (t.Owner.TryGet<UiCanvas>(out var canvas))
            {
                return (full, canvas.ScaleFor(screenSize));
            }
        }

        return (full, 1f);
    }
}
