using System.Numerics;
using Hexanaut.Desktop.Drawing;
using Hexanaut.Platform.Ui;
using Xunit;

namespace Hexanaut.Tests.Desktop.Drawing;

public sealed class LabelLayoutTests
{
    private const float Margin = 8f;
    private const float Gap = 4f;

    /// <summary>
    /// The portal's count, the gravity machine's count and two stations with a tile price beside each, all within a
    /// few pixels of each other, as the camera sees them from a distance.
    /// </summary>
    private static readonly (float X, float Y, float Width, float Distance)[] CrowdedIsland =
    [
        (270f, 480f, 60f, 11f),  // portal 2/6
        (280f, 470f, 60f, 11.5f), // gravity machine 3/5
        (300f, 490f, 48f, 10f),  // station 0/5
        (306f, 476f, 22f, 10.2f), // its tile's price 5
        (262f, 500f, 48f, 12f),  // another station
        (240f, 466f, 22f, 12.4f), // its price
    ];

    [Fact]
    public void CrowdedLabels_AreLaidOutWithoutTouching_AndTheNearestKeepsItsPlace()
    {
        var layout = new LabelLayout();
        foreach (var (x, y, width, distance) in CrowdedIsland)
        {
            layout.Add(Box(x, y, width), new Vector2(x, y), distance);
        }

        layout.Solve(new Vector2(540f, 960f), Margin, Gap);

        var shown = Shown(layout);
        Assert.True(shown.Count >= 4, $"only {shown.Count} of {CrowdedIsland.Length} labels found room");
        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                Assert.False(Touch(layout.Placed(shown[a]), layout.Placed(shown[b])),
                    $"labels {shown[a]} and {shown[b]} touch: {layout.Placed(shown[a])} and {layout.Placed(shown[b])}");
            }
        }

        // The nearest (the station's count) stays on its anchor; nobody wanders far from its own.
        Assert.Equal(Vector2.Zero, layout.Shift(2));
        foreach (var i in shown)
        {
            var shift = layout.Shift(i);
            Assert.True(float.Abs(shift.Y) <= 20f * LabelLayout.MaxShiftHeights && float.Abs(shift.X) <= CrowdedIsland[i].Width * LabelLayout.MaxSideShiftWidths,
                $"label {i} moved {shift}");
        }
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(1000f, 600f)]
    public void LabelsAtTheEdges_StayInsideTheWindow_AndThoseWhoseAnchorIsOutsideAreHidden(float width, float height)
    {
        var screen = new Vector2(width, height);
        var layout = new LabelLayout();
        // Anchors on the screen but at its very edges and corners: their boxes stick out on every side.
        var edges = new[]
        {
            new Vector2(2f, height * 0.5f), new Vector2(width - 2f, height * 0.5f), new Vector2(width * 0.5f, 1f),
            new Vector2(width * 0.5f, height - 1f), new Vector2(0f, 0f), new Vector2(width, height),
        };
        foreach (var anchor in edges)
        {
            layout.Add(Box(anchor.X, anchor.Y, 80f), anchor, 10f);
        }

        // Anchors just off the screen, with boxes that still reach into it.
        var outside = layout.Add(Box(-10f, height * 0.3f, 80f), new Vector2(-10f, height * 0.3f), 5f);
        var below = layout.Add(Box(width * 0.3f, -6f, 80f), new Vector2(width * 0.3f, -6f), 5f);

        layout.Solve(screen, Margin, Gap);

        Assert.False(layout.IsShown(outside));
        Assert.False(layout.IsShown(below));
        for (var i = 0; i < edges.Length; i++)
        {
            Assert.True(layout.IsShown(i), $"the label at {edges[i]} was hidden");
            var r = layout.Placed(i);
            Assert.True(r.X >= Margin && r.Y >= Margin && r.X + r.Width <= width - Margin && r.Y + r.Height <= height - Margin,
                $"the label at {edges[i]} lies at {r}, outside the window of {width}x{height} less its margin");
        }
    }

    [Fact]
    public void ALabelWithNoRoomNearItsAnchor_IsHidden_RatherThanPiledFarAway()
    {
        var layout = new LabelLayout();
        // Ten counts on one spot: a few stack up around it, the rest (the farthest) are left out.
        for (var i = 0; i < 10; i++)
        {
            layout.Add(Box(270f, 480f, 60f), new Vector2(270f, 480f), 10f + i);
        }

        layout.Solve(new Vector2(540f, 960f), Margin, Gap);

        var shown = Shown(layout);
        Assert.InRange(shown.Count, 2, 6);
        Assert.True(layout.IsShown(0));
        Assert.False(layout.IsShown(9));
    }

    [Fact]
    public void LayingOutAFrame_AllocatesNothing_OnceWarm()
    {
        var layout = new LabelLayout();
        void Frame()
        {
            layout.Clear();
            foreach (var (x, y, width, distance) in CrowdedIsland)
            {
                layout.Add(Box(x, y, width), new Vector2(x, y), distance);
            }

            layout.Solve(new Vector2(540f, 960f), Margin, Gap);
        }

        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A centred label's box of 20 px height around its anchor.</summary>
    private static ScreenRect Box(float x, float y, float width) => new(x - (width / 2f), y - 10f, width, 20f);

    private static List<int> Shown(LabelLayout layout)
    {
        var shown = new List<int>();
        for (var i = 0; i < layout.Count; i++)
        {
            if (layout.IsShown(i))
            {
                shown.Add(i);
            }
        }

        return shown;
    }

    private static bool Touch(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
