namespace Hexanaut.Platform.Physics;

/// <summary>Bounds that keep shapes valid for the solver (a zero-sized shape has no volume).</summary>
internal static class ShapeLimits
{
    public const float MinExtent = 1e-4f;
}
