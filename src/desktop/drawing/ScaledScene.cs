using System.Numerics;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Draws the 3D picture at a fraction of the window's resolution: into a smaller texture, which is then stretched over
/// the window (smoothly filtered), so the interface and its text drawn after it stay at full resolution. At 100 % the
/// picture goes straight to the window.
/// </summary>
internal sealed class ScaledScene : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;
    private bool drawing;

    /// <summary>The size of the picture drawn in the last frame, in pixels.</summary>
    public Vector2 PictureSize { get; private set; }

    /// <summary>
    /// Starts the picture at <paramref name="percent"/> of <paramref name="screen"/>; returns the size to draw the 3D
    /// scene at (the window's own at 100 %).
    /// </summary>
    public Vector2 Begin(Vector2 screen, int percent)
    {
        var scale = Math.Clamp(percent, AutomaticRenderScale.LowestPercent, 100) / 100f;
        var width = Math.Max(1, (int)MathF.Round(screen.X * scale));
        var height = Math.Max(1, (int)MathF.Round(screen.Y * scale));
        if (percent >= 100 || (width >= screen.X && height >= screen.Y))
        {
            PictureSize = screen;
            return screen;
        }

        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
        }

        Raylib.BeginTextureMode(target);
        drawing = true;
        PictureSize = new Vector2(width, height);
        return PictureSize;
    }

    /// <summary>Ends the picture and stretches it over the window (nothing to do when it went straight there).</summary>
    public void End(Vector2 screen)
    {
        if (!drawing)
        {
            return;
        }

        drawing = false;
        Raylib.EndTextureMode();
        var texture = target.Texture;
        // Render textures are stored bottom-up: the source rectangle's negative height turns it the right way up. The
        // picture covers the whole window and is opaque: blending it over the cleared window would only cost time.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, screen.X, screen.Y), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
