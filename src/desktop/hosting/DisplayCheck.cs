using System.Runtime.InteropServices;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux the native library crashes instead of failing when the X display is
/// missing or cannot be reached, so the display is tried here first. The trial connection stays open until the window
/// is up: an X server resets when its last client leaves, and a window opened during that reset fails.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private nint library;
    private nint connection;
    private delegate* unmanaged<nint, int> close;

    private DisplayCheck()
    {
    }

    /// <summary>Null when a window can be tried, else why not.</summary>
    public string? WhyNot { get; private set; }

    public static DisplayCheck Try()
    {
        var check = new DisplayCheck();
        check.WhyNot = check.Open();
        return check;
    }

    public void Dispose()
    {
        if (connection != 0)
        {
            _ = close(connection);
            connection = 0;
        }

        if (library != 0)
        {
            NativeLibrary.Free(library);
            library = 0;
        }
    }

    private string? Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "there is no display" : null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out library))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var closer))
        {
            return "the X11 client library lacks XOpenDisplay";
        }

        close = (delegate* unmanaged<nint, int>)closer;
        connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        return connection == 0 ? $"the X display '{display}' cannot be opened" : null;
    }
}
