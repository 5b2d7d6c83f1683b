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
            glClear = (delegate* unmanaged<uint, void>)GlLibrary.Find("glClear");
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
}
