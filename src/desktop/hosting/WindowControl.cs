using System.Numerics;
using Hexanaut.Desktop.Settings;
using Raylib_cs;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// The window as the settings want it: its size and place restored at start (a place that lies on no screen any more
/// is left to the system), fullscreen as a borderless window over the whole screen (the screen's own resolution is
/// never changed), and vsync. While windowed it notes the window's size and place into the settings so the next
/// start restores them.
/// </summary>
internal sealed class WindowControl(bool remember)
{
    /// <summary>Pixels of the screen's height left for the window's title bar and the desktop's panel.</summary>
    private const int TitleBarRoom = 80;

    /// <summary>The window's size for opening the window: the command line's, else the one kept.</summary>
    public static (int Width, int Height) InitialSize(HostOptions options, GameSettings settings) =>
        options.WindowSizeGiven ? (options.Width, options.Height) : (settings.WindowWidth, settings.WindowHeight);

    public static ConfigFlags InitialFlags(GameSettings settings) =>
        ConfigFlags.ResizableWindow | (settings.Vsync ? ConfigFlags.VSyncHint : 0);

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Right after the window opened: a kept size larger than the screen (kept on a larger one) made to fit it, the
    /// kept place when the window shows whole there, then fullscreen when wanted.
    /// </summary>
    public void ApplyAtStart(GameSettings settings, bool fullscreen)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = (settings.WindowWidth, settings.WindowHeight);
        if (remember)
        {
            (width, height) = FitToScreen(width, height, screenWidth, screenHeight);
            if ((width, height) != (settings.WindowWidth, settings.WindowHeight))
            {
                Raylib.SetWindowSize(width, height);
            }
        }

        if (remember && settings.WindowX is { } x && settings.WindowY is { } y && OnSomeScreen(x, y, width))
        {
            Raylib.SetWindowPosition(x, y);
        }

        if (fullscreen && !IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Applies what changed between two settings (fullscreen, vsync).</summary>
    public static void Apply(GameSettings before, GameSettings after)
    {
        if (after.Fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (before.Vsync != after.Vsync)
        {
            if (after.Vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>Notes the windowed size and place into the settings (not while fullscreen or minimised).</summary>
    public void Track(GameSettings settings)
    {
        if (!remember || IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        settings.WindowWidth = Math.Clamp(Raylib.GetScreenWidth(), SettingsSchema.MinWindowWidth, SettingsSchema.MaxWindowSide);
        settings.WindowHeight = Math.Clamp(Raylib.GetScreenHeight(), SettingsSchema.MinWindowHeight, SettingsSchema.MaxWindowSide);
        var at = Raylib.GetWindowPosition();
        settings.WindowX = Math.Clamp((int)at.X, -SettingsSchema.MaxWindowOffset, SettingsSchema.MaxWindowOffset);
        settings.WindowY = Math.Clamp((int)at.Y, -SettingsSchema.MaxWindowOffset, SettingsSchema.MaxWindowOffset);
    }

    /// <summary>
    /// The size itself when it fits on a screen of that size (or the screen's size is unknown, 0); else the same shape
    /// made smaller to fit, with room left for a title bar.
    /// </summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        var roomHeight = screenHeight - TitleBarRoom;
        if (screenWidth <= 0 || roomHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return (width, height);
        }

        var scale = double.Min((double)screenWidth / width, (double)roomHeight / height);
        return (Math.Max(SettingsSchema.MinWindowWidth, (int)(width * scale)), Math.Max(SettingsSchema.MinWindowHeight, (int)(height * scale)));
    }

    /// <summary>Whether a window at that corner would show at least its title bar on one of the screens.</summary>
    private static bool OnSomeScreen(int x, int y, int width)
    {
        var grip = new Vector2(x + float.Min(width / 2f, 100f), y + 10f);
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            if (grip.X >= origin.X && grip.X < origin.X + Raylib.GetMonitorWidth(m)
                && grip.Y >= origin.Y && grip.Y < origin.Y + Raylib.GetMonitorHeight(m))
            {
                return true;
            }
        }

        return false;
    }
}
