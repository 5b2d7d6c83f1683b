namespace Hexanaut.Platform.Mathematics;

/// <summary>A key of a gradient: where along 0..1 it stands. Read through a constrained generic, so no key is boxed.</summary>
public interface IGradientKey
{
    float Time { get; }
}
