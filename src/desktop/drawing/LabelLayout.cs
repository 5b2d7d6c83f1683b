using System.Numerics;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Lays a frame's world labels out on the screen so that none touches another and none is cut at the window's edge:
/// a label whose anchor is off the screen is hidden, one that would stick out is pushed inside a margin, and one that
/// would overlap a label placed before it (nearer labels go first) moves to the nearest free place beside one: above,
/// below, left or right. A label that would have to move too far from its anchor to find room is hidden: the nearer
/// ones say more.
/// The layout remembers each label's place from the frame before (by the key it was added with): a label keeps its
/// offset from its anchor for as long as that place stays free, and comes back nearer its anchor only once a place
/// clearly nearer is free. So two labels at nearly the same distance do not swap places whenever the camera moves.
/// Pixels with the origin at the bottom-left, y up. Arrays are kept between frames, so laying out allocates nothing.
/// </summary>
internal sealed class LabelLayout
{
    /// <summary>How far a label may be stacked away from its anchor, in its own heights, before it is hidden instead.</summary>
    public const float MaxShiftHeights = 2.2f;

    /// <summary>How far a label may be moved sideways, in its own widths.</summary>
    public const float MaxSideShiftWidths = 0.75f;

    /// <summary>How much nearer its anchor (in its own heights) a free place must be before a moved label goes there.</summary>
    public const float ReturnHeights = 0.5f;

    private ScreenRect[] wanted = new ScreenRect[32];
    private ScreenRect[] inside = new ScreenRect[32];
    private ScreenRect[] placed = new ScreenRect[32];
    private Vector2[] anchors = new Vector2[32];
    private float[] nearness = new float[32];
    private bool[] shown = new bool[32];
    private int[] order = new int[32];
    private object?[] keys = new object?[32];
    private int[] placedList = new int[32];

    // The frame before: who was shown, and how far from the box it asked for (once kept inside the window).
    private object?[] lastKeys = new object?[32];
    private Vector2[] lastShifts = new Vector2[32];
    private int lastCount;

