/*
 * Paints the visible interface elements once per call of Draw, in the order UiService lists them,
 * so later ones cover earlier ones. Each element type has its own method, which takes the
 * element's rectangle for the current window, turns it over with Flip and ends in DrawShape,
 * DrawIcon or TextPainter. Sizes given in design units are multiplied by the element's UnitScale
 * to become pixels. Between calls only two reused helpers are kept, the element list and the text
 * composer, and nothing here changes the elements.
 */
using System.Numerics;
using Hexanaut.Desktop.Text;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Draws the interface model over the world, in hierarchy order: panels, images (whole, bar or radial fills, a few
/// named icons), texts, buttons (darker and pushed down while pressed), sliders and the floating joystick.
/// Interface rectangles are bottom-left based; the library draws top-left based, so y is flipped here.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Reused by every Draw and emptied again after the loop, so it does not keep removed elements
    /// alive between frames.
    /// </summary>
    private readonly List<UiElement> elements = [];
    private readonly MarkedText marked = new();

    public void Draw(Engine engine, Vector2 screen, TextPainter text)
    {
        elements.Clear();
        engine.Service<UiService>().CollectVisible(elements);
        foreach (var e in elements)
        {
            switch (e)
            {
                // A radius of 0 must choose the plain rectangle here, because DrawShape gives a
                // rounded rectangle without a radius its default rounding.
                case UiPanel panel:
                    DrawShape(Flip(panel.GetScreenRect(screen), screen), panel.CornerRadius > 0f ? UiShape.RoundedRectangle : UiShape.Rectangle,
                        panel.CornerRadius * panel.Rect.UnitScale(screen), panel.Colour.ToColor());
                    break;
                case UiImage image:
                    DrawImage(image, screen);
                    break;
                case UiText label:
                    DrawText(label, screen, text);
                    break;
                case UiButton button:
                    DrawButton(button, screen);
                    break;
                case UiSlider slider:
                    DrawSlider(slider, screen);
                    // Comes after DrawSlider so that the words lie on top of the bar.
                    if (slider.Marker is { } marker && engine.Service<UiService>().ShowMarkers)
                    {
                        DrawSliderMarker(slider, marker, screen, text);
                    }

                    break;
                case Joystick stick:
                    DrawJoystick(stick, screen);
                    break;
            }
        }

        elements.Clear();
        // Drawn after the whole list, so no element can cover the ring.
        if (engine.Service<UiService>().FocusedButton is { } focused)
        {
            DrawFocus(focused, screen);
        }
    }

    /// <summary>The gamepad's choice: a bright ring around the button, so it is seen by shape, not by colour.</summary>
    private static void DrawFocus(UiButton button, Vector2 screen)
    {
        var r = Flip(button.GetScreenRect(screen), screen);
        var unit = button.Rect.UnitScale(screen);
        // Scales with the interface but stays at least 2 pixels thick: a unit of 0.25 would give 1
        // pixel and is raised to 2.
        var thick = float.Max(2f, 4f * unit);
        var ring = new Color(255, 236, 150, 255);
        if (button.Shape == UiShape.Circle)
        {
            var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
            // The inner edge of the ring keeps 6 units of distance from the circle, measured from
            // the shorter side.
            var radius = (float.Min(r.Width, r.Height) / 2f) + (6f * unit);
            Raylib.DrawRing(centre, radius, radius + thick, 0f, 360f, 48, ring);
            return;
        }

        // The same 6 units are added on each side, so width and height grow by 12.
        var grown = new Rectangle(r.X - (6f * unit), r.Y - (6f * unit), r.Width + (12f * unit), r.Height + (12f * unit));
        Raylib.DrawRectangleRoundedLinesEx(grown, 0.3f, 8, thick, ring);
    }

    /// <summary>
    /// The result's y is the top edge, so the height is taken off as well: on a screen 1080 high, a
    /// rectangle at y 100 with height 50 starts at 1080 - 100 - 50 = 930.
    /// </summary>
    private static Rectangle Flip(ScreenRect r, Vector2 screen) => new(r.X, screen.Y - r.Y - r.Height, r.Width, r.Height);

    private static void DrawShape(Rectangle r, UiShape shape, float radius, Color colour)
    {
        // Empty bars and invisible colours end here, which also keeps the rounding below from
        // dividing by a side of 0.
        if (r.Width <= 0f || r.Height <= 0f || colour.A == 0)
        {
            return;
        }

        switch (shape)
        {
            case UiShape.Circle:
                Raylib.DrawEllipse((int)(r.X + (r.Width / 2f)), (int)(r.Y + (r.Height / 2f)), r.Width / 2f, r.Height / 2f, colour);
                break;
            case UiShape.RoundedRectangle:
                var shortest = float.Min(r.Width, r.Height);
                // Raylib takes roundness as a share of half the shorter side, not as pixels: a
                // radius of 12 on a 200 by 60 rectangle gives 24 / 60 = 0.4. The clamp holds radii
                // larger than half the side at fully round, and a radius of 0 means the default of
                // 0.35.
                var roundness = radius > 0f ? Math.Clamp(2f * radius / shortest, 0f, 1f) : 0.35f;
                Raylib.DrawRectangleRounded(r, roundness, 8, colour);
                break;
            default:
                Raylib.DrawRectangleRec(r, colour);
                break;
        }
    }

    private static void DrawImage(UiImage image, Vector2 screen)
    {
        var r = Flip(image.GetScreenRect(screen), screen);
        var colour = image.Colour.ToColor();
        var f = image.FillFraction;
        switch (image.FillShape)
        {
            case UiFillShape.Horizontal:
                // The filled part keeps its starting edge fixed. At a fraction of 0.25, a bar 200
                // wide fills 50 pixels, beginning at the left edge, or 150 pixels in when it
                // starts from the right. A circle is filled as a rectangle, since the shortened
                // rectangle would squeeze it into an ellipse.
                var w = r.Width * f;
                DrawShape(image.FillStart == UiFillStart.Right ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : r with { Width = w },
                    image.Shape == UiShape.Circle ? UiShape.Rectangle : image.Shape, 0f, colour);
                break;
            case UiFillShape.Vertical:
                // Here y already points down, so a fill from the top keeps y, and any other start
                // moves y down to keep the bottom edge in place.
                var h = r.Height * f;
                DrawShape(image.FillStart == UiFillStart.Top ? r with { Height = h } : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h),
                    image.Shape == UiShape.Circle ? UiShape.Rectangle : image.Shape, 0f, colour);
                break;
            case UiFillShape.Radial:
                DrawRadial(image, r, colour);
                break;
            default:
                DrawShape(r, image.Shape, 0f, colour);
                break;
        }

        // The icon gets the whole rectangle, however little of the image is filled.
        if (image.Icon is not null)
        {
            DrawIcon(image.Icon, r, colour);
        }
    }

    private static void DrawRadial(UiImage image, Rectangle r, Color colour)
    {
        var f = image.FillFraction;
        if (f <= 0f)
        {
            return;
        }

        // Screen angles of the library: 0 is +x and they turn clockwise (y points down).
        var start = image.FillStart switch
        {
            UiFillStart.Right => 0f,
            UiFillStart.Bottom => 90f,
            UiFillStart.Left => 180f,
            _ => -90f,
        };
        var sweep = 360f * f;
        // The smaller angle comes first in both directions. From the top with a quarter filled,
        // clockwise gives -90 to 0, the upper right quarter, and the other way gives -180 to -90,
        // the upper left.
        var (from, to) = image.FillsClockwise ? (start, start + sweep) : (start - sweep, start);
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        if (image.Shape == UiShape.Circle)
        {
            Raylib.DrawCircleSector(centre, float.Min(r.Width, r.Height) / 2f, from, to, 48, colour);
            return;
        }

        // A pie larger than the rectangle, clipped to it.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)float.Ceiling(r.Width), (int)float.Ceiling(r.Height));
        // Half the diagonal reaches the corners exactly: for 80 by 60 the radius is 50. A radius
        // of half the width would leave the corners empty at a full fill.
        Raylib.DrawCircleSector(centre, new Vector2(r.Width, r.Height).Length() / 2f, from, to, 48, colour);
        Raylib.EndScissorMode();
    }

    /// <summary>A few procedural icons the HUD asks for by (lower-case) name; unknown names draw nothing more.</summary>
    private static void DrawIcon(string name, Rectangle r, Color tint)
    {
        var c = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        // Half the shorter side is the unit for the shapes below, so an icon keeps its proportions
        // and stays centred in a rectangle that is not square.
        var s = float.Min(r.Width, r.Height) / 2f;
        // Only the map draws with the caller's tint, for its fold lines. The hand, keys, stick and
        // goal replace it with white, and the others have fixed colours.
        switch (name)
        {
            case "wood":
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s, c.Y - (s * 0.45f), 2f * s, s * 0.9f), 0.8f, 6, new Color(140, 90, 50, 255));
                Raylib.DrawCircleV(c with { X = c.X + (s * 0.6f) }, s * 0.42f, new Color(222, 184, 135, 255));
                break;
            case "diamond":
            case "krystal":
                // Raylib drops triangles whose corners run clockwise on the screen, so the corners
                // here and in the other icons are listed counter-clockwise: top, left, right.
                Raylib.DrawTriangle(c with { Y = c.Y - s }, c with { X = c.X - (s * 0.8f) }, c with { X = c.X + (s * 0.8f) }, new Color(120, 230, 255, 255));
                Raylib.DrawTriangle(c with { X = c.X - (s * 0.8f) }, c with { Y = c.Y + s }, c with { X = c.X + (s * 0.8f) }, new Color(60, 170, 230, 255));
                break;
            case "coin":
            case "money":
                Raylib.DrawCircleV(c, s * 0.9f, new Color(255, 200, 40, 255));
                Raylib.DrawCircleV(c, s * 0.6f, new Color(240, 170, 20, 255));
                break;
            case "map":
            {
                // The map is drawn on its round button's whole rectangle: keep the folded sheet inside the circle.
                var m = s * 0.62f;
                // With m at 0.62 s the sheet's corners lie about 0.76 s from the centre, well
                // within a circle of radius s. The two lines after it fold the sheet into equal
                // thirds.
                Raylib.DrawRectangleRec(new Rectangle(c.X - m, c.Y - (m * 0.7f), 2f * m, 1.4f * m), new Color(240, 230, 200, 255));
                Raylib.DrawLineEx(c with { X = c.X - (m / 3f), Y = c.Y - (m * 0.7f) }, c with { X = c.X - (m / 3f), Y = c.Y + (m * 0.7f) }, 2f, tint);
                Raylib.DrawLineEx(c with { X = c.X + (m / 3f), Y = c.Y - (m * 0.7f) }, c with { X = c.X + (m / 3f), Y = c.Y + (m * 0.7f) }, 2f, tint);
                break;
            }
            case "oxygen":
                Raylib.DrawCircleV(c, s * 0.85f, new Color(120, 210, 255, 255));
                Raylib.DrawCircleV(c with { X = c.X - (s * 0.3f), Y = c.Y - (s * 0.3f) }, s * 0.22f, new Color(235, 250, 255, 255));
                break;
            case "water":
                Raylib.DrawCircleV(c with { Y = c.Y + (s * 0.25f) }, s * 0.6f, new Color(60, 140, 230, 255));
                // The base meets the drop's round part at its edge: 0.15 s above that circle's
                // centre, a radius of 0.6 s leaves a half width of about 0.58 s, so the outline
                // has no step.
                Raylib.DrawTriangle(c with { Y = c.Y - s }, c with { X = c.X - (s * 0.58f), Y = c.Y + (s * 0.1f) },
                    c with { X = c.X + (s * 0.58f), Y = c.Y + (s * 0.1f) }, new Color(60, 140, 230, 255));
                break;
            case "hand":
                tint = Color.White;
                // A finger pressing down, with rings where it touches.
                Raylib.DrawRing(c with { Y = c.Y - (s * 0.45f) }, s * 0.35f, s * 0.5f, 0f, 360f, 24, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.18f), c.Y - (s * 0.55f), s * 0.36f, s * 1.1f), 1f, 6, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.1f), c.Y + (s * 0.1f), s * 0.75f, s * 0.8f), 0.5f, 6, tint);
                break;
            case "keys":
                tint = Color.White;
                // The arrow keys' cluster.
                var k = s * 0.56f;
                var gap = s * 0.08f;
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (k / 2f), c.Y - k - gap, k, k), 0.3f, 4, tint);
                for (var i = -1; i <= 1; i++)
                {
                    // The middle key of the row sits under the upper one. Three keys and two gaps
                    // take 3 * 0.56 + 2 * 0.08 = 1.84 s, which fits the width of 2 s.
                    Raylib.DrawRectangleRounded(new Rectangle(c.X - (k / 2f) + (i * (k + gap)), c.Y + gap - (k * 0.1f), k, k), 0.3f, 4, tint);
                }

                break;
            case "stick":
                tint = Color.White;
                Raylib.DrawRing(c, s * 0.75f, s * 0.95f, 0f, 360f, 32, tint);
                // The knob is pushed up and to the right, yet reaches only about 0.70 s from the
                // centre, so it stays clear of the ring's inner edge at 0.75 s.
                Raylib.DrawCircleV(c with { X = c.X + (s * 0.2f), Y = c.Y - (s * 0.2f) }, s * 0.42f, tint);
                break;
            case "goal":
                tint = Color.White;
                // A compass needle: the way to go.
                Raylib.DrawTriangle(c with { Y = c.Y - (s * 0.75f) }, c with { X = c.X - (s * 0.42f), Y = c.Y + (s * 0.55f) },
                    c with { Y = c.Y + (s * 0.25f) }, tint);
                // The notched tail makes the needle concave, so it is built from two triangles
                // that share the edge from the tip to the notch.
                Raylib.DrawTriangle(c with { Y = c.Y - (s * 0.75f) }, c with { Y = c.Y + (s * 0.25f) },
                    c with { X = c.X + (s * 0.42f), Y = c.Y + (s * 0.55f) }, tint);
                break;
            case "check":
                // A tick: done, by its shape as much as by its colour.
                Raylib.DrawLineEx(c with { X = c.X - (s * 0.75f), Y = c.Y }, c with { X = c.X - (s * 0.2f), Y = c.Y + (s * 0.6f) }, s * 0.32f,
                    new Color(124, 242, 154, 255));
                // Starts where the first stroke ended, so that both join at the tick's lowest
                // point.
                Raylib.DrawLineEx(c with { X = c.X - (s * 0.2f), Y = c.Y + (s * 0.6f) }, c with { X = c.X + (s * 0.8f), Y = c.Y - (s * 0.7f) }, s * 0.32f,
                    new Color(124, 242, 154, 255));
                break;
            case "ring":
                // A bright ring around what it marks, seen by its shape whatever the colours.
                Raylib.DrawRing(c, s * 0.84f, s, 0f, 360f, 48, new Color(255, 228, 92, 255));
                break;
            case "heart":
                Raylib.DrawCircleV(c with { X = c.X - (s * 0.4f), Y = c.Y - (s * 0.2f) }, s * 0.45f, new Color(230, 60, 70, 255));
                Raylib.DrawCircleV(c with { X = c.X + (s * 0.4f), Y = c.Y - (s * 0.2f) }, s * 0.45f, new Color(230, 60, 70, 255));
                // The triangle's half width of 0.85 s equals the outer reach of the two circles,
                // 0.4 + 0.45, so the sides run on from them.
                Raylib.DrawTriangle(c with { X = c.X - (s * 0.85f) }, c with { Y = c.Y + (s * 0.9f) }, c with { X = c.X + (s * 0.85f) }, new Color(230, 60, 70, 255));
                break;
        }
    }

    private static void DrawText(UiText label, Vector2 screen, TextPainter text)
    {
        var r = Flip(label.GetScreenRect(screen), screen);
        var designed = label.FontSize * label.Rect.UnitScale(screen);
        // The player-wide scale changes both sizes given to FittedSize. With a designed size of
        // 20, a scale of 1.5 passes 30 as the wish and 20 as the other bound, while a scale of 0.8
        // passes 16 for both.
        var textScale = label.Owner.Engine.Service<UiService>().TextScale;
        // Larger text grows as far as the label's box has room for the whole text (also while it is typed out).
        var size = text.FittedSize(label.Chars, r, designed * textScale, float.Min(designed, designed * textScale), label.WordWrap);
        // Only the shown part is drawn, but at the size found for the whole text, so letters do
        // not shrink while a text is typed out. The count must not exceed the text's length, or
        // the slice throws.
        text.DrawInRect(label.Chars[..label.ShownCharacters], r, size, label.Alignment, label.WordWrap, label.DrawColour.ToColor());
    }

    private static void DrawButton(UiButton button, Vector2 screen)
    {
        var r = Flip(button.GetScreenRect(screen), screen);
        var unit = button.Rect.UnitScale(screen);
        var colour = button.DrawColour;
        // The depth of the button in pixels: at a unit of 1.5 the face stands 6 pixels above its
        // shadow.
        var drop = 4f * unit;
        if (button.IsPressed)
        {
            // Pressed: pushed down onto its shadow.
            DrawShape(r with { Y = r.Y + drop }, button.Shape, 12f * unit, colour.ToColor());
        }
        else
        {
            // The darker copy goes first, so the face covers all of it but the strip at the
            // bottom.
            DrawShape(r with { Y = r.Y + drop }, button.Shape, 12f * unit, (colour * new Colour(0.55f, 0.55f, 0.55f)).ToColor());
            DrawShape(r, button.Shape, 12f * unit, colour.ToColor());
        }

        if (button.Icon is not null)
        {
            // The icon moves down by the same distance as the pressed face, so it stays centred on
            // it.
            DrawIcon(button.Icon, button.IsPressed ? r with { Y = r.Y + drop } : r, Color.DarkGray);
        }
    }

    /// <summary>The bar's name and share written on it, dark on light so it reads over any fill colour.</summary>
    private void DrawSliderMarker(UiSlider slider, string marker, Vector2 screen, TextPainter text)
    {
        var back = Flip(slider.GetScreenRect(screen), screen);
        var range = slider.MaxValue - slider.MinValue;
        // A slider whose limits are equal shows 0 instead of dividing by zero. From 20 to 120, a
        // value of 45 gives 25 / 100 = 0.25. The share is not clamped here.
        var fraction = range == 0f ? 0f : (slider.Value - slider.MinValue) / range;
        var words = marked.ComposePercent(marker, fraction);
        var size = back.Height * 0.85f;
        var shadow = back with { X = back.X + 1f, Y = back.Y + 1f };
        // The black copy, one pixel right and down, must come before the white words, which would
        // otherwise be covered.
        text.DrawInRect(words, shadow, size, TextAlignment.Centre, false, new Color(0, 0, 0, 200));
        text.DrawInRect(words, back, size, TextAlignment.Centre, false, Color.White);
    }

    private static void DrawSlider(UiSlider slider, Vector2 screen)
    {
        var back = Flip(slider.GetScreenRect(screen), screen);
        // Half the shorter side gives fully round ends. The fill uses the same radius: on a bar 20
        // high with a fill only 8 wide, DrawShape gets 2 * 10 / 8 = 2.5 and clamps it to 1.
        var radius = float.Min(back.Width, back.Height) / 2f;
        DrawShape(back, UiShape.RoundedRectangle, radius, slider.Colour.ToColor());
        // With a separate fill element, only the background is drawn here, as a second fill from
        // FillColour would double it.
        if (slider.Fill.IsSet())
        {
            return; // the fill's own image draws it
        }

        var fill = Flip(slider.GetFillRect(screen), screen);
        DrawShape(fill, UiShape.RoundedRectangle, radius, slider.FillColour.ToColor());
    }

    /// <summary>The floating stick shows only while held: its ring where the pointer went down, the knob at the pointer.</summary>
    private static void DrawJoystick(Joystick stick, Vector2 screen)
    {
        var radius = stick.RadiusPixels;
        // The radius is already in pixels, so no unit scale is applied, and a radius of 0 or less
        // draws nothing.
        if (!stick.IsHeld || radius <= 0f)
        {
            return;
        }

        // These are points without a height, so turning y over takes a plain subtraction instead
        // of Flip.
        var c = new Vector2(stick.Centre.X, screen.Y - stick.Centre.Y);
        var h = new Vector2(stick.HandlePosition.X, screen.Y - stick.HandlePosition.Y);
        Raylib.DrawCircleV(c, radius, stick.Colour.ToColor(0.5f));
        Raylib.DrawRing(c, radius * 0.9f, radius, 0f, 360f, 48, stick.Colour.ToColor(2f));
        // The knob comes last, so it stays visible over the disc and its ring.
        Raylib.DrawCircleV(h, radius * 0.42f, stick.HandleColour.ToColor());
    }
}
