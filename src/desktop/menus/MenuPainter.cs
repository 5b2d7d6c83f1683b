using System.Numerics;
using Hexanaut.Desktop.Text;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Raylib_cs;

namespace Hexanaut.Desktop.Menus;

/// <summary>
/// Draws the pause menu over the dimmed game, and the small pause button in the corner while the game runs. The
/// focused row is lit and carries a bar at its left, so it is told by shape as well as colour.
/// </summary>
internal static class MenuPainter
{
    private static readonly Color Shade = new(0, 0, 0, 140);
    // Opaque: the caption and counters under the menu must not show through its rows.
    private static readonly Color PanelColour = new(20, 26, 46, 255);
    private static readonly Color RowColour = new(255, 255, 255, 18);
    private static readonly Color FocusColour = new(255, 196, 84, 255);
    private static readonly Color FocusBack = new(255, 196, 84, 56);
    private static readonly Color TextColour = new(240, 244, 255, 255);
    private static readonly Color DimText = new(160, 172, 200, 255);
    private static readonly Color HeadingColour = new(130, 200, 255, 255);

    public static void Draw(PauseMenu menu, TextPainter text, Vector2 screen)
    {
        var layout = menu.Layout;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Shade);
        var panel = layout.Panel;
        Raylib.DrawRectangleRounded(panel, 0.06f, 8, PanelColour);
        text.DrawAt(menu.Title, layout.TitleCentre, layout.TitleSize, TextAlignment.Centre, TextColour);

        var list = layout.List;
        Raylib.BeginScissorMode((int)list.X, (int)list.Y, (int)list.Width, (int)list.Height);
        var rows = menu.Rows;
        var first = (int)float.Max(0f, float.Floor(layout.Scroll / layout.RowHeight));
        var last = int.Min(rows.Count - 1, (int)float.Ceiling((layout.Scroll + list.Height) / layout.RowHeight));
        for (var i = first; i <= last; i++)
        {
            DrawRow(menu, rows[i], i, text);
        }

