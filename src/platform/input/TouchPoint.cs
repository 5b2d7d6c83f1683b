using System.Numerics;

namespace Hexanaut.Platform.Input;

/// <summary>One finger on the screen: an id stable while it stays down, and its position in pixels (bottom-left, y up).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
