namespace Hexanaut.Platform.Animation;

/// <summary>The part of a transform a curve drives (all local to the parent).</summary>
public enum CurveProperty
{
    Position = 0,

    /// <summary>Euler angles in degrees, interpolated per component.</summary>
    Rotation = 1,
    Scale = 2,
}