    // A box no label may cover this frame (the astronaut), or none.
    private ScreenRect keepClear;
    private bool hasKeepClear;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        hasKeepClear = false;
    }

    /// <summary>
    /// Keeps a box of the screen free of labels for this frame (the astronaut): a label that would cover it moves
    /// beside it, as beside a nearer label, or is hidden when that is too far from its anchor.
    /// </summary>
    public void KeepClear(ScreenRect box)
    {
        keepClear = box;
        hasKeepClear = true;
    }

    /// <summary>
    /// Adds a label: the box it wants (pixels), its anchor on the screen, its distance from the camera (nearer labels
    /// keep their place) and a key that names the same label from frame to frame. Returns its number for
    /// <see cref="IsShown"/> and <see cref="Shift"/>.
    /// </summary>
    public int Add(ScreenRect box, Vector2 anchor, float distance, object key)
    {
        if (Count == wanted.Length)
        {
            var n = Count * 2;
            Array.Resize(ref wanted, n);
            Array.Resize(ref placed, n);
            Array.Resize(ref inside, n);
            Array.Resize(ref anchors, n);
            Array.Resize(ref nearness, n);
            Array.Resize(ref shown, n);
            Array.Resize(ref order, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref placedList, n);
        }

        wanted[Count] = box;
        anchors[Count] = anchor;
        nearness[Count] = distance;
        keys[Count] = key;
        return Count++;
    }

    /// <summary>Places every label inside a screen of that size, <paramref name="margin"/> pixels from its edges and <paramref name="gap"/> apart.</summary>
    public void Solve(Vector2 screen, float margin, float gap)
    {
        SortNearestFirst();
        var placedCount = 0;

        // Those shown last frame keep their offset while it is still free and within reach, nearest first.
        for (var k = 0; k < Count; k++)
        {
            var i = order[k];
            shown[i] = false;
            var box = inside[i] = KeepInside(wanted[i], screen, margin);
            if (!CanShow(i, screen) || !LastShift(keys[i], out var lastShift))
            {
                continue;
            }

            var kept = KeepInside(box with { X = box.X + lastShift.X, Y = box.Y + lastShift.Y }, screen, margin);
            if (WithinReach(box, kept) && FirstOverlap(kept, gap, placedCount, -1) < 0)
            {
                Place(i, kept, ref placedCount);
            }
        }

        // The rest take the nearest free place, nearest first.
        for (var k = 0; k < Count; k++)
        {
            var i = order[k];
            if (!shown[i] && CanShow(i, screen) &&
                FindRoom(inside[i], screen, margin, gap, placedCount, -1, out var room))
            {
                Place(i, room, ref placedCount);
            }
        }

        // A label kept away from its anchor goes back nearer once a clearly nearer place is free.
        for (var k = 0; k < placedCount; k++)
        {
            var i = placedList[k];
            var home = inside[i];
            var now = Vector2.Distance(placed[i].Min, home.Min);
            if (now > 0f && FindRoom(home, screen, margin, gap, placedCount, i, out var room) &&
                Vector2.Distance(room.Min, home.Min) < now - (home.Height * ReturnHeights))
            {
                placed[i] = room;
            }
        }

        Remember();
    }

    public bool IsShown(int label) => shown[label];

    /// <summary>How far the label was moved from the box it asked for (pixels, y up).</summary>
    public Vector2 Shift(int label) => placed[label].Min - wanted[label].Min;

    /// <summary>Where the label ended up (only meaningful when shown).</summary>
    public ScreenRect Placed(int label) => placed[label];

    /// <summary>
    /// The leader of a shown label that stands away from its anchor: from the point of its box nearest the anchor to
    /// the anchor itself. False when the label is hidden or its box is within <paramref name="minLength"/> pixels of
    /// its anchor (it needs none).
    /// </summary>
    public bool Leader(int label, float minLength, out Vector2 from, out Vector2 to)
    {
        to = anchors[label];
        var box = placed[label];
        from = Vector2.Clamp(to, box.Min, box.Max);
        return shown[label] && Vector2.Distance(from, to) > minLength;
    }

    private bool CanShow(int i, Vector2 screen)
    {
        var a = anchors[i];
        var box = wanted[i];
        return a.X >= 0f && a.X <= screen.X && a.Y >= 0f && a.Y <= screen.Y && box.Width > 0f && box.Height > 0f;
    }

    private void Place(int i, ScreenRect room, ref int placedCount)
    {
        placed[i] = room;
        shown[i] = true;
        placedList[placedCount++] = i;
    }

    private bool LastShift(object? key, out Vector2 shift)
    {
        for (var j = 0; j < lastCount; j++)
        {
            if (ReferenceEquals(lastKeys[j], key))
            {
                shift = lastShifts[j];
                return true;
            }
        }

        shift = default;
        return false;
    }

    /// <summary>Keeps who was shown this frame and where, for the next; forgets the rest.</summary>
    private void Remember()
    {
        if (lastKeys.Length < Count)
        {
            Array.Resize(ref lastKeys, wanted.Length);
            Array.Resize(ref lastShifts, wanted.Length);
        }

        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (shown[i])
            {
                lastKeys[n] = keys[i];
                lastShifts[n++] = placed[i].Min - inside[i].Min;
            }

            keys[i] = null;
        }

        Array.Clear(lastKeys, n, lastKeys.Length - n);
        lastCount = n;
    }

    private static bool WithinReach(ScreenRect box, ScreenRect candidate) =>
        float.Abs(candidate.X - box.X) <= box.Width * MaxSideShiftWidths &&
        float.Abs(candidate.Y - box.Y) <= box.Height * MaxShiftHeights;

    /// <summary>
    /// The free place nearest to where the box asked to be: where it is, else just beside one of the boxes already
    /// placed (above, below, left or right of it), within reach of its anchor. The placed label
    /// <paramref name="self"/> (or −1) is not in the way of itself.
    /// </summary>
    private bool FindRoom(ScreenRect box, Vector2 screen, float margin, float gap, int placedCount, int self, out ScreenRect room)
    {
        room = box;
        if (FirstOverlap(box, gap, placedCount, self) < 0)
        {
            return true;
        }

        var best = float.MaxValue;
        for (var k = 0; k < placedCount; k++)
        {
            if (placedList[k] != self)
            {
                TryBeside(placed[placedList[k]], box, screen, margin, gap, placedCount, self, ref best, ref room);
            }
        }

        if (hasKeepClear)
        {
            TryBeside(keepClear, box, screen, margin, gap, placedCount, self, ref best, ref room);
        }

        return best < float.MaxValue;
    }

    /// <summary>Tries the four places just beside <paramref name="other"/>; keeps the free one nearest to where the box asked to be.</summary>
    private void TryBeside(ScreenRect other, ScreenRect box, Vector2 screen, float margin, float gap, int placedCount, int self,
        ref float best, ref ScreenRect room)
    {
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
            if (cost >= best || !WithinReach(box, candidate) || FirstOverlap(candidate, gap, placedCount, self) >= 0)
            {
                continue;
            }

            best = cost;
            room = candidate;
        }
    }

    /// <summary>The first placed label the box touches (<see cref="int.MaxValue"/> for the box kept clear), or −1.</summary>
    private int FirstOverlap(ScreenRect box, float gap, int placedCount, int self)
    {
        if (hasKeepClear && Touches(box, keepClear, gap))
        {
            return int.MaxValue;
        }

        for (var k = 0; k < placedCount; k++)
        {
            var i = placedList[k];
            if (i != self && Touches(box, placed[i], gap))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool Touches(ScreenRect box, ScreenRect other, float gap) =>
        box.X < other.X + other.Width + gap && other.X < box.X + box.Width + gap &&
        box.Y < other.Y + other.Height + gap && other.Y < box.Y + box.Height + gap;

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
