using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Effects;

/// <summary>Spins its object about its own axes at a constant rate.</summary>
public sealed class SpinObj : Component
{
    /// <summary>Degrees per second about each local axis, before <see cref="spinSpeed"/>.</summary>
    public Vector3 direction;

    public float spinSpeed;

    protected override void OnFrame() => Transform.Rotate(direction * spinSpeed * Clock.Delta, RelativeTo.Local);
}
