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
            layout.Add(Box(x, y, width), new Vector2(x, y), distance, Keys[layout.Count]);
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
            layout.Add(Box(anchor.X, anchor.Y, 80f), anchor, 10f, Keys[layout.Count]);
        }

        // Anchors just off the screen, with boxes that still reach into it.
        var outside = layout.Add(Box(-10f, height * 0.3f, 80f), new Vector2(-10f, height * 0.3f), 5f, Keys[layout.Count]);
        var below = layout.Add(Box(width * 0.3f, -6f, 80f), new Vector2(width * 0.3f, -6f), 5f, Keys[layout.Count]);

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
            layout.Add(Box(270f, 480f, 60f), new Vector2(270f, 480f), 10f + i, Keys[i]);
        }

        layout.Solve(new Vector2(540f, 960f), Margin, Gap);

        var shown = Shown(layout);
        Assert.InRange(shown.Count, 2, 6);
        Assert.True(layout.IsShown(0));
        Assert.False(layout.IsShown(9));
    }

    [Theory]
    [InlineData(0.4f, 0f)]   // the camera pans sideways
    [InlineData(0.3f, -0.5f)] // and down as it follows the astronaut
    [InlineData(-0.6f, 0.2f)]
    public void TwoLabelsAtNearlyTheSameDistance_KeepTheirPlaces_AsTheCameraMoves(float driftX, float driftY)
    {
        // Two stations' counts nearly on one spot; which is nearer flips every frame as the camera sways.
        var layout = new LabelLayout();
        int? atHome = null;
        for (var frame = 0; frame < 60; frame++)
        {
            var d = new Vector2(driftX * frame, driftY * frame);
            var wobble = (frame % 2 == 0 ? 1f : -1f) * 0.05f;
            layout.Clear();
            layout.Add(Box(270f + d.X, 480f + d.Y, 48f), new Vector2(270f, 480f) + d, 10f + wobble, Keys[0]);
            layout.Add(Box(276f + d.X, 484f + d.Y, 48f), new Vector2(276f, 484f) + d, 10f - wobble, Keys[1]);
            layout.Solve(new Vector2(540f, 960f), Margin, Gap);

            Assert.True(layout.IsShown(0) && layout.IsShown(1), $"frame {frame}: a label was hidden");
            Assert.False(Touch(layout.Placed(0), layout.Placed(1)), $"frame {frame}: the labels touch");
            var home = layout.Shift(0) == Vector2.Zero ? 0 : layout.Shift(1) == Vector2.Zero ? 1 : -1;
            Assert.True(home >= 0, $"frame {frame}: neither label is on its anchor ({layout.Shift(0)}, {layout.Shift(1)})");
            atHome ??= home;
            Assert.True(atHome == home, $"frame {frame}: the labels swapped places");
        }
    }

    [Fact]
    public void AMovedLabel_GoesBackToItsAnchor_OnceTheOtherLeaves_AndStaysThereWhenItReturns()
    {
        var layout = new LabelLayout();
        void Frame(bool withNear)
        {
            layout.Clear();
            if (withNear)
            {
                layout.Add(Box(270f, 480f, 48f), new Vector2(270f, 480f), 9f, Keys[0]);
            }

            layout.Add(Box(272f, 482f, 48f), new Vector2(272f, 482f), 10f, Keys[1]);
            layout.Solve(new Vector2(540f, 960f), Margin, Gap);
        }

        Frame(withNear: true);
        Assert.NotEqual(Vector2.Zero, layout.Shift(1));

        Frame(withNear: false);
        Assert.Equal(Vector2.Zero, layout.Shift(0)); // the far one, now alone, is label 0 of this frame

        // The near one comes back (its station in sight again): the one already on its anchor keeps it.
        Frame(withNear: true);
        Assert.Equal(Vector2.Zero, layout.Shift(1));
        Assert.True(layout.IsShown(0));
        Assert.NotEqual(Vector2.Zero, layout.Shift(0));
    }

    [Fact]
    public void OnlyAMovedLabel_HasALeader_FromItsBoxToItsOwnAnchor()
    {
        var layout = new LabelLayout();
        layout.Add(Box(270f, 480f, 48f), new Vector2(270f, 480f), 9f, Keys[0]);
        layout.Add(Box(274f, 478f, 48f), new Vector2(274f, 478f), 10f, Keys[1]);
        layout.Solve(new Vector2(540f, 960f), Margin, Gap);

        Assert.False(layout.Leader(0, 6f, out _, out _));
        Assert.True(layout.Leader(1, 6f, out var from, out var to));
        Assert.Equal(new Vector2(274f, 478f), to);
        var box = layout.Placed(1);
        Assert.True(box.Contains(from), $"the leader starts at {from}, off its label at {box}");
        Assert.False(box.Contains(to));
        // From the edge facing the anchor, not from the middle of the text.
        Assert.True(Vector2.Distance(from, to) < Vector2.Distance(box.Centre, to) - (box.Height * 0.4f));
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
                layout.Add(Box(x, y, width), new Vector2(x, y), distance, Keys[layout.Count]);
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

    /// <summary>
    /// The workbench's name in front of the astronaut's body (a box 60 × 70 px): it moves off the body to the nearest
    /// side within reach; against a body too large to leave within reach it is hidden; a label beside the body, and
    /// every label once the frame is cleared, keeps its place.
    /// </summary>
    [Theory]
    [InlineData(270f, 470f, 70f, true, true)]
    [InlineData(270f, 470f, 300f, true, false)]
    [InlineData(400f, 470f, 70f, false, true)]
    public void ALabelOverTheAstronaut_MovesOffItsBody_OrIsHidden(float x, float y, float bodyHeight, bool moves, bool shown)
    {
        var layout = new LabelLayout();
        var body = new ScreenRect(240f, 400f, 60f, bodyHeight);
        layout.KeepClear(body);
        var name = layout.Add(Box(x, y, 90f), new Vector2(x, y), 10f, Keys[0]);
        layout.Solve(new Vector2(540f, 960f), Margin, Gap);

        Assert.Equal(shown, layout.IsShown(name));
        if (shown)
        {
            Assert.False(Touch(layout.Placed(name), body), $"the label {layout.Placed(name)} covers the body {body}");
            Assert.Equal(moves, layout.Shift(name) != Vector2.Zero);
        }

        layout.Clear();
        name = layout.Add(Box(x, y, 90f), new Vector2(x, y), 10f, Keys[1]);
        layout.Solve(new Vector2(540f, 960f), Margin, Gap);
        Assert.True(layout.IsShown(name));
        Assert.Equal(Vector2.Zero, layout.Shift(name));
    }

    private static readonly object[] Keys = Enumerable.Range(0, 16).Select(_ => new object()).ToArray();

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
