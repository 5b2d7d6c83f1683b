using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Rendering;

/// <summary>The scene's directional light: it shines along its object's forward axis; the ambient colour fills the shade.</summary>
public sealed class SunLight : Component
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>With the default ambient, a face turned straight to the sun shows about its own colour, not brighter.</summary>
    public const float DefaultIntensity = 0.68f;

    public float Intensity { get; set; } = DefaultIntensity;

    /// <summary>The shade's light when the scene has no sun.</summary>
    public static readonly Colour DefaultAmbient = new(0.42f, 0.44f, 0.5f);

    public Colour Ambient { get; set; } = DefaultAmbient;

    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnabled() => Owner.Engine.Service<RenderRegistry>().Add(this);

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);
}
