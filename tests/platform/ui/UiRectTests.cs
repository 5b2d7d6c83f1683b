using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Ui;

public sealed class UiRectTests
{
    private static UiRect Canvas(float match = 0.5f)
    {
        var root = new SceneObject("Canvas");
        var canvas = root.Add<UiCanvas>();
        canvas.WidthToHeightBlend = match;
        return root.Add<UiRect>();
    }

    private static UiRect Child(UiRect parent, string name = "child") => new SceneObject(name, parent.Transform).Add<UiRect>();

    [Theory]
    // screen size, match → expected px rect of a 100 × 50 box pinned 10 units in from the top-right corner
    [InlineData(540f, 960f, 0.5f, 430f, 900f, 100f, 50f)]    // the reference screen: units are pixels
    [InlineData(1080f, 1920f, 0.5f, 860f, 1800f, 200f, 100f)] // twice the size
    [InlineData(1080f, 960f, 0f, 860f, 840f, 200f, 100f)]    // wide screen matched on width: scale 2
    [InlineData(1080f, 960f, 1f, 970f, 900f, 100f, 50f)]     // matched on height: scale 1
    public void PinnedRect_ScalesWithTheScreen_AroundItsAnchorAndPivot(float w, float h, float match,
        float x, float y, float rw, float rh)
    {
        using var world = new TestWorld();
        var canvas = Canvas(match);
        var box = Child(canvas).Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));

        var r = box.GetScreenRect(new Vector2(w, h));

        Assert.Equal(new ScreenRect(x, y, rw, rh), r);
    }

    [Theory]
    // screen, player's interface scale → pixels per unit of the game's fitted 540 × 960 layout
    [InlineData(540f, 960f, 1f, 1f)]
    [InlineData(540f, 960f, 0.5f, 0.5f)]      // smaller always fits
    [InlineData(540f, 960f, 2f, 1f)]          // the portrait window has no room to grow into: the layout stays whole
    [InlineData(1920f, 1080f, 1f, 1.125f)]
    [InlineData(1920f, 1080f, 1.25f, 1.40625f)]
    [InlineData(1920f, 1080f, 3f, 1.5f)]      // grows until the screen is 720 units tall, no further
    [InlineData(3840f, 2160f, 3f, 3f)]        // a 4K screen: three times the reference, as far as it may go
    public void ThePlayersInterfaceScale_GrowsTheLayout_OnlyAsFarAsItStaysWholeOnTheScreen(float w, float h, float player, float unit)
    {
        using var world = new TestWorld();
        world.Engine.Service<UiService>().InterfaceScale = player;
        var root = new SceneObject("Canvas");
        var canvas = root.Add<UiCanvas>();
        canvas.ScaleMode = UiScaleMode.FitDesignSize;

        Assert.Equal(unit, canvas.ScaleFor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void StretchedRect_FollowsItsParentsSpan_PlusItsSize()
    {
        using var world = new TestWorld();
        var canvas = Canvas();
        var bar = Child(canvas);
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0.25f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.Size = new Vector2(-40f, 0f);          // 20 units in on each side
        bar.Offset = new Vector2(0f, 30f);
        var fill = Child(bar).Fill();
        fill.AnchorMax = new Vector2(0.5f, 1f);   // left half of the bar

        var screen = new Vector2(1080f, 1920f);
        Assert.Equal(new ScreenRect(40f, 60f, 1000f, 480f), bar.GetScreenRect(screen));
        Assert.Equal(new ScreenRect(40f, 60f, 500f, 480f), fill.GetScreenRect(screen));
        world.Engine.Service<UiService>().ScreenSize = screen;
        Assert.Equal(500f, bar.Width);            // in canvas units
        Assert.Equal(240f, bar.Height);
    }

    [Theory]
    [InlineData(430f, 900f, true)]   // bottom-left corner (edges count)
    [InlineData(530f, 950f, true)]   // top-right corner
    [InlineData(480f, 925f, true)]
    [InlineData(429f, 925f, false)]
    [InlineData(480f, 951f, false)]
    [InlineData(535f, 955f, false)]  // in the margin between the box and the screen corner
    public void HitTest_UsesTheLaidOutRectangle(float px, float py, bool inside)
    {
        using var world = new TestWorld();
        var box = Child(Canvas()).Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));

        Assert.Equal(inside, box.Contains(new Vector2(px, py)));
    }

    [Fact]
    public void ObjectScaleAndLocalPosition_ScaleAboutThePivot_AndMoveInCanvasUnits()
    {
        using var world = new TestWorld();
        var box = Child(Canvas()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        box.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        box.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        Assert.Equal(new ScreenRect(255f, 380f, 50f, 200f), box.GetScreenRect(new Vector2(540f, 960f)));
    }

    [Fact]
    public void SettingWidthAndScreenPosition_MovesTheRectToThatPixel()
    {
        using var world = new TestWorld();
        world.Engine.Service<UiService>().ScreenSize = new Vector2(1080f, 1920f);
        var marker = Child(Canvas()).Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(40f, 40f));
        marker.Pivot = new Vector2(0.5f, 0.5f);

        marker.ScreenPosition = new Vector2(300f, 700f);
        marker.Width = 10f;

        Assert.Equal(new Vector2(300f, 700f), marker.ScreenPosition);
        Assert.Equal(new ScreenRect(290f, 660f, 20f, 80f), marker.ScreenRect);
    }
}
