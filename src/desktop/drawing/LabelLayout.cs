using System.Numerics;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Lays a frame's world labels out on the screen so that none touches another and none is cut at the window's edge:
/// a label whose anchor is off the screen is hidden, one that would stick out is pushed inside a margin, and one that
/// would overlap a label placed before it (nearer labels go first) moves to the nearest free place beside one: above,
/// below, left or right. A label that would have to move too far from its anchor to find room is hidden: the nearer
/// ones say more. Pixels with the
/// origin at the bottom-left, y up. Arrays are kept between frames, so laying out allocates nothing.
/// </summary>
internal sealed class LabelLayout
{
    /// <summary>How far a label may be stacked away from its anchor, in its own heights, before it is hidden instead.</summary>
    public const float MaxShiftHeights = 2.2f;

    /// <summary>How far a label may be moved sideways, in its own widths.</summary>
    public const float MaxSideShiftWidths = 0.75f;

    private ScreenRect[] wanted = new ScreenRect[32];
    private ScreenRect[] placed = new ScreenRect[32];
    private Vector2[] anchors = new Vector2[32];
    private float[] nearness = new float[32];
    private bool[] shown = new bool[32];
    private int[] order = new int[32];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a label: the box it wants (pixels), its anchor on the screen and its distance from the camera (nearer labels
    /// keep their place). Returns its number for <see cref="IsShown"/> and <see cref="Shift"/>.
    /// </summary>
    public int Add(ScreenRect box, Vector2 anchor, float distance)
    {
        if (Count == wanted.Length)
        {
            var n = Count * 2;
            Array.Resize(ref wanted, n);
            Array.Resize(ref placed, n);
            Array.Resize(ref anchors, n);
            Array.Resize(ref nearness, n);
            Array.Resize(ref shown, n);
            Array.Resize(ref order, n);
        }

        wanted[Count] = box;
        anchors[Count] = anchor;
        nearness[Count] = distance;
        return Count++;
    }

    /// <summary>Places every label inside a screen of that size, <paramref name="margin"/> pixels from its edges and <paramref name="gap"/> apart.</summary>
    public void Solve(Vector2 screen, float margin, float gap)
    {
        SortNearestFirst();
        var placedCount = 0;
        for (var k = 0; k < Count; k++)
        {
            var i = order[k];
            shown[i] = false;
            var box = wanted[i];
            var a = anchors[i];
            if (!(a.X >= 0f && a.X <= screen.X && a.Y >= 0f && a.Y <= screen.Y) || box.Width <= 0f || box.Height <= 0f)
            {
                continue;
            }

            var inside = KeepInside(box, screen, margin);
            if (!FindRoom(inside, screen, margin, gap, placedCount, out var room))
            {
                continue;
            }

            placed[i] = room;
            shown[i] = true;
            // The placed boxes are kept at the front of the order, so the search looks only at those.
            order[k] = order[placedCount];
            order[placedCount++] = i;
        }
    }

    public bool IsShown(int label) => shown[label];

    /// <summary>How far the label was moved from the box it asked for (pixels, y up).</summary>
    public Vector2 Shift(int label) => placed[label].Min - wanted[label].Min;

    /// <summary>Where the label ended up (only meaningful when shown).</summary>
    public ScreenRect Placed(int label) => placed[label];

    /// <summary>
    /// The free place nearest to where the box asked to be: where it is, else just beside one of the boxes already
    /// placed (above, below, left or right of it), within reach of its anchor.
    /// </summary>
    private bool FindRoom(ScreenRect box, Vector2 screen, float margin, float gap, int placedCount, out ScreenRect room)
    {
        room = box;
        if (FirstOverlap(box, gap, placedCount) < 0)
        {
            return true;
        }

        var reachY = box.Height * MaxShiftHeights;
        var reachX = box.Width * MaxSideShiftWidths;
        var best = float.MaxValue;
        for (var k = 0; k < placedCount; k++)
        {
            var other = placed[order[k]];
            for (var side = 0; side < 4; side++)
            {
                var candidate = side switch
                {
                    0 => box with { Y = other.Y + other.Height + gap },
                    1 => box with { Y = other.Y - gap - box.Height },
                    2 => box with { X = other.X - gap - box.Width },
                    _ => box with { X = other.X + other.Width + gap },
                };
                candidate = KeepInside(candidate, screen, margin);
                var dx = candidate.X - box.X;
                var dy = candidate.Y - box.Y;
                var cost = (dx * dx) + (dy * dy);
                if (cost >= best || float.Abs(dx) > reachX || float.Abs(dy) > reachY || FirstOverlap(candidate, gap, placedCount) >= 0)
                {
                    continue;
                }

                best = cost;
                room = candidate;
            }
        }

        return best < float.MaxValue;
    }

    private int FirstOverlap(ScreenRect box, float gap, int placedCount)
    {
        for (var k = 0; k < placedCount; k++)
        {
            var other = placed[order[k]];
            if (box.X < other.X + other.Width + gap && other.X < box.X + box.Width + gap &&
                box.Y < other.Y + other.Height + gap && other.Y < box.Y + box.Height + gap)
            {
                return order[k];
            }
        }

        return -1;
    }

    /// <summary>Moves a box inside the screen's margin (a box larger than the room keeps its left or bottom edge in).</summary>
    private static ScreenRect KeepInside(ScreenRect box, Vector2 screen, float margin)
    {
        var x = float.Min(box.X, screen.X - margin - box.Width);
        var y = float.Min(box.Y, screen.Y - margin - box.Height);
        return box with { X = float.Max(x, margin), Y = float.Max(y, margin) };
    }

    /// <summary>Nearest first, ties in the order added (insertion sort: a few labels, no allocation).</summary>
    private void SortNearestFirst()
    {
        for (var i = 0; i < Count; i++)
        {
            var j = i - 1;
            while (j >= 0 && nearness[order[j]] > nearness[i])
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = i;
        }
    }
}
