using System.Diagnostics;
using System.Numerics;
using Hexanaut.Desktop.Audio;
using Hexanaut.Desktop.Drawing;
using Hexanaut.Desktop.Input;
using Hexanaut.Desktop.Menus;
using Hexanaut.Desktop.Settings;
using Hexanaut.Desktop.Text;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;
using Raylib_cs;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The game in a window: each frame samples the devices, runs the engine with the real frame time, draws the world
/// and the interface, and waits for the next frame slot (the frame cap of the settings). Esc, the pause key, the
/// gamepad's Start button or the pause button in the corner open the pause menu (Resume, Settings, Quit; on the space
/// map Esc goes back to the planet first); losing the focus or minimising the window opens it too. F11 or Alt+Enter switch fullscreen; the screenshot key (F2) saves a
/// numbered screenshot into the data folder. Settings changed in the menu apply at once and are saved.
/// </summary>
internal sealed class DesktopHost
{
    /// <summary>The size the game's interface is laid out for.</summary>
    private static readonly Vector2 Portrait = new(540f, 960f);

    private readonly HostOptions options;
    private readonly GameSession session;
    private readonly WindowControl window;
    private readonly PauseMenu menu;
    private readonly QuitSignals signals;
    private readonly InputTape? tape;
    private readonly PhotoMode photo = new();
    private bool menuOpenedAtStart;

