using System.Numerics;

namespace Hexanaut.Platform.Rendering;

/// <summary>The offset of a named texture property of a material.</summary>
public record struct MaterialOffset(string Name, Vector2 Offset);
