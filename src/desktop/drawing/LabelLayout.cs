using System.Numerics;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Lays a frame's world labels out on the screen so that none touches another and none is cut at the window's edge:
/// a label whose anchor is off the screen is hidden, one that would stick out is pushed inside a margin, and one that
/// would overlap a label placed before it (nearer labels go first) is stacked just above or below it. A label that
/// would have to move too far from its anchor to find room is hidden: the nearer ones say more. Pixels with the
/// origin at the bottom-left, y up. Arrays are kept between frames, so laying out allocates nothing.
/// </summary>
internal sealed class LabelLayout
{
    /// <summary>How far a label may be stacked away from its anchor, in its own heights, before it is hidden instead.</summary>
    public const float MaxShiftHeights = 2.2f;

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
    /// Tries the box where it is, then stacked above whatever it meets, then below: the first free place not too far
    /// from where it asked to be.
    /// </summary>
    private bool FindRoom(ScreenRect box, Vector2 screen, float margin, float gap, int placedCount, out ScreenRect room)
    {
        var reach = box.Height * MaxShiftHeights;
        for (var direction = 1; direction >= -1; direction -= 2)
        {
            var candidate = box;
            // Each step clears one blocking box; a handful is plenty for the few labels near each other.
            for (var step = 0; step < 8; step++)
            {
                var blocker = FirstOverlap(candidate, gap, placedCount);
                if (blocker < 0)
                {
                    room = candidate;
                    return true;
                }

                var other = placed[blocker];
                var y = direction > 0 ? other.Y + other.Height + gap : other.Y - gap - candidate.Height;
                candidate = KeepInside(candidate with { Y = y }, screen, margin);
                if (float.Abs(candidate.Y - box.Y) > reach || FirstOverlap(candidate, gap, placedCount) == blocker)
                {
                    break;
                }
            }
        }

        room = default;
        return false;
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
