using System.Runtime.InteropServices;

namespace Hexanaut.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux the native library crashes instead of failing when the X display is
/// missing or cannot be reached, so the display is tried here first.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? WhyNot()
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

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return "the X11 client library lacks XOpenDisplay";
            }

            var handle = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (handle == 0)
            {
                return $"the X display '{display}' cannot be opened";
            }

            _ = ((delegate* unmanaged<nint, int>)close)(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
