namespace Hexanaut.Platform.Core;

/// <summary>Which axes a rotation or translation is expressed in (the object's own, or the world's).</summary>
public enum RelativeTo
{
    Local,
    World,
}
