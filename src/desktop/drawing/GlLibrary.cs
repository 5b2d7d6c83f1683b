using System.Runtime.InteropServices;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Finds OpenGL's own entry points in the system's GL library, for the few calls the window library does not offer.
/// </summary>
internal static class GlLibrary
{
    /// <summary>The address of the named GL function, or zero where no GL library has it.</summary>
    public static IntPtr Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
            {
                return address;
            }
        }

        return IntPtr.Zero;
    }
}