    public DesktopHost(HostOptions options, GameSession session, QuitSignals signals, InputTape? tape = null)
    {
        this.tape = tape;
        this.options = options;
        this.session = session;
        window = new WindowControl(remember: !options.WindowSizeGiven);
        this.signals = signals;
        menu = new PauseMenu(session.Settings, ChangeSettings);
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Runs until the window closes, Quit is chosen, a quit signal comes or the frame budget is spent; the process exit code.</summary>
    public int Run()
    {
        var settings = session.Settings;
        using (var display = DisplayCheck.Try())
        {
            if (display.WhyNot is { } why)
            {
                Console.Error.WriteLine($"error: the window could not be opened: {why} (run under xvfb-run -a, or use --headless).");
                return 1;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(WindowControl.InitialFlags(settings));
            var (width, height) = WindowControl.InitialSize(options, settings);
            Raylib.InitWindow(width, height, "Hexanaut");
        }

        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (run under xvfb-run -a, or use --headless).");
            return 1;
        }

        Raylib.SetWindowMinSize(SettingsSchema.MinWindowWidth, SettingsSchema.MinWindowHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        window.ApplyAtStart(settings, options.Fullscreen || (settings.Fullscreen && !options.WindowSizeGiven));
        if (options.Fullscreen && !settings.Fullscreen)
        {
            // --fullscreen does what F11 does, so the menu shows the window as it is.
            SetFullscreen(true);
        }
        var engine = session.Engine;
        using var input = new RaylibInput();
        engine.Service<InputService>().Source = input;
        // A replay's input comes from its recording; a recording takes the input the game samples.
        tape?.Attach(engine);
        var exitCode = 0;
        string? stateLine = null;
        using (var audio = new GameAudio(useDevice: true, options.AudioOut))
        using (var text = new TextPainter())
        using (var world = new WorldRenderer())
        {
            exitCode = Loop(engine, input, world, new UiRenderer(), text, audio);
            photo.Stop();
            stateLine = tape?.Finish(engine);
            session.Quit();
        }

        Raylib.CloseWindow();
        if (stateLine is not null)
        {
            Console.WriteLine(stateLine);
        }

        return exitCode;
    }

    private int Loop(Engine engine, RaylibInput input, WorldRenderer world, UiRenderer ui, TextPainter text, GameAudio audio)
    {
        var registry = engine.Service<RenderRegistry>();
        var menuInput = new MenuInputReader(input);
        var last = Stopwatch.GetTimestamp();
        var focus = new FocusWatch();
        using var scaled = new ScaledScene();
        var automatic = new AutomaticRenderScale();
        var passes = options.PassTimes ? new PassTimes() : null;
        long frames = 0;
        var exitCode = 0;
        // A quit signal ends the loop as closing the window does, so the quit save runs.
        while (!Raylib.WindowShouldClose() && !menu.QuitRequested && !signals.Requested)
        {
            var start = Stopwatch.GetTimestamp();
            passes?.StartFrame();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var dt = frames == 0 ? (float)FrameTime() : (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            // Recorded and replayed runs play at a fixed frame time, so the replay's frames are the recording's.
            var gameDt = tape is not null ? InputTape.FrameTime : dt;
            last = start;
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            var settings = session.Settings;
            if (input.TakeKeyPress(KeyboardKey.F11) | input.TakeAltEnter())
            {
                ToggleFullscreen();
            }

            var screenshotWanted = input.TakeKeyPress(RaylibInput.Native(settings.ScreenshotKey));
            TogglePhotoMode(engine, input, settings);
            var pauseButton = PauseButtonRect(screen);
            var pointerOnPauseButton = MenuLayout.Contains(pauseButton, Raylib.GetMousePosition());
            if (!menu.IsOpen && !photo.IsOn && input.PrimaryWentDown && pointerOnPauseButton)
            {
                menu.Open();
                input.ForgetEdges();
            }

            // Losing the focus, or minimising, opens the menu, which stays until the player resumes.
            var minimised = Raylib.IsWindowMinimized();
            if (focus.WentAway(Raylib.IsWindowFocused(), minimised) && !menu.IsOpen)
            {
                menu.Open();
            }

            OpenMenuWhenPlayStarts(engine);
            menu.Settings = session.Settings;
            menu.InterfaceScaleRoom = InterfaceScaleRoom(screen);
            menu.Arrange(screen, MenuUnit(screen));
            var (pageBefore, focusBefore, settingsBefore) = (menu.Page, menu.Focus, session.Settings);
            var thisFrame = menuInput.Read(session.Settings, dt);
            if (!photo.IsOn)
            {
                MapBackKeys.Apply(engine, menu.IsOpen, ref thisFrame);
            }

            menu.Handle(thisFrame);
            if (menu.Page != pageBefore || menu.Focus != focusBefore || !ReferenceEquals(session.Settings, settingsBefore))
            {
                // Every step through the menu clicks (and a volume changed is heard at once).
                engine.Service<SoundService>().Play(SoundCues.Button, 0.7f);
            }
            input.ForgetPresses();
            if (menu.IsOpen && photo.IsOn)
            {
                // The pause key or a lost focus opened the menu: the picture is left, the play is where it was.
                photo.Stop();
            }

            if (photo.IsOn)
            {
                var (turn, tilt, zoom) = PhotoControls.Read(session.Settings, input, dt);
                photo.Steer(turn, tilt, zoom);
            }

            var paused = menu.IsOpen || minimised;
            engine.SetPaused(paused);
            // In photo mode time stands still: no frame of the play runs, nothing it reads is kept for later.
            var frozen = paused || photo.IsOn;
            if (frozen)
            {
                input.ForgetEdges();
            }

            window.Track(session.Settings);
            screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            registry.ScreenSize = screen;
            if (!frozen)
            {
                engine.Tick(gameDt);
            }

            frames++;
            var lastFrame = (options.Frames is { } budget && frames >= budget) || tape?.ReplayDone(engine) == true;
            passes?.End(FramePass.Game);
            Raylib.BeginDrawing();
            if (!minimised)
            {
                // The 3D picture at the render scale; the interface and its text at the window's full resolution.
                var picture = scaled.Begin(screen, RenderScale(session.Settings, automatic));
                world.Draw(engine, picture, text, screen);
                passes?.End(FramePass.World);
                scaled.End(screen);
                passes?.End(FramePass.Stretch);
                if (!photo.IsOn)
                {
                    ui.Draw(engine, screen, text);
                    if (audio.MuteNotice.Text is { } notice)
                    {
                        MenuPainter.DrawNotice(notice, text, screen, MenuUnit(screen));
                    }
                }

                if (menu.IsOpen)
                {
                    menu.Arrange(screen, MenuUnit(screen));
                    MenuPainter.Draw(menu, text, screen);
                }
                else if (!photo.IsOn)
                {
                    MenuPainter.DrawPauseButton(PauseButtonRect(screen), pointerOnPauseButton);
                }

                if (screenshotWanted)
                {
                    SaveNumberedScreenshot();
                }

                if (lastFrame && options.Screenshot is not null && !Screenshots.Save(options.Screenshot))
                {
                    exitCode = 1;
                }

                passes?.End(FramePass.Interface);
            }

            Raylib.EndDrawing();
            passes?.End(FramePass.Present);
            input.KeepEdges();
            if (!frozen)
            {
                engine.EndFrame();
            }

            audio.AfterFrame(engine, dt, session.Settings.MuteKey);
            passes?.End(FramePass.Upkeep);

            var busy = FrameStats.Seconds(start);
            if (session.Settings.RenderScaleAutomatic && !paused)
            {
                automatic.Add(busy);
            }
            else if (!session.Settings.RenderScaleAutomatic)
            {
                automatic.Reset();
            }

            RenderScalePercent = (int)MathF.Round(100f * scaled.PictureSize.X / float.Max(1f, screen.X));
            Stats.Add(frames == 1 ? busy : dt, busy, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (lastFrame)
            {
                break;
            }

            var spare = FrameTime() - FrameStats.Seconds(start);
            if (spare > 0)
            {
                input.WaitPolling(spare);
            }
            else
            {
                Raylib.PollInputEvents();
                input.KeepEdges();
            }
        }

        Console.WriteLine($"Hexanaut: {Stats.Summary()}; {world.DrawnMeshes} meshes drawn in the last frame at render scale {RenderScalePercent} %"
            + (world.HasLitShader ? "" : " (default shader)"));
        if (passes is not null)
        {
            Console.WriteLine($"Hexanaut: {passes.Summary()}");
        }

        return exitCode;
    }

    /// <summary>The 3D picture's resolution in the last frame drawn, in percent of the window's.</summary>
    public int RenderScalePercent { get; private set; } = 100;

    /// <summary>The render scale to draw at: the player's choice, or the automatic mode's pick.</summary>
    private static int RenderScale(GameSettings settings, AutomaticRenderScale automatic) =>
        settings.RenderScaleAutomatic ? automatic.Percent : Math.Clamp(settings.RenderScalePercent, AutomaticRenderScale.LowestPercent, 100);

    /// <summary>Seconds per frame at the settings' cap (uncapped: none; vsync, when on, still holds the screen's rate).</summary>
    private double FrameTime() => session.Settings.FrameCap == GameSettings.Uncapped ? 0.0 : 1.0 / session.Settings.FrameCap;

    /// <summary>
    /// The interface unit of the menu and the pause button: the window's size against the portrait layout, times the
    /// interface scale as far as the game's own interface grows with it.
    /// </summary>
    private float MenuUnit(Vector2 screen)
    {
        var fit = float.Min(screen.X / Portrait.X, screen.Y / Portrait.Y);
        return float.Max(0.4f, UiCanvas.WithPlayerScale(fit, session.Settings.InterfaceScale, screen, Portrait, UiCanvas.DefaultLeastHeightShare));
    }

    /// <summary>The interface scale past which the game's interface grows no more on this window (see UiCanvas).</summary>
    private static float InterfaceScaleRoom(Vector2 screen)
    {
        var fit = float.Min(screen.X / Portrait.X, screen.Y / Portrait.Y);
        var room = float.Min(screen.X / Portrait.X, screen.Y / (Portrait.Y * UiCanvas.DefaultLeastHeightShare));
        return fit > 0f ? float.Max(1f, room / fit) : 1f;
    }

    /// <summary>The small pause button, in the top-left corner (the counters sit in the middle, the map on the right).</summary>
    private Rectangle PauseButtonRect(Vector2 screen)
    {
        var unit = MenuUnit(screen);
        var side = 40f * unit;
        return new Rectangle(8f * unit, 6f * unit, side, side);
    }

    /// <summary>--pause-menu: the menu opens on its page once the play has started (so the game shows behind it).</summary>
    private void OpenMenuWhenPlayStarts(Engine engine)
    {
        if (options.PauseMenu is { } page && !menuOpenedAtStart && engine.FindFirst<GameManager>()?.gameState == GameState.Started)
        {
            menuOpenedAtStart = true;
            menu.ShowPage(page == "settings" ? MenuPage.Settings : MenuPage.Main);
        }
    }

    /// <summary>
    /// The photo key or the gamepad's right shoulder button turns photo mode on (in play, with the menu closed and the
    /// setting on) and off again; Esc leaves it too.
    /// </summary>
    private void TogglePhotoMode(Engine engine, RaylibInput input, GameSettings settings)
    {
        var pressed = (settings.PhotoKey != Key.None && input.TakeKeyPress(RaylibInput.Native(settings.PhotoKey)))
                      | input.TakePadPress(GamepadButton.RightTrigger1);
        if (photo.IsOn)
        {
            if (pressed || input.TakeKeyPress(KeyboardKey.Escape) || !settings.PhotoMode)
            {
                photo.Stop();
            }
        }
        else if (pressed && settings.PhotoMode && !menu.IsOpen)
        {
            photo.Start(engine);
        }
    }

    private void ToggleFullscreen() => SetFullscreen(!WindowControl.IsFullscreen);

    private void SetFullscreen(bool fullscreen)
    {
        var next = session.Settings.Copy();
        next.Fullscreen = fullscreen;
        ChangeSettings(next);
    }

    /// <summary>Takes settings chosen in the menu (or by a key): the window and the game get them, and they are saved.</summary>
    private void ChangeSettings(GameSettings next)
    {
        var before = session.Settings;
        if (tape is { IsRecording: true } && !InputRecordingFile.SamePlay(before, next))
        {
            Console.Error.WriteLine("warning: the recording keeps the settings it started with; its replay will play by those, not by this change.");
        }

        WindowControl.Apply(before, next);
        session.ChangeSettings(next);
        menu.Settings = next;
    }

    private void SaveNumberedScreenshot()
    {
        try
        {
            var path = Screenshots.NextNumbered(session.Folder.CreateScreenshotsFolder());
            if (Screenshots.Save(path))
            {
                Console.WriteLine($"Screenshot saved: {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no screenshot: {e.Message}");
        }
    }
}
