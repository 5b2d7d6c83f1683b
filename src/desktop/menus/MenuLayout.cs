using System.Numerics;
using Raylib_cs;

namespace Hexanaut.Desktop.Menus;

/// <summary>
/// Where the pause menu's parts lie on the window (pixels, top-left origin) for a screen size, an interface unit and
/// a text size: a centred panel with the title, a list of rows that scrolls when it is taller than the panel, and a
/// footer naming the controls. Sizes follow the interface scale and the text size, so it reads at 540×960 and on 4K.
/// </summary>
internal sealed class MenuLayout
{
    public Rectangle Panel { get; private set; }

    public Rectangle List { get; private set; }

    public Vector2 TitleCentre { get; private set; }

    /// <summary>Where the footer's text goes: the panel's width less a margin, two lines high.</summary>
    public Rectangle Footer { get; private set; }

    public float RowHeight { get; private set; }

    public float FontSize { get; private set; }

    public float TitleSize { get; private set; }

    public float FooterSize { get; private set; }

    /// <summary>How far the list is scrolled, in pixels.</summary>
    public float Scroll { get; private set; }

    public int RowCount { get; private set; }

    /// <summary>The rows' total height.</summary>
    public float ContentHeight => RowCount * RowHeight;

    /// <summary>Lays out <paramref name="rows"/> rows; <paramref name="fill"/> makes the panel as tall as the window allows.</summary>
    public void Arrange(Vector2 screen, float unit, float textSize, int rows, bool fill)
    {
        RowCount = rows;
        var margin = 16f * unit;
        // Text grows with the text size as far as a row still holds its label and value side by side and the first
        // page fits the window's height (about eleven lines of text); past that it grows no further.
        var widest = (screen.X - (2f * margin)) / 19f;
        var tallest = (screen.Y - (2f * margin)) / 11.5f;
        FontSize = float.Max(12f, float.Min(26f * unit * textSize, float.Min(widest, tallest)));
        TitleSize = FontSize * 1.45f;
        FooterSize = FontSize * 0.72f;
        RowHeight = float.Max(40f * unit, FontSize * 2f);
        var width = float.Min(screen.X - (2f * margin), float.Max(440f * unit, FontSize * 19f));
        var titleHeight = TitleSize * 2.1f;
        var footerHeight = FooterSize * 3.2f;
        var wanted = titleHeight + ContentHeight + footerHeight;
        var height = fill ? screen.Y - (2f * margin) : float.Min(wanted, screen.Y - (2f * margin));
        height = float.Min(height, wanted);
        var x = (screen.X - width) / 2f;
        var y = (screen.Y - height) / 2f;
        Panel = new Rectangle(x, y, width, height);
        TitleCentre = new Vector2(x + (width / 2f), y + (titleHeight / 2f));
        List = new Rectangle(x, y + titleHeight, width, float.Max(RowHeight, height - titleHeight - footerHeight));
        var inset = FontSize * 0.6f;
        Footer = new Rectangle(x + inset, y + height - footerHeight, float.Max(1f, width - (2f * inset)), footerHeight);
        Scroll = Math.Clamp(Scroll, 0f, MaxScroll);
    }

    public float MaxScroll => float.Max(0f, ContentHeight - List.Height);

    public void ScrollBy(float pixels) => Scroll = Math.Clamp(Scroll + pixels, 0f, MaxScroll);

    public void ResetScroll() => Scroll = 0f;

    /// <summary>Scrolls just enough to show row <paramref name="index"/> whole.</summary>
    public void Reveal(int index)
    {
        var top = index * RowHeight;
        if (top < Scroll)
        {
            Scroll = top;
        }
        else if (top + RowHeight > Scroll + List.Height)
        {
            Scroll = top + RowHeight - List.Height;
        }

        Scroll = Math.Clamp(Scroll, 0f, MaxScroll);
    }

    public Rectangle Row(int index)
    {
        var inset = RowHeight * 0.3f;
        return new Rectangle(List.X + inset, List.Y + (index * RowHeight) - Scroll, List.Width - (2f * inset), RowHeight);
    }

    /// <summary>The part of a row that holds its value, with the ‹ › arrows at its ends.</summary>
    public Rectangle ValueBox(int index)
    {
        var row = Row(index);
        var width = row.Width * 0.46f;
        return new Rectangle(row.X + row.Width - width, row.Y, width, row.Height);
    }

    public Rectangle LeftArrow(int index)
    {
        var box = ValueBox(index);
        return new Rectangle(box.X, box.Y, box.Height, box.Height);
    }

    public Rectangle RightArrow(int index)
    {
        var box = ValueBox(index);
        return new Rectangle(box.X + box.Width - box.Height, box.Y, box.Height, box.Height);
    }

    /// <summary>The row under a point (visible rows only), or -1.</summary>
    public int RowAt(Vector2 point)
    {
        if (!Contains(List, point))
        {
            return -1;
        }

        var index = (int)float.Floor((point.Y - List.Y + Scroll) / RowHeight);
        return index >= 0 && index < RowCount && Contains(Row(index), point) ? index : -1;
    }

    public static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
