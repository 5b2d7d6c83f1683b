/*
 * Pins an opacity to a time, for Gradient.Evaluate to blend between.
 */
namespace Hexanaut.Platform.Mathematics;

public readonly record struct AlphaKey(float Alpha, float Time) : IGradientKey;
