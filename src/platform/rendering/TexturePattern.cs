namespace Hexanaut.Platform.Rendering;

/// <summary>The procedural pictures a material can carry as its main texture (the repository holds no images).</summary>
public enum TexturePattern
{
    None = 0,

    /// <summary>Bands across the u axis (dashes along a line, scrolling belts).</summary>
    Stripes = 1,

    Checker = 2,

    /// <summary>Bright at u = 0 fading to clear at u = 1 (glows, beams).</summary>
    Fade = 3,
}
