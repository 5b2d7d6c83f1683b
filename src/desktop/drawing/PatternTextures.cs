/*
 * Generates four small pictures in main memory, uploads each one through Make and hands them out
 * through For until Dispose frees them. Raylib needs its window and graphics context for loading
 * and unloading, so an instance must be made and disposed while the window is open.
 */
using Hexanaut.Platform.Rendering;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>The procedural pictures materials use as their main texture, made once at start-up.</summary>
internal sealed class PatternTextures : IDisposable
{
    private readonly Texture2D white;
    private readonly Texture2D stripes;
    private readonly Texture2D checker;
    private readonly Texture2D fade;

    public PatternTextures()
    {
        white = Make(Raylib.GenImageColor(4, 4, Color.White));
        // The checks are as tall as the image, so one row fits: 32 opaque columns, then 32 at
        // alpha 40, which repeat as stripes along x.
        stripes = Make(Raylib.GenImageChecked(64, 4, 32, 4, Color.White, new Color(255, 255, 255, 40)));
        checker = Make(Raylib.GenImageChecked(64, 64, 32, 32, Color.White, new Color(170, 170, 170, 255)));
        fade = Make(Raylib.GenImageGradientLinear(64, 4, 90, Color.White, new Color(255, 255, 255, 0)));
    }

    /// <summary>
    /// A pattern without its own arm gets plain white.
    /// </summary>
    public Texture2D For(TexturePattern pattern) => pattern switch
    {
        TexturePattern.Stripes => stripes,
        TexturePattern.Checker => checker,
        TexturePattern.Fade => fade,
        _ => white,
    };

    public void Dispose()
    {
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(stripes);
        Raylib.UnloadTexture(checker);
        Raylib.UnloadTexture(fade);
    }

    private static Texture2D Make(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        // The texture has its own copy of the pixels by now, so the image can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
