namespace Hexanaut.Platform.Rendering;

/// <summary>A named float property of a material.</summary>
public record struct MaterialFloat(string Name, float Value);
