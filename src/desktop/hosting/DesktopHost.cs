using System.Diagnostics;
using System.Numerics;
using Hexanaut.Desktop.Audio;
using Hexanaut.Desktop.Drawing;
using Hexanaut.Desktop.Input;
using Hexanaut.Desktop.Text;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using Raylib_cs;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The game in a window: each frame samples the devices, runs the engine with the real frame time, draws the world
/// and the interface, and waits for the next 60 Hz slot. Esc pauses and resumes; the game is also paused while the
/// window is minimised or has lost the focus. F2 saves a numbered screenshot into the data folder.
/// </summary>
internal sealed class DesktopHost
{
    private const double TargetFrame = 1.0 / 60.0;
    private static readonly Colour PauseShade = new(0f, 0f, 0f, 0.45f);

    private readonly HostOptions options;
    private readonly GameSession session;
    private readonly QuitSignals signals;

    public DesktopHost(HostOptions options, GameSession session, QuitSignals signals)
    {
        this.options = options;
        this.session = session;
        this.signals = signals;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Runs until the window closes, a quit signal comes or the frame budget is spent; the process exit code.</summary>
    public int Run()
    {
        using (var display = DisplayCheck.Try())
        {
            if (display.WhyNot is { } why)
            {
                Console.Error.WriteLine($"error: the window could not be opened: {why} (run under xvfb-run -a, or use --headless).");
                return 1;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(options.Width, options.Height, "Hexanaut");
        }

        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (run under xvfb-run -a, or use --headless).");
            return 1;
        }

        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        var engine = session.Engine;
        var input = new RaylibInput();
        engine.Service<InputService>().Source = input;
        var exitCode = 0;
        using (var audio = new GameAudio(useDevice: true, options.AudioOut))
        using (var text = new TextPainter())
        using (var world = new WorldRenderer())
        {
            exitCode = Loop(engine, input, world, new UiRenderer(), text, audio);
            engine.Quit();
        }

        Raylib.CloseWindow();
        return exitCode;
    }

    private int Loop(Engine engine, RaylibInput input, WorldRenderer world, UiRenderer ui, TextPainter text, GameAudio audio)
    {
        var registry = engine.Service<RenderRegistry>();
        var last = Stopwatch.GetTimestamp();
        var userPaused = false;
        var everFocused = false;
        long frames = 0;
        var exitCode = 0;
        // A quit signal ends the loop as closing the window does, so the quit save runs.
        while (!Raylib.WindowShouldClose() && !signals.Requested)
        {
            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var dt = frames == 0 ? (float)TargetFrame : (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            last = start;

            if (input.TakeKeyPress(KeyboardKey.Escape))
            {
                userPaused = !userPaused;
            }

            // Under a virtual display without a window manager the window is never focused: only a focus that
            // was had and then lost pauses.
            var focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            var minimised = Raylib.IsWindowMinimized();
            var paused = userPaused || minimised || (everFocused && !focused);
            engine.SetPaused(paused);
            if (paused)
            {
                input.ForgetEdges();
            }

            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            registry.ScreenSize = screen;
            if (!paused)
            {
                engine.Tick(dt);
            }

            frames++;
            var lastFrame = options.Frames is { } budget && frames >= budget;
            Raylib.BeginDrawing();
            if (!minimised)
            {
                world.Draw(engine, screen, text);
                ui.Draw(engine, screen, text);
                if (userPaused)
                {
                    Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, PauseShade.ToColor());
                    text.DrawAt("Paused — Esc to go on", screen / 2f, float.Max(20f, screen.Y / 24f), TextAlignment.Centre, Color.White);
                }

                if (input.TakeKeyPress(KeyboardKey.F2))
                {
                    SaveNumberedScreenshot();
                }

                if (lastFrame && options.Screenshot is not null && !Screenshots.Save(options.Screenshot))
                {
                    exitCode = 1;
                }
            }

            Raylib.EndDrawing();
            input.KeepEdges();
            if (!paused)
            {
                engine.EndFrame();
                audio.AfterFrame(engine, dt, session.Settings.MuteKey);
            }

            var busy = FrameStats.Seconds(start);
            Stats.Add(frames == 1 ? busy : dt, busy, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (lastFrame)
            {
                break;
            }

            var spare = TargetFrame - FrameStats.Seconds(start);
            if (spare > 0)
            {
                input.WaitPolling(spare);
            }
        }

        Console.WriteLine($"Hexanaut: {Stats.Summary()}; {world.DrawnMeshes} meshes drawn in the last frame"
            + (world.HasLitShader ? "" : " (default shader)"));
        return exitCode;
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
