/*
 * Pins a colour to a time, for Gradient.Evaluate to blend between.
 */
namespace Hexanaut.Platform.Mathematics;

public readonly record struct ColourKey(Colour Colour, float Time) : IGradientKey;
