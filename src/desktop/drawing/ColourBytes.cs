/*
 * Converts float colours to Raylib's byte colours, one channel at a time.
 */
using Hexanaut.Platform.Mathematics;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>The game's float colours as the library's bytes.</summary>
internal static class ColourBytes
{
    public static Color ToColor(this Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Color ToColor(this Colour c, float alphaFactor) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaFactor));

    /// <summary>
    /// NaN becomes 0; 0.5 scales to 127.5 and rounds to 128; 1.2 scales to 306 and clamps to 255.
    /// </summary>
    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp((int)float.Round(v * 255f), 0, 255);
}
