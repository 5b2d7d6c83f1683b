using System.Collections;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Audio;
using MyMathStuff;

namespace Hexanaut.Game.Space;

/// <summary>
/// The astronaut figure's flight on the map from one planet to another along an arched curve, spinning, for the
/// component routines; then the rocket takes off, or the fade back to play starts. Written out by hand rather than as
/// an iterator and made with the transition, so a flight in play makes no garbage.
/// </summary>
internal sealed class MapFlight(CameraTransitionController transition) : IEnumerator
{
    private const float ArriveThreshold = 0.1f;
    private const float CurveHeight = 2f;

    private enum Stage
    {
        Start,
        Flying,
        Done,
    }

    private Stage stage = Stage.Done;
    private bool toGameplayCamera;
    private Planet? startPlanet;
    private Planet? targetPlanet;
    private Vector3 startPos;
    private Vector3 targetPosition;
    private Vector3 pointA;
    private Vector3 pointB;
    private float timer;

    public object? Current => null;

    /// <summary>Makes the flight ready to run from its start, between those planets.</summary>
    public MapFlight For(bool toGameplay, Planet? start, Planet? target)
    {
        toGameplayCamera = toGameplay;
        startPlanet = start;
        targetPlanet = target;
        stage = Stage.Start;
        return this;
    }

    public bool MoveNext()
    {
        var astronaut = transition.astronaut;
        if (stage == Stage.Start)
        {
            stage = astronaut.IsSet() && startPlanet.IsSet() && targetPlanet.IsSet() ? Stage.Flying : Stage.Done;
            if (stage == Stage.Flying)
            {
                TakeOff(astronaut!, startPlanet!, targetPlanet!);
            }
        }

        if (stage == Stage.Flying)
        {
            if (Fly(astronaut!))
            {
                return true;
            }

            astronaut!.Owner.SetActiveFlag(false);
        }

        var target = targetPlanet;
        Reset();
        if (target.IsSet() && target.isSpaceShip)
        {
            // The run ends with the reload after the rocket's flight: the transition is never finished.
            target.StartSpaceShip();
            return false;
        }

        transition.StartRoutine(transition.FadeInAndOutImage(toGameplayCamera, target));
        return false;
    }

    private void TakeOff(Transform astronaut, Planet start, Planet target)
    {
        startPos = start.Transform.LocalPosition;
        targetPosition = target.Transform.LocalPosition;
        astronaut.LocalPosition = startPos;
        astronaut.Owner.SetActiveFlag(true);
        Sound.Play(SoundCues.Flight);

        var dist = Vector3.Distance(startPos, targetPosition);
        var direction = dist > 0.00001f ? (targetPosition - startPos) / dist : Vector3.Zero;
        var side = new Vector3(direction.Z, direction.Y, -direction.X);
        pointA = startPos + (side * dist * 0.5f);
        pointB = targetPosition + (side * dist * 0.5f);
        timer = 0f;
    }

    /// <summary>One frame of the flight; false once it is over (its time is up or the figure has arrived).</summary>
    private bool Fly(Transform astronaut)
    {
        var duration = transition.astronautTransitionDuration;
        if (timer >= duration)
        {
            return false;
        }

        var progress = timer / duration;
        astronaut.LocalPosition = MathUlitily.CalculateBezierPoint(startPos, pointA, pointB, targetPosition, progress, CurveHeight);
        var spin = MathUlitily.GetRandomRotationNormalized() * transition.selfSpinSpeed * Clock.Delta;
        astronaut.Rotate(spin, RelativeTo.World);
        if (Vector3.Distance(astronaut.LocalPosition, targetPosition) < ArriveThreshold)
        {
            astronaut.LocalPosition = targetPosition;
            return false;
        }

        timer += Clock.Delta;
        return true;
    }

    public void Reset()
    {
        stage = Stage.Done;
        startPlanet = null;
        targetPlanet = null;
    }
}
