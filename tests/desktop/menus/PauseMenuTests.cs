/*
 * Drives a PauseMenu without a window: each helper call arranges the layout for a fixed screen and
 * hands over one frame of MenuInput, and the tests then read the page, focus, settings and layout.
 * Changes of settings leave the menu through a callback, collected here in handedOn, so a test can
 * also tell that nothing was changed. Rows are found by their labels, not their positions, so
 * adding a row does not break a test. The last test joins the menu to a real GameSession and reads
 * the saved files back.
 */
using System.Numerics;
using Hexanaut.Desktop.Hosting;
using Hexanaut.Desktop.Menus;
using Hexanaut.Desktop.Settings;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Raylib_cs;
using Xunit;

namespace Hexanaut.Tests.Desktop.Menus;

public sealed class PauseMenuTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    /// <summary>
    /// Starts empty for each test, because xUnit makes a new instance of the class for every test
    /// case.
    /// </summary>
    private readonly List<GameSettings> handedOn = [];

    /// <summary>
    /// The menu comes back closed but already arranged; a test opens it with Open, ShowPage or a
    /// press.
    /// </summary>
    private PauseMenu NewMenu()
    {
        var menu = new PauseMenu(new GameSettings(), handedOn.Add);
        menu.Arrange(Screen, 1f);
        return menu;
    }

    /// <summary>
    /// One frame as the game plays it, with the layout first, since the pointer is compared with
    /// where the rows lie now.
    /// </summary>
    private static void Press(PauseMenu menu, MenuInput input)
    {
        menu.Arrange(Screen, 1f);
        menu.Handle(input);
    }

    private static string Focused(PauseMenu menu) => menu.Rows[menu.Focus].Label;

    /// <summary>
    /// Gives the first row with the label and throws if there is none, so a renamed row fails with
    /// its name and not with a wrong index.
    /// </summary>
    private static int RowIndex(PauseMenu menu, string label)
    {
        for (var i = 0; i < menu.Rows.Count; i++)
        {
            if (menu.Rows[i].Label == label)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"no row '{label}'");
    }

    /// <summary>
    /// Takes a function and not a rectangle, so that the place is worked out after the layout is up
    /// to date. A click needs two frames, the press and the release, at the same point.
    /// </summary>
    private static void Click(PauseMenu menu, Func<MenuLayout, Rectangle> where)
    {
        menu.Arrange(Screen, 1f);
        var at = Centre(where(menu.Layout));
        Press(menu, new MenuInput { Pointer = at, PointerMoved = true, PointerPressed = true });
        Press(menu, new MenuInput { Pointer = at, PointerReleased = true });
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    [Theory]
    [InlineData("back")]
    [InlineData("toggle")]
    public void EscOrStart_OpensOnResume_AndResumeCloses(string how)
    {
        var menu = NewMenu();
        Assert.False(menu.IsOpen);
        Press(menu, how == "back" ? new MenuInput { Back = true } : new MenuInput { Toggle = true });
        Assert.Equal(MenuPage.Main, menu.Page);
        Assert.Equal("Resume", Focused(menu));

        Press(menu, new MenuInput { Confirm = true });
        Assert.False(menu.IsOpen);
        Assert.False(menu.QuitRequested);
    }

    [Fact]
    public void AClosedMenu_ArrangedAndHandedInputEveryFrame_AllocatesNothing()
    {
        var menu = NewMenu();
        Assert.False(menu.IsOpen);
        // A first round outside the measurement, so that anything set up once on first use is not
        // counted.
        Press(menu, default);
        // The count is for this thread alone, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Press(menu, default);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(menu.Rows);
    }

    [Fact]
    public void Keys_WalkThePages_SettingsAndBack_AndQuitIsRaised()
    {
        var menu = NewMenu();
        menu.Open();
        Press(menu, new MenuInput { Down = true });
        Assert.Equal("Settings", Focused(menu));
        Press(menu, new MenuInput { Confirm = true });
        Assert.Equal(MenuPage.Settings, menu.Page);
        Assert.Equal("Fullscreen (F11)", Focused(menu)); // the heading above it is passed over

        Press(menu, new MenuInput { Up = true });
        Assert.Equal("Back", Focused(menu)); // wraps round to the end
        // Back climbs one page and puts the focus on the row that led there, while Toggle, tried
        // on the second menu below, closes the whole menu from the same page.
        Press(menu, new MenuInput { Back = true });
        Assert.Equal(MenuPage.Main, menu.Page);
        Assert.Equal("Settings", Focused(menu));

        Press(menu, new MenuInput { Down = true });
        Press(menu, new MenuInput { Confirm = true });
        // The menu only raises the flag; ending the game is left to its owner.
        Assert.True(menu.QuitRequested);

        var other = NewMenu();
        other.ShowPage(MenuPage.Settings);
        Press(other, new MenuInput { Toggle = true });
        Assert.False(other.IsOpen);
    }

    [Fact]
    public void SettingsRows_StepAndToggle_AndEachChangeIsHandedOnAtOnce()
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        // Walks down until the label has the focus. This relies on the row existing: the focus
        // wraps round, so a missing label would loop for ever.
        while (Focused(menu) != "Frame cap")
        {
            Press(menu, new MenuInput { Down = true });
        }

        Press(menu, new MenuInput { Right = true });
        Assert.Equal(120, menu.Settings.FrameCap);
        Press(menu, new MenuInput { Right = true });
        Assert.Equal(GameSettings.Uncapped, menu.Settings.FrameCap);
        Press(menu, new MenuInput { Right = true }); // stops at the end
        Assert.Equal(GameSettings.Uncapped, menu.Settings.FrameCap);
        Press(menu, new MenuInput { Confirm = true }); // using the row wraps round
        Assert.Equal(30, menu.Settings.FrameCap);
        // Three entries for four presses: the one that stopped at the end changed nothing and
        // handed nothing on. The differing values also show that each change hands on an object of
        // its own, as a single shared one would read 30 three times.
        Assert.Equal([120, GameSettings.Uncapped, 30], handedOn.Select(s => s.FrameCap));

        // Showing the page again puts the focus back on its first usable row, which is Fullscreen.
        menu.ShowPage(MenuPage.Settings);
        Press(menu, new MenuInput { Confirm = true });
        Assert.True(menu.Settings.Fullscreen);
        Assert.Same(menu.Settings, handedOn[^1]);

        while (Focused(menu) != "Oxygen lasts")
        {
            Press(menu, new MenuInput { Down = true });
        }

        // Stepping left ends at 1, the lowest value, and three steps right from there are enough
        // for the last one.
        Press(menu, new MenuInput { Left = true });
        Assert.Equal(1f, menu.Settings.OxygenMultiplier);
        for (var i = 0; i < 3; i++)
        {
            Press(menu, new MenuInput { Right = true });
        }

        Assert.Equal(GameSettings.UnlimitedOxygen, menu.Settings.OxygenMultiplier);
        Assert.Equal("Unlimited", menu.Rows[menu.Focus].Value(menu.Settings, menu));
    }

    [Fact]
    public void AKeyRow_TakesTheNextKey_SwapsAClash_IgnoresReservedKeys_AndEscKeepsTheOldOne()
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        while (Focused(menu) != "Map")
        {
            Press(menu, new MenuInput { Down = true });
        }

        Press(menu, new MenuInput { Confirm = true, KeyPressed = Key.Enter });
        Assert.NotNull(menu.Binding);
        Assert.Equal(Key.Tab, menu.Settings.MapKey); // the Enter that started it is not taken

        // The arrow keys are reserved, so this one is passed over and the row goes on waiting.
        Press(menu, new MenuInput { KeyPressed = Key.UpArrow });
        Assert.NotNull(menu.Binding);
        // Down is set as well because W also moves the focus in the menu; the waiting row must
        // take the whole press.
        Press(menu, new MenuInput { KeyPressed = Key.W, Down = true });
        Assert.Null(menu.Binding);
        Assert.Equal(Key.W, menu.Settings.MapKey);
        Assert.Equal(Key.Tab, menu.Settings.MoveUpKey); // W moved up before: it takes the map's old key
        Assert.Equal("Map", Focused(menu)); // keys go to the binding, not to the menu

        Press(menu, new MenuInput { Confirm = true });
        // Esc arrives both as a key and as Back, and only the waiting may end: the page stays, and
        // W from the first binding is kept.
        Press(menu, new MenuInput { KeyPressed = Key.Escape, Back = true });
        Assert.Null(menu.Binding);
        Assert.Equal(MenuPage.Settings, menu.Page);
        Assert.Equal(Key.W, menu.Settings.MapKey);
    }

    [Fact]
    public void DefaultKeys_PutsEveryBindingBack_AndLeavesTheOtherSettings()
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        // Swaps two keys, moves a third and alters the text size, so the row has bindings to
        // restore and one setting it must leave alone.
        menu.Change(s =>
        {
            s.MapKey = Key.W;
            s.MoveUpKey = Key.Tab;
            s.ScreenshotKey = Key.F9;
            s.TextSize = 1.5f;
        });
        while (Focused(menu) != "Default keys")
        {
            Press(menu, new MenuInput { Up = true }); // round to the end of the page, where the keys are
        }

        Press(menu, new MenuInput { Confirm = true });

        var fresh = new GameSettings();
        Assert.Equal((fresh.MapKey, fresh.MoveUpKey, fresh.ScreenshotKey), (menu.Settings.MapKey, menu.Settings.MoveUpKey, menu.Settings.ScreenshotKey));
        Assert.Equal(1.5f, menu.Settings.TextSize);
        Assert.Same(menu.Settings, handedOn[^1]);
    }

    [Theory]
    [InlineData(Key.Enter, "Enter is kept for choosing")]
    [InlineData(Key.Space, "Space is kept for choosing and jumping")]
    [InlineData(Key.Backspace, "Backspace is kept for going back")]
    [InlineData(Key.F11, "F11 is kept for fullscreen")]
    [InlineData(Key.LeftArrow, "Left is kept for moving")]
    [InlineData(Key.RightAlt, "Right Alt is kept for Alt+Enter")]
    public void AKeyWithAFixedJob_IsRefusedWithAReason_AndTheRowKeepsWaiting(Key key, string note)
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        while (Focused(menu) != "Pause")
        {
            Press(menu, new MenuInput { Down = true });
        }

        Press(menu, new MenuInput { Confirm = true });
        Press(menu, new MenuInput { KeyPressed = key });
        Assert.NotNull(menu.Binding);
        Assert.Equal(note, menu.BindingNote);
        Assert.Equal(Key.P, menu.Settings.PauseKey);

        // A free key after the refused one shows that the row was still waiting, and that taking
        // it clears the note.
        Press(menu, new MenuInput { KeyPressed = Key.F4 });
        Assert.Null(menu.Binding);
        Assert.Equal("", menu.BindingNote);
        Assert.Equal(Key.F4, menu.Settings.PauseKey);
        // One entry, for F4; the refused key was not handed on as a change.
        Assert.Single(handedOn);
    }

    [Theory]
    [InlineData("gamepad B")]
    [InlineData("gamepad Start")]
    [InlineData("click")]
    public void WaitingForAKey_EndsWithoutAKeyboard_AndKeepsTheOldKey(string how)
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        while (Focused(menu) != "Screenshot")
        {
            Press(menu, new MenuInput { Down = true });
        }

        // The row is started from the gamepad, so a player without a keyboard can get into this
        // state and needs a way out of it.
        Press(menu, new MenuInput { Confirm = true, Device = InputDevice.Gamepad });
        Assert.NotNull(menu.Binding);
        Press(menu, how switch
        {
            "gamepad B" => new MenuInput { Back = true, Device = InputDevice.Gamepad },
            "gamepad Start" => new MenuInput { Toggle = true, Device = InputDevice.Gamepad },
            _ => new MenuInput { Pointer = new Vector2(5f, 5f), PointerPressed = true, Device = InputDevice.Pointer },
        });
        Assert.Null(menu.Binding);
        Assert.Equal(MenuPage.Settings, menu.Page); // only the waiting ends, not the page
        Assert.Equal(Key.F2, menu.Settings.ScreenshotKey);
        // Giving up is not a change, so the settings are not handed on.
        Assert.Empty(handedOn);
    }

    [Fact]
    public void TheMouse_FocusesByHover_UsesByClick_StepsByTheArrows_AndScrolls()
    {
        var menu = NewMenu();
        menu.Open();
        menu.Arrange(Screen, 1f);
        var settings = RowIndex(menu, "Settings");
        var quit = RowIndex(menu, "Quit");

        // Pressed on one row and let go over another: nothing.
        Press(menu, new MenuInput { Pointer = Centre(menu.Layout.Row(settings)), PointerMoved = true, PointerPressed = true });
        Assert.Equal("Settings", Focused(menu));
        // The release lands on Quit while the press was on Settings; a row is used only when both
        // fall on it.
        Press(menu, new MenuInput { Pointer = Centre(menu.Layout.Row(quit)), PointerMoved = true, PointerReleased = true });
        Assert.Equal(MenuPage.Main, menu.Page);
        Assert.False(menu.QuitRequested);

        Click(menu, l => l.Row(settings));
        Assert.Equal(MenuPage.Settings, menu.Page);
        // The click changed the page while it was being handled, so the layout is made again
        // before the new page is measured.
        menu.Arrange(Screen, 1f);

        var textSize = RowIndex(menu, "Text size");
        Click(menu, l => l.RightArrow(textSize));
        Assert.Equal(1.25f, menu.Settings.TextSize);
        Click(menu, l => l.LeftArrow(textSize));
        // Two steps left from 1.25 pass 1 and end at 0.75.
        Click(menu, l => l.LeftArrow(textSize));
        Assert.Equal(0.75f, menu.Settings.TextSize);

        Assert.True(menu.Layout.MaxScroll > 0f); // the settings are taller than a 540×960 window
        var back = RowIndex(menu, "Back");
        // Row gives a rectangle even for a row scrolled out of sight, but RowAt finds only what
        // shows, so a hidden row cannot be clicked.
        Assert.Equal(-1, menu.Layout.RowAt(Centre(menu.Layout.Row(back))));
        // Far more than the list can scroll, to show that it stops at MaxScroll. After that Back
        // is in view and takes the click below.
        Press(menu, new MenuInput { Pointer = new Vector2(10f, 10f), Scroll = -100f });
        Assert.Equal(menu.Layout.MaxScroll, menu.Layout.Scroll);
        Click(menu, l => l.Row(back));
        Assert.Equal(MenuPage.Main, menu.Page);
    }

    [Theory]
    // window, interface unit (already times the interface scale), text size
    [InlineData(540f, 960f, 1f, 1f)]
    [InlineData(540f, 960f, 3f, 2f)]
    [InlineData(1920f, 1080f, 1.5f, 2f)]
    [InlineData(3840f, 2160f, 6.75f, 2f)]
    [InlineData(180f, 320f, 0.4f, 2f)]  // the smallest window
    [InlineData(400f, 700f, 3f, 2f)]
    public void ThePanel_StaysOnTheWindow_AndItsTextGrowsOnlyAsFarAsARowHoldsIt(float w, float h, float unit, float textSize)
    {
        var screen = new Vector2(w, h);
        var settings = new GameSettings { TextSize = textSize };
        foreach (var page in new[] { MenuPage.Main, MenuPage.Settings })
        {
            var menu = new PauseMenu(settings, _ => { });
            menu.ShowPage(page);
            menu.Arrange(screen, unit);
            // The text is held to an eighteenth of the panel's width: a panel 360 px wide allows
            // at most 20 px.
            var panel = menu.Layout.Panel;
            Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.X + panel.Width <= w && panel.Y + panel.Height <= h, $"{page}: {panel}");
            // Never smaller than 12 px, the least that reads, even where the smallest window is tight for it.
            Assert.True(menu.Layout.FontSize * 18f <= panel.Width || menu.Layout.FontSize == 12f,
                $"{page}: {menu.Layout.FontSize} px text in a {panel.Width} px panel");
            if (page == MenuPage.Main)
            {
                Assert.Equal(0f, menu.Layout.MaxScroll); // the three rows show whole
            }
        }
    }

    [Fact]
    public void AnInterfaceScaleTheWindowHasNoRoomFor_IsSaidSo_InTheFooter()
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        while (Focused(menu) != SettingsRows.InterfaceScale)
        {
            Press(menu, new MenuInput { Down = true });
        }

        // The room lies between two steps of the setting: 1.25 still fits and gives no notice,
        // while the next step is past 1.333, which the footer shows as 133 %.
        menu.InterfaceScaleRoom = 1.333f;
        Press(menu, new MenuInput { Right = true, Device = InputDevice.Keyboard });
        Assert.Equal(1.25f, menu.Settings.InterfaceScale);
        Assert.DoesNotContain("room", MenuPainter.Footer(menu));
        Press(menu, new MenuInput { Right = true, Device = InputDevice.Keyboard });
        Assert.StartsWith("This window has room for 133 % at most", MenuPainter.Footer(menu));

        Press(menu, new MenuInput { Down = true, Device = InputDevice.Keyboard });
        Assert.DoesNotContain("room", MenuPainter.Footer(menu)); // only on its own row
    }

    [Fact]
    public void EverySettingsRow_HasALabelOfItsOwn()
    {
        // A switch and the key for the same thing (photo mode, mute) must not read alike.
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        // Headings are left out, as they cannot be focused. The helpers above depend on this too:
        // with a label used twice, RowIndex would give the first row and a walk could stop on the
        // wrong one.
        var twice = menu.Rows.Where(r => r.Focusable).GroupBy(r => r.Label).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
    }

    [Fact]
    public void KeyboardFocus_ScrollsTheListToShowTheFocusedRow()
    {
        var menu = NewMenu();
        menu.ShowPage(MenuPage.Settings);
        // Up from the first row wraps to the last, the farthest the list ever has to scroll.
        Press(menu, new MenuInput { Up = true });
        Assert.Equal("Back", Focused(menu));
        var row = menu.Layout.Row(menu.Focus);
        // The row's top may lie no higher than the list's top and no lower than one row above its
        // bottom, so the row shows whole. The 0.01 allows for float rounding.
        Assert.InRange(row.Y, menu.Layout.List.Y, menu.Layout.List.Y + menu.Layout.List.Height - row.Height + 0.01f);
    }

    [Fact]
    public void Quit_SavesTheProgressAndTheSettings()
    {
        using var folder = new TempFolder();
        // The session is disposed at the end of this block, before the files are read, so they are
        // judged as the closed game left them.
        using (var session = GameSession.Open(HostOptions.Parse(["--headless", "--data-dir", folder.Path]).Options!))
        {
            var host = new HeadlessHost(session.Engine, 1f / 60f);
            // Waits until play has started, as the progress should be saved from a running level;
            // the test fails if that takes more than 5 seconds of game time.
            Assert.True(host.RunUntil(() => session.Engine.FindFirst<GameManager>()?.gameState == GameState.Started, 5f));
            session.Engine.Preferences.SetInt("QuitTest", 41);
            // Joined to the session as in the game: the menu starts from its settings and hands
            // changes back to it.
            var menu = new PauseMenu(session.Settings, session.ChangeSettings);
            menu.Arrange(Screen, 1f);
            menu.Open();
            menu.Change(s => s.TextSize = 1.5f);
            // Set on the object directly and not through ChangeSettings, so only the save at quit
            // can bring it to the file. It comes after the Change above, which may have replaced
            // the session's settings object.
            session.Settings.WindowWidth = 700; // as the window notes its size, written at quit
            menu.ShowPage(MenuPage.Main);
            // From Resume, the first of three rows, Up wraps round to Quit.
            Press(menu, new MenuInput { Up = true });
            Press(menu, new MenuInput { Confirm = true });
            Assert.True(menu.QuitRequested);
            session.Quit();
        }

        var log = new Hexanaut.Platform.Diagnostics.EngineLog { EchoToStandardError = false };
        // A new store and a new SettingsFile read from disk, so nothing the session held in memory
        // can answer for them.
        Assert.Equal(41, new FilePreferenceStore(folder.File("preferences.json"), log).GetInt("QuitTest"));
        var saved = new SettingsFile(folder.File("settings.json"), log).Load();
        Assert.Equal((1.5f, 700), (saved.TextSize, saved.WindowWidth));
    }
}
