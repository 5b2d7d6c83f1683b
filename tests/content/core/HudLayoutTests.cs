/*
 * Starts the real game and measures its HUD with GetScreenRect, which works out an element's
 * rectangle for whatever window size it is given. One running game can therefore be checked at a
 * size without resizing anything. The first test compares whole groups of elements with the window
 * and with each other; the other two look at single labels in a 540 by 960 window. Screen Y grows
 * upwards here, so a rectangle's Y is its lower edge.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Core;

/// <summary>The real HUD laid out on windows of every shape: nothing leaves the window, and no number touches its icon.</summary>
public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 600)]
    [InlineData(480, 1040)]
    [InlineData(1920, 1080)]
    public void TheHud_WithBothBarsShown_StaysInsideTheWindow(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var menus = MenuManager.instance!;
        // Both bars are given a value and the map button is switched on, so that they are among
        // the visible elements collected below.
        menus.UpdateOxygenSliderValue(0.4f);
        menus.UpdateWaterSliderValue(0.7f);
        menus.ToggleMapBtn(true);
        var screen = new Vector2(width, height);

        var elements = new List<UiElement>();
        game.Engine.Service<UiService>().CollectVisible(elements);
        // Only what hangs under the gameplay panel counts as HUD. The joystick is left out, so
        // none of the checks below apply to it.
        var hud = elements.Where(e => e.Owner.Transform.IsWithin(menus.gamePlayPanel!.Transform) && e is not Joystick).ToList();
        // Proves that the bars are in the list; without this the overlap loop further down could
        // pass by having nothing to check.
        Assert.Contains(hud, e => e.Owner == menus.oxygenSlider!.Owner);
        Assert.Contains(hud, e => e.Owner == menus.waterSlider!.Owner);
        foreach (var e in hud)
        {
            // Half a pixel of slack on each side absorbs rounding in the layout.
            var r = e.Rect.GetScreenRect(screen);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                $"{e.Owner.Name} at {r} leaves the {width}×{height} window");
        }

        // The bars stand below the counters' panel, not half over its edge.
        var counters = hud.Single(e => e.Owner.Name == "TopBar").Rect.GetScreenRect(screen);
        // Takes everything under the two holders, so a bar's icon or frame is held to the same
        // rule as its slider.
        foreach (var e in hud.Where(e => e.Owner.Transform.IsWithin(menus.oxygenSliderHolder!.Transform) || e.Owner.Transform.IsWithin(menus.waterSliderHolder!.Transform)))
        {
            var r = e.Rect.GetScreenRect(screen);
            // Two rectangles overlap only when they do so on both axes. The comparisons are
            // strict, so a bar whose top edge just meets the panel's bottom edge passes.
            var over = r.X < counters.X + counters.Width && counters.X < r.X + r.Width
                && r.Y < counters.Y + counters.Height && counters.Y < r.Y + r.Height;
            Assert.False(over,
                $"{e.Owner.Name} at {r} overlaps the counters at {counters} in the {width}×{height} window");
        }

        // The move hint hides nothing of the HUD: not the counters, the bars or the map button.
        var hint = TutorialManager.instance!.moveTutorial!;
        // A hidden hint would make the comparison below meaningless, so it must be showing first.
        Assert.True(hint.IsActiveInTree, "the move hint shows at the start of play");
        var hintRect = hint.Get<UiPanel>()!.Rect.GetScreenRect(screen);
        // The hint and its own children are left out, since they naturally lie over each other.
        foreach (var e in hud.Where(e => e.Owner != hint && !e.Owner.Transform.IsWithin(hint.Transform)))
        {
            var r = e.Rect.GetScreenRect(screen);
            var overlaps = r.X < hintRect.X + hintRect.Width && hintRect.X < r.X + r.Width
                && r.Y < hintRect.Y + hintRect.Height && hintRect.Y < r.Y + r.Height;
            Assert.False(overlaps, $"the move hint at {hintRect} covers {e.Owner.Name} at {r} in the {width}×{height} window");
        }

        foreach (var (text, icon) in new[] { ("WoodTxt", "WoodIcon"), ("MoneyTxt", "MoneyIcon"), ("DiamondTxt", "DiamondIcon") })
        {
            var t = hud.Single(e => e.Owner.Name == text).Rect.GetScreenRect(screen);
            var i = hud.Single(e => e.Owner.Name == icon).Rect.GetScreenRect(screen);
            // The gap must be a tenth of the icon's width: an icon from 100 that is 40 wide ends
            // at 140, so its number may start at 144 or later.
            Assert.True(t.X >= i.X + i.Width + (0.1f * i.Width), $"{text} starts at {t.X}, its icon ends at {i.X + i.Width}");
        }
    }

    /// <summary>A counter swells when its number changes: at the top of the swell it still stays clear of its icon.</summary>
    [Fact]
    public void ACounterAtTheTopOfItsPop_StaysClearOfItsIcon()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var menus = MenuManager.instance!;
        var screen = new Vector2(540f, 960f);
        foreach (var (label, icon) in new[] { (menus.woodTxt!, "WoodIcon"), (menus.moneyTxt!, "MoneyIcon"), (menus.diamondTxt!, "DiamondIcon") })
        {
            // The icon is looked up beside the label, under the same parent, so label and icon
            // must stay siblings.
            var iconRect = label.Owner.Transform.Parent!.Find(icon)!.Owner.Get<UiImage>()!.Rect.GetScreenRect(screen);
            // The swell is added to the normal scale of 1, so a swell of 0.25 would peak at 1.25.
            var peak = 1f + label.Owner.Get<PopOnChange>()!.swell;
            // The peak scale is set by hand and measured at once, with no frame run between, so
            // the result does not depend on the timing of the animation.
            label.Owner.Transform.LocalScale = new Vector3(peak, peak, 1f);
            var number = label.Rect.GetScreenRect(screen);
            label.Owner.Transform.LocalScale = Vector3.One;
            Assert.True(number.X >= iconRect.X + iconRect.Width,
                $"{label.Owner.Name} swollen to {number} runs over its icon, which ends at {iconRect.X + iconRect.Width}");
        }
    }

    /// <summary>
    /// The map button's caption stays readable when the button is ringed (the goal guide's ring, the tutorial's glow):
    /// clear of both circles and of the goal button below it.
    /// </summary>
    [Fact]
    public void TheMapCaption_StaysClearOfTheMapButtonsRings_AndOfTheGoalButton()
    {
        using var folder = new TempFolder();
        using var game = new RealGame(folder.Path);
        Assert.True(game.UntilStarted());
        var map = MenuManager.instance!.mapButton!.Transform;
        var screen = new Vector2(540f, 960f);
        ScreenRect RectOf(Transform t) => t.Owner.Get<UiRect>()!.GetScreenRect(screen);
        var caption = RectOf(map.Find("MapText")!);

        foreach (var ring in new[] { "GoalRing", "MapButtonHighlight" })
        {
            var circle = RectOf(map.Find(ring)!);
            // The circle's lowest point is half its height under its centre, and the caption's
            // upper edge must not rise above it.
            var bottom = circle.Centre.Y - (circle.Height / 2f);
            Assert.True(caption.Y + caption.Height <= bottom,
                $"the caption at {caption} reaches into the {ring}, whose circle ends at {bottom}");
        }

        // The goal button lies under the caption, so the caption's lower edge is compared with the
        // button's upper edge.
        var goal = RectOf(MenuManager.instance!.gamePlayPanel!.Transform.Find("GoalButton")!);
        Assert.True(caption.Y >= goal.Y + goal.Height, $"the caption at {caption} runs onto the goal button at {goal}");
    }
}
