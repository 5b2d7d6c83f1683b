using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Content.Showcase;

/// <summary>Circles a point in physics steps (its trail and the smoothing between steps show it).</summary>
public sealed class ShowcaseOrbit : Component
{
    public Vector3 Centre;
    public float Radius = 1.4f;
    public float TurnsPerSecond = 0.35f;

    private float angle;

    protected override void OnPhysicsStep()
    {
        angle += Owner.Engine.Clock.Delta * TurnsPerSecond * float.Tau;
        Transform.Position = Centre + new Vector3(float.Cos(angle) * Radius, 0.3f * float.Sin(angle * 2f), float.Sin(angle) * Radius);
    }
}
