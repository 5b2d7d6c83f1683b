using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Content.Showcase;

/// <summary>Walks the showcase astronaut over the tiles in physics steps, steered by the joystick, the keys or a pad.</summary>
public sealed class ShowcaseWalker : Component
{
    public float Speed = 3f;

    /// <summary>How far from the start the astronaut may go.</summary>
    public float Range = 4f;

    private Vector3 home;

    protected override void OnCreate() => home = Transform.Position;

    protected override void OnPhysicsStep()
    {
        var input = Owner.Engine.Service<InputService>().MoveDirection;
        var move = new Vector3(input.X, 0f, input.Y);
        var dt = Owner.Engine.Clock.Delta;
        if (move.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathX.Slerp(Transform.Rotation, MathX.FacingRotation(move), 10f * dt);
        }
        else
        {
            // Idle: a slow stroll round the start, so the smoothing between steps shows.
            var t = (float)Owner.Engine.Clock.Time;
            move = new Vector3(float.Cos(t * 0.8f), 0f, -float.Sin(t * 0.8f)) * 0.5f;
            Transform.Rotation = MathX.FacingRotation(move);
        }

        var next = Transform.Position + (move * Speed * dt);
        var offset = next - home;
        offset.Y = 0f;
        if (offset.Length() > Range)
        {
            offset = Vector3.Normalize(offset) * Range;
        }

        Transform.Position = home + offset;
    }
}
