using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

/// <summary>
/// Plants the feet of a many-legged model and steps them one at a time: the foot that lags furthest behind its rest
/// pose swings in an arc to a landing spot found on the ground ahead, and the body can tilt to the plane of its feet.
/// The body itself is moved by its parent; this component only writes the world positions of the leg targets.
/// </summary>
public sealed class SpiderProceduralAnimation : Component
{
    public Transform?[] legTargets = [];
    public float stepSize = 0.15f;
    public int smoothness = 8;
    public float stepHeight = 0.15f;
    public float sphereCastRadius = 0.125f;
    public bool bodyOrientation = true;
    public float raycastRange = 1.5f;
    [NotCloned] public Vector3[] defaultLegPositions = [];
    [NotCloned] public Vector3[] lastLegPositions = [];
    [NotCloned] public Vector3 lastBodyUp;
    [NotCloned] public bool[] legMoving = [];
    [NotCloned] public int nbLegs;
    [NotCloned] public Vector3 velocity;
    [NotCloned] public Vector3 lastVelocity;
    [NotCloned] public Vector3 lastBodyPos;
    private readonly float velocityMultiplier = 15f;

    // Rest positions in the world, reused every step so the feet cost no garbage while idle.
    [NotCloned] private Vector3[] desiredPositions = [];

    // Counts physics steps so a foot's step advances once per step, whatever the step it started in.
    [NotCloned] private long physicsSteps;

    // A negative smoothness would divide by zero below; it behaves as 0 (a step lands at once).
    private int Smoothness => Math.Max(0, smoothness);

    protected override void OnFirstFrame()
    {
        lastBodyUp = Transform.Up;
        nbLegs = legTargets?.Length ?? 0;
        defaultLegPositions = new Vector3[nbLegs];
        lastLegPositions = new Vector3[nbLegs];
        legMoving = new bool[nbLegs];
        desiredPositions = new Vector3[nbLegs];
        for (var i = 0; i < nbLegs; i++)
        {
            var leg = legTargets![i];
            if (leg.IsSet())
            {
                defaultLegPositions[i] = leg.LocalPosition;
                lastLegPositions[i] = leg.Position;
            }

            legMoving[i] = false;
        }

        lastBodyPos = Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        physicsSteps++;
        if (nbLegs == 0 || legTargets is null || legTargets.Length < nbLegs)
        {
            return;
        }

        var body = Transform;
        var s = (float)Smoothness;
        var p = body.Position;
        var v = (p - lastBodyPos + (lastVelocity * s)) / (s + 1f);
        if (v.Length() < 0.000025f)
        {
            v = lastVelocity;
        }
        else
        {
            lastVelocity = v;
        }

        velocity = v;

        for (var i = 0; i < nbLegs; i++)
        {
            desiredPositions[i] = body.ToWorldPoint(defaultLegPositions[i]);
        }

        var index = ChooseFoot(body.Up, v);
        for (var j = 0; j < nbLegs; j++)
        {
            if (j != index && legTargets[j].IsSet())
            {
                legTargets[j]!.Position = lastLegPositions[j];
            }
        }

        if (index != -1 && !legMoving[0])
        {
            StartStep(index, v);
        }

        lastBodyPos = body.Position;

        if (nbLegs > 3 && bodyOrientation)
        {
            TiltBody();
        }
    }

    /// <summary>
    /// Where a cast from above <paramref name="point"/> meets the ground: the hit point and its normal, or the point
    /// itself and a zero normal when nothing lies within reach.
    /// </summary>
    public (Vector3 point, Vector3 normal) MatchToSurfaceFromAbove(Vector3 point, float halfRange, Vector3 up)
    {
        var result = (point, Vector3.Zero);
        var from = point + (up * halfRange * 0.5f);
        if (PhysicsQueries.CastSphere(from, sphereCastRadius, -up, out var hit, 2f * halfRange))
        {
            result = (hit.Point, hit.Normal);
        }

        return result;
    }

    // The foot whose lag across the body's up axis is the largest beyond stepSize; -1 if none.
    private int ChooseFoot(Vector3 up, Vector3 v)
    {
        var best = stepSize;
        var index = -1;
        var upSq = up.LengthSquared();
        for (var i = 0; i < nbLegs; i++)
        {
            // A foot that is gone can never land, so it must not hold up the others.
            if (!legTargets[i].IsSet())
            {
                continue;
            }

            var e = desiredPositions[i] + (v * velocityMultiplier) - lastLegPositions[i];
            if (upSq > 0f)
            {
                e -= up * (Vector3.Dot(up, e) / upSq);
            }

            var lag = e.Length();
            if (lag > best)
            {
                best = lag;
                index = i;
            }
        }

        return index;
    }

    private void StartStep(int index, Vector3 v)
    {
        var desired = desiredPositions[index];
        var ahead = v * velocityMultiplier;
        var c = MathX.Clamp(v.Length() * velocityMultiplier, 0f, 1.5f);
        var target = desired + (c * (desired - legTargets[index]!.Position)) + ahead;
        var q = target + ahead;

        var parentUp = Transform.Parent is { } parent ? parent.Up : new Vector3(0f, 1f, 0f);
        var forward = MatchToSurfaceFromAbove(q, raycastRange, MathX.NormalizedOrZero(parentUp - (v * 100f)));
        var backward = MatchToSurfaceFromAbove(q, raycastRange * (1f + v.Length()), MathX.NormalizedOrZero(parentUp + (v * 75f)));
        legMoving[0] = true;
        var landing = forward.normal.LengthSquared() >= 1e-10f ? forward.point : backward.point;
        StartRoutine(PerformStep(index, landing));
    }

    /// <summary>Swings one foot from where it last landed to <paramref name="targetPoint"/>, one arc position per physics step.</summary>
    public IEnumerator PerformStep(int index, Vector3 targetPoint)
    {
        var leg = legTargets[index];
        var startPos = lastLegPositions[index];
        var steps = Smoothness;
        for (var i = 1; i <= steps; i++)
        {
            if (!leg.IsSet())
            {
                legMoving[0] = false;
                yield break;
            }

            var k = MathX.ClampUnit(i / (steps + 1f));
            var arc = float.Sin(float.Pi * i / (steps + 1f)) * stepHeight;
            leg.Position = startPos + ((targetPoint - startPos) * k) + (Transform.Up * arc);

            // Resume after the next physics step's update, not after the one this step started in.
            var started = physicsSteps;
            do
            {
                yield return Wait.PhysicsStep;
            }
            while (physicsSteps == started);
        }

        if (leg.IsSet())
        {
            leg.Position = targetPoint;
        }

        lastLegPositions[index] = targetPoint;
        legMoving[0] = false;
    }

    private void TiltBody()
    {
        var f0 = legTargets[0];
        var f1 = legTargets[1];
        var f2 = legTargets[2];
        var f3 = legTargets[3];
        if (!f0.IsSet() || !f1.IsSet() || !f2.IsSet() || !f3.IsSet())
        {
            return;
        }

        var a = f0.Position - f1.Position;
        var b = f2.Position - f3.Position;
        var n = MathX.NormalizedOrZero(Vector3.Cross(a, b));
        var t = MathX.ClampUnit(1f / (Smoothness + 1f));
        var up = lastBodyUp + ((n - lastBodyUp) * t);
        var parentForward = Transform.Parent is { } parent ? parent.Forward : new Vector3(0f, 0f, 1f);
        Transform.Rotation = MathX.FacingRotation(parentForward, up);
        lastBodyUp = Transform.Up;
    }
}
