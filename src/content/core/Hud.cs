using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Tutorial;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Content.Core;

/// <summary>
/// The screen interface of the main scene on a 540 × 960 canvas: the gameplay HUD (counters with icons at the top,
/// oxygen and water bars, the map button, the joystick), the game-over panel, the map-time panel and the finished
/// panel. Every panel starts hidden; the game shows the gameplay panel when the play starts.
/// </summary>
public static class Hud
{
    /// <summary>
    /// Anchors are fractions of the parent's box, with y counted upward: (0, 1) is the top left
    /// corner. An offset from a top anchor therefore needs a negative y to come down into view.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(MenuManager menus)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        // Laid out for 540 × 960 and always kept whole on the screen, whatever the window's size and aspect.
        canvas.ScaleMode = UiScaleMode.FitDesignSize;
        var root = canvas.Transform;
        menus.gamePlayPanel = GamePlayPanel(root, menus);
        menus.gameOverPanel = GameOverPanel(root, menus);
        menus.menuPanel = MenuPanel(root);
        menus.gameFinishedPanel = GameFinishedPanel(root, menus);
        foreach (var panel in new[] { menus.gamePlayPanel, menus.gameOverPanel, menus.menuPanel, menus.gameFinishedPanel })
        {
            panel.SetActiveFlag(false);
        }
    }

    private static SceneObject GamePlayPanel(Transform root, MenuManager menus)
    {
        var panel = UiBuilder.Group(root, "GamePlayPanel").Owner;

        // First, so the buttons drawn after it take their own presses.
        UiBuilder.Add<Joystick>(panel.Transform, "Joystick").Rect.Fill();

        var bar = UiBuilder.Add<UiPanel>(panel.Transform, "TopBar");
        bar.Colour = Palette.HudPanel;
        bar.CornerRadius = 18f;
        bar.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(500f, 72f));

        menus.woodTxt = Counter(bar.Transform, "Wood", "wood", Palette.Wood, -160f);
        menus.moneyTxt = Counter(bar.Transform, "Money", "money", Palette.Coin, 0f);
        menus.diamondTxt = Counter(bar.Transform, "Diamond", "diamond", Palette.Crystal, 160f);

        menus.oxygenSliderHolder = Bar(panel.Transform, "OxygenSlider", "oxygen", Palette.Oxygen, -132f, out menus.oxygenSlider);
        menus.oxygenSlider.Value = 1f;
        menus.oxygenSlider.Marker = "Oxygen";
        menus.oxygenSliderHolder.SetActiveFlag(false);
        menus.waterSliderHolder = Bar(panel.Transform, "WaterSlider", "water", Palette.WaterBar, -172f, out menus.waterSlider);
        menus.waterSlider.Value = 0f;
        menus.waterSlider.Marker = "Water";
        menus.waterSliderHolder.SetActiveFlag(false);

        var map = UiBuilder.Add<UiButton>(panel.Transform, "MapButton");
        map.Colour = Palette.Button;
        map.Shape = UiShape.Circle;
        map.Icon = "map";
        map.ClickCue = SoundCues.Button;
        map.Rect.Place(TopRight, new Vector2(-58f, -140f), new Vector2(84f, 84f));
        // Below the rings the goal guide and the tutorial put round the button (100 px across), so they never cut it.
        Label(map.Transform, "MapText", "MAP", 20f, new Vector2(0f, -66f), new Vector2(100f, 28f));
        menus.mapButton = map.Owner;
        menus.mapButton.SetActiveFlag(false);
        WorkbenchOffers(panel.Transform);
        return panel;
    }

    /// <summary>
    /// The workbench's offers, shown while the astronaut stands at a bench: a card with one button per
    /// upgrade (its number key, name, step and price) and the coins held. Low on the screen, below the astronaut, who stays in
    /// view, and above the tutorial's caption box, which would otherwise hide the coins line.
    /// </summary>
    private static void WorkbenchOffers(Transform panel)
    {
        var holder = new SceneObject("Workbench", panel);
        holder.Add<UiRect>().Fill();
        var offers = holder.Add<WorkbenchPanel>();
        var card = UiBuilder.Add<UiPanel>(holder.Transform, "Offers");
        card.Colour = Palette.HudPanel;
        card.CornerRadius = 18f;
        card.BlocksPointer = true;
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 212f), new Vector2(460f, 252f));
        Label(card.Transform, "Title", "WORKBENCH", 24f, new Vector2(0f, 104f), new Vector2(420f, 32f));
        for (var k = 0; k < Upgrades.KindCount; k++)
        {
            var button = UiBuilder.Add<UiButton>(card.Transform, "Offer" + (k + 1));
            button.Colour = Palette.Button;
            button.ClickCue = null;
            button.Rect.Place(Centre, new Vector2(0f, 60f - (k * 44f)), new Vector2(430f, 40f));
            button.Bind(offers, nameof(WorkbenchPanel.BuyUpgrade), k);
            var text = Label(button.Transform, "Text", "", 22f, Vector2.Zero, new Vector2(410f, 40f));
            offers.buttons.Add(button);
            offers.texts.Add(text);
        }

        offers.coinsText = Label(card.Transform, "Coins", "", 22f, new Vector2(0f, -106f), new Vector2(420f, 30f));
        offers.window = card.Owner;
        card.Owner.SetActiveFlag(false);
    }

    /// <summary>
    /// The movement hint over the gameplay panel, hidden until the tutorial shows it: a small pill naming the control
    /// the player uses, below the oxygen and water bars and left of the map button, so it hides none of them, nor the
    /// island or the captions. Where a tutorial arrow or a world label stands there, it goes under the caption instead,
    /// or else just above it.
    /// </summary>
    public static SceneObject MoveHint(MenuManager menus)
    {
        var hint = UiBuilder.Add<UiPanel>(menus.gamePlayPanel!.Transform, "MoveTutorial");
        hint.Colour = Palette.HudPanel;
        hint.CornerRadius = 22f;
        var top = (new Vector2(0.5f, 1f), new Vector2(-67f, -214f));
        hint.Rect.Place(top.Item1, top.Item2, new Vector2(370f, 44f));
        hint.Owner.Add<HintPlacement>().places.AddRange([top, (new Vector2(0.5f, 0f), new Vector2(0f, 24f)), (new Vector2(0.5f, 0f), new Vector2(0f, 212f))]);
        var hand = UiBuilder.Add<UiImage>(hint.Transform, "Hand");
        hand.Shape = UiShape.Circle;
        hand.Icon = "hand";
        hand.Colour = Palette.Button;
        hand.Rect.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(36f, 36f));
        var text = Label(hint.Transform, "Text", "Drag to move", 22f, new Vector2(18f, 0f), new Vector2(322f, 36f));
        var naming = hint.Owner.Add<MoveHint>();
        naming.label = text;
        naming.icon = hand;
        hint.Owner.SetActiveFlag(false);
        return hint.Owner;
    }

    private static UiText Counter(Transform bar, string name, string icon, Colour colour, float x)
    {
        var image = UiBuilder.Add<UiImage>(bar, name + "Icon");
        image.Shape = UiShape.Circle;
        image.Icon = icon;
        image.Colour = colour;
        image.Rect.Place(Centre, new Vector2(x - 44f, 0f), new Vector2(44f, 44f));

        // The number starts a clear gap to the right of its icon.
        var text = Label(bar, name + "Txt", "0", 34f, new Vector2(x + 34f, 0f), new Vector2(96f, 48f));
        text.Alignment = TextAlignment.Left;
        // Held by its left edge, so the pop on every change swells it away from the icon and not over it.
        text.Rect.Pivot = new Vector2(0f, 0.5f);
        text.Rect.Offset -= new Vector2(48f, 0f);
        text.Owner.Add<PopOnChange>();
        return text;
    }

    private static SceneObject Bar(Transform panel, string name, string icon, Colour colour, float y, out UiSlider slider)
    {
        var holder = new SceneObject(name + "Holder", panel);
        holder.Add<UiRect>().Place(TopLeft, new Vector2(24f, y), new Vector2(300f, 34f));

        var image = UiBuilder.Add<UiImage>(holder.Transform, name + "Icon");
        image.Shape = UiShape.Circle;
        image.Icon = icon;
        image.Colour = colour;
        image.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(34f, 34f));

        slider = UiBuilder.Add<UiSlider>(holder.Transform, name);
        slider.FillColour = colour;
        slider.Rect.Place(new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(240f, 20f));
        return holder;
    }

    private static SceneObject GameOverPanel(Transform root, MenuManager menus)
    {
        var panel = UiBuilder.Add<UiPanel>(root, "GameOverPanel");
        panel.Colour = Palette.HudPanel;
        panel.BlocksPointer = true;
        panel.Rect.Fill();
        Label(panel.Transform, "Title", "OUT OF OXYGEN", 52f, new Vector2(0f, 120f), new Vector2(480f, 80f));
        Label(panel.Transform, "Hint", "Your progress is saved.", 28f, new Vector2(0f, 50f), new Vector2(480f, 40f));
        Button(panel.Transform, "ReplayButton", "Replay", menus, "ReplayLevel", new Vector2(0f, -80f));
        return panel.Owner;
    }

    private static SceneObject MenuPanel(Transform root)
    {
        var panel = UiBuilder.Group(root, "MenuPanel");
        var caption = UiBuilder.Add<UiPanel>(panel.Transform, "Caption");
        caption.Colour = Palette.HudPanel;
        caption.CornerRadius = 18f;
        // At the top: the bottom of the screen belongs to the tutorial's captions, and the planets fill the middle.
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(440f, 72f));
        Label(caption.Transform, "Title", "SPACE MAP", 30f, new Vector2(0f, 13f), new Vector2(420f, 36f)).Colour = Palette.MapMarker;
        Label(caption.Transform, "Text", "Tap a planet to travel", 20f, new Vector2(0f, -16f), new Vector2(420f, 26f));
        return panel.Owner;
    }

    private static SceneObject GameFinishedPanel(Transform root, MenuManager menus)
    {
        var panel = UiBuilder.Add<UiPanel>(root, "GameFinishedPanel");
        panel.Colour = Palette.HudPanel;
        panel.BlocksPointer = true;
        panel.Rect.Fill();
        Label(panel.Transform, "Title", "PLANET COMPLETE", 52f, new Vector2(0f, 150f), new Vector2(480f, 80f));
        menus.gameFinishedHint = Label(panel.Transform, "Hint", MenuManager.NextPlanetHint, 28f, new Vector2(0f, 60f), new Vector2(460f, 90f));

        // The map (bound by the space content) and a way to stay on the finished planet, which comes back as left.
        menus.finishedMapButton = Button(panel.Transform, "MapButton", "MAP", menus, null, new Vector2(0f, -60f)).Owner;
        Button(panel.Transform, "NextButton", "Play on", menus, "NextLevel", new Vector2(0f, -170f));
        return panel.Owner;
    }

    private static UiButton Button(Transform parent, string name, string text, MenuManager menus, string? handler, Vector2 position)
    {
        var button = UiBuilder.Add<UiButton>(parent, name);
        if (handler is not null)
        {
            button.Bind(menus, handler);
        }

        button.Colour = Palette.Button;
        button.ClickCue = SoundCues.Button;
        button.Rect.Place(Centre, position, new Vector2(260f, 84f));
        Label(button.Transform, "Text", text, 36f, Vector2.Zero, new Vector2(240f, 70f));
        return button;
    }

    private static UiText Label(Transform parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var label = UiBuilder.Add<UiText>(parent, name);
        label.Text = text;
        label.FontSize = size;
        label.Colour = Palette.HudText;
        label.Rect.Place(Centre, position, box);
        return label;
    }
}
