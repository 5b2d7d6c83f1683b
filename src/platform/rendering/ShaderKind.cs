namespace Hexanaut.Platform.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Flat-shaded by the sun light and the ambient colour.</summary>
    Lit = 0,

    /// <summary>The plain colour, unaffected by light (glows, markers, effects).</summary>
    Unlit = 1,

    /// <summary>Unlit, showing only the part of the mesh within the "_Arc2" degrees around its y axis.</summary>
    RadialArc = 2,

    /// <summary>Translucent, gently waving and shimmering.</summary>
    Water = 3,
}