        Raylib.EndScissorMode();
        DrawScrollBar(layout);
        // A long footer (why a key was refused) wraps, and shrinks a little if two lines do not hold it.
        var footer = Footer(menu);
        var footerSize = text.FittedSize(footer, layout.Footer, layout.FooterSize, float.Max(10f, layout.FooterSize * 0.75f), wrap: true);
        text.DrawInRect(footer, layout.Footer, footerSize, TextAlignment.Centre, true, DimText);
    }

    /// <summary>The pause button: two bars in a round box, lit while the pointer is over it.</summary>
    public static void DrawPauseButton(Rectangle r, bool hovered)
    {
        Raylib.DrawRectangleRounded(r, 0.35f, 6, hovered ? new Color(40, 50, 80, 230) : new Color(20, 26, 46, 170));
        var barWidth = r.Width * 0.16f;
        var barHeight = r.Height * 0.46f;
        var top = r.Y + ((r.Height - barHeight) / 2f);
        Raylib.DrawRectangleRec(new Rectangle(r.X + (r.Width * 0.3f), top, barWidth, barHeight), TextColour);
        Raylib.DrawRectangleRec(new Rectangle(r.X + (r.Width * 0.7f) - barWidth, top, barWidth, barHeight), TextColour);
    }

    /// <summary>A short notice (see ShortNotice) in a box like the menu's, centred low over the play, clear of the HUD's buttons.</summary>
    public static void DrawNotice(string notice, TextPainter text, Vector2 screen, float unit)
    {
        var size = 24f * unit;
        var width = text.Measure(notice, size) + (size * 1.6f);
        var height = size * 2f;
        var box = new Rectangle((screen.X - width) / 2f, (screen.Y * 0.7f) - (height / 2f), width, height);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Color(20, 26, 46, 220));
        text.DrawInRect(notice, box, size, TextAlignment.Centre, false, TextColour);
    }

    private static void DrawRow(PauseMenu menu, MenuRow row, int index, TextPainter text)
    {
        var layout = menu.Layout;
        var r = layout.Row(index);
        var inner = new Rectangle(r.X, r.Y + (r.Height * 0.08f), r.Width, r.Height * 0.84f);
        var size = layout.FontSize;
        if (!row.Focusable)
        {
            text.DrawInRect(row.Label, inner with { X = inner.X + (size * 0.3f) }, size * 0.8f, TextAlignment.BottomLeft, false, HeadingColour);
            return;
        }

        var focused = index == menu.Focus;
        Raylib.DrawRectangleRounded(inner, 0.3f, 6, focused ? FocusBack : RowColour);
        if (focused)
        {
            Raylib.DrawRectangleRec(new Rectangle(inner.X, inner.Y, float.Max(3f, size * 0.18f), inner.Height), FocusColour);
        }

        var colour = focused ? FocusColour : TextColour;
        var value = row.Value(menu.Settings, menu);
        var labelRect = new Rectangle(inner.X + (size * 0.7f), inner.Y, inner.Width - (size * 1.4f), inner.Height);
        if (value.Length == 0)
        {
            text.DrawInRect(row.Label, labelRect, size, menu.Page == MenuPage.Main ? TextAlignment.Centre : TextAlignment.Left, false, colour);
            return;
        }

        // Beside a value the label has the room up to its box; a long one there is drawn smaller, never over the ‹.
        var box = layout.ValueBox(index);
        labelRect.Width = box.X - labelRect.X - (size * 0.3f);
        text.DrawInRect(row.Label, labelRect, text.FittedSize(row.Label, labelRect, size, size * 0.7f, wrap: false), TextAlignment.Left, false, colour);
        text.DrawInRect(value, box, size * 0.92f, TextAlignment.Centre, false, colour);
        if (row.Steps)
        {
            text.DrawInRect("‹", layout.LeftArrow(index), size * 1.2f, TextAlignment.Centre, false, focused ? FocusColour : DimText);
            text.DrawInRect("›", layout.RightArrow(index), size * 1.2f, TextAlignment.Centre, false, focused ? FocusColour : DimText);
        }
    }

    private static void DrawScrollBar(MenuLayout layout)
    {
        if (layout.MaxScroll <= 0f)
        {
            return;
        }

        var list = layout.List;
        var width = float.Max(3f, layout.RowHeight * 0.08f);
        var track = new Rectangle(list.X + list.Width - (width * 2.5f), list.Y, width, list.Height);
        var visible = list.Height / layout.ContentHeight;
        var thumb = track with
        {
            Y = track.Y + (track.Height * (layout.Scroll / layout.ContentHeight)),
            Height = track.Height * visible,
        };
        Raylib.DrawRectangleRounded(track, 1f, 4, RowColour);
        Raylib.DrawRectangleRounded(thumb, 1f, 4, DimText);
    }

    /// <summary>The line under the list: the controls of the device in use, or what the focused row needs said.</summary>
    internal static string Footer(PauseMenu menu)
    {
        var rows = menu.Rows;
        if (menu.Focus < rows.Count && rows[menu.Focus].Label == SettingsRows.InterfaceScale
            && menu.Settings.InterfaceScale > menu.InterfaceScaleRoom + 0.005f)
        {
            return $"This window has room for {float.Floor(menu.InterfaceScaleRoom * 100f):0} % at most: a larger window or fullscreen shows more";
        }

        if (menu.Binding is not null)
        {
            var keep = menu.Device switch
            {
                InputDevice.Gamepad => "B keeps the old one",
                InputDevice.Pointer => "a click keeps the old one",
                _ => "Esc keeps the old one",
            };
            return menu.BindingNote.Length > 0 ? $"{menu.BindingNote} · {keep}" : $"Press the new key · {keep}";
        }

        var main = menu.Page == MenuPage.Main;
        return menu.Device switch
        {
            InputDevice.Gamepad => main ? "Pad or stick: choose · A: use · Start: resume" : "Pad or stick: choose · A: use · B: back",
            InputDevice.Keyboard => main ? "↑↓ choose · Enter: use · Esc: resume" : "↑↓ choose · ←→ change · Enter: use · Esc: back",
            _ => main ? "Click to choose · Esc: resume" : "Click to choose · ‹ › change · Esc: back",
        };
    }
}
