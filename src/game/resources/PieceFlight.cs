using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using MyMathStuff;

namespace Hexanaut.Game.Resources;

/// <summary>
/// One piece's flight, stepped by the routine scheduler: the first leg on a curve, then (returning) a rest and the leg
/// into the astronaut; then the piece lands. Each piece keeps one and flies it again and again, so a blow that sends
/// pieces flying makes no garbage.
/// </summary>
internal sealed class PieceFlight(CollactableController controller, SceneObject piece) : IEnumerator<float>
{
    private enum Phase
    {
        Out,
        Resting,
        Home,
        Landed,
    }

    private Phase phase = Phase.Landed;
    private Vector3 startPoint;
    private Vector3 pointA;
    private Vector3 pointB;
    private float curveHeight;
    private float t;

    public SceneObject Piece { get; } = piece;

    public CollactableType Type { get; private set; }

    public bool ComeBackToPlayer { get; private set; }

    /// <summary>The scheduler's handle of the flight under way.</summary>
    public RoutineHandle Handle { get; set; }

    public float Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Sets the flight up from where the piece is now; the scheduler then steps it.</summary>
    public PieceFlight Begin(Vector3 from, Vector3 to, float height, CollactableType type, bool comeBackToPlayer)
    {
        startPoint = Piece.Transform.Position;
        pointA = from;
        pointB = to;
        curveHeight = height;
        Type = type;
        ComeBackToPlayer = comeBackToPlayer;
        t = 0f;
        Current = 0f;
        phase = Phase.Out;
        return this;
    }

    public bool MoveNext()
    {
        switch (phase)
        {
            case Phase.Out:
                if (t < 1f)
                {
                    t += Clock.Delta / controller.transitionToTargetDuration;
                    Piece.Transform.Position = MathUlitily.CalculateBezierPoint(startPoint, pointA, pointB, pointB, t, curveHeight);
                    controller.Spin(Piece.Transform);
                    Current = 0f;
                    return true;
                }

                if (ComeBackToPlayer)
                {
                    phase = Phase.Resting;
                    Current = controller.waitTimeBetweenTransitions;
                    return true;
                }

                break;
            case Phase.Resting:
                pointA = Piece.Transform.Position;
                t = 0f;
                phase = Phase.Home;
                StepHome();
                return true;
            case Phase.Home:
                if (t < 1f)
                {
                    StepHome();
                    return true;
                }

                break;
            default:
                return false;
        }

        phase = Phase.Landed;
        controller.Land(this);
        return false;
    }

    private void StepHome()
    {
        t += Clock.Delta / controller.transitionToPlayerDuration;
        var player = controller.playerTransform.IsSet() ? controller.playerTransform.Position : Piece.Transform.Position;
        Piece.Transform.Position = controller.GetCurvePoint(pointA, player, t);
        controller.Spin(Piece.Transform);
        Current = 0f;
    }

    public void Reset() => phase = Phase.Landed;

    public void Dispose()
    {
    }
}
