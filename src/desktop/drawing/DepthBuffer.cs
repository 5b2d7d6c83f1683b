using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Clears only the depth buffer, for a camera that draws over the ones before it. The library clears colour and depth
/// together only, so this calls OpenGL's glClear itself; where it cannot be found, the camera draws without clearing.
/// </summary>
internal static unsafe class DepthBuffer
{
    private const uint DepthBufferBit = 0x00000100;

    private static delegate* unmanaged<uint, void> glClear;
    private static bool resolved;

    public static void Clear()
    {
        if (!resolved)
        {
            resolved = true;
            glClear = Resolve();
            if (glClear == null)
            {
                Console.Error.WriteLine("warning: glClear was not found; depth-only cameras draw without clearing depth.");
            }
        }

        if (glClear != null)
        {
            Rlgl.DrawRenderBatchActive();
            glClear(DepthBufferBit);
        }
    }

    private static delegate* unmanaged<uint, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var address))
            {
                return (delegate* unmanaged<uint, void>)address;
            }
        }

        return null;
    }
}
