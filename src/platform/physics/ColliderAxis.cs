namespace Hexanaut.Platform.Physics;

/// <summary>The local axis a capsule runs along.</summary>
public enum ColliderAxis
{
    X,
    Y,
    Z,
}
