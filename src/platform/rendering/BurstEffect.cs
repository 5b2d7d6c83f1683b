using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// A burst of particles thrown out from the object's position: each flies at a random speed within a cone around the
/// object's up axis, falls with gravity, shrinks and fades over its lifetime. Activating the object plays it; when
/// the last particle is gone the object switches itself off, which returns a pooled effect to its pool. The spread
/// comes from a random source seeded by the engine's, so a run with the same seed plays the same bursts.
/// </summary>
public sealed class BurstEffect : RenderListed
{
    public int Count { get; set; } = 16;

    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 4f;

    public float MinLifetime { get; set; } = 0.5f;

    public float MaxLifetime { get; set; } = 0.9f;

    /// <summary>Metres per second squared pulling the particles down world −y.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Half-angle in degrees of the cone around the up axis the particles leave in (180 = all round).</summary>
    public float Spread { get; set; } = 60f;

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.02f;

    /// <summary>Particles start within this radius of the object.</summary>
    public float Radius { get; set; } = 0.1f;

    public bool PlayWhenEnabled { get; set; } = true;

    /// <summary>Switch the object off once the burst is over.</summary>
    public bool DeactivateWhenDone { get; set; } = true;

    [NotCloned]
    private Vector3[] positions = [];

    [NotCloned]
    private Vector3[] velocities = [];

    [NotCloned]
    private float[] ages = [];

    [NotCloned]
    private float[] lifetimes = [];

    [NotCloned]
    private RandomSource random = new(1);

    [NotCloned]
    private int alive;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles slots in use (some may already be dead; see <see cref="IsAlive"/>).</summary>
    public int ParticleCount => positions.Length;

    public int AliveCount => alive;

    public bool IsAlive(int i) => ages[i] < lifetimes[i];

    public Vector3 ParticlePosition(int i) => positions[i];

    /// <summary>How far the particle is through its life, 0..1.</summary>
    public float ParticleAge(int i) => lifetimes[i] > 0f ? MathX.ClampUnit(ages[i] / lifetimes[i]) : 1f;

    public Colour ParticleColour(int i) => Colour.Lerp(StartColour, EndColour, ParticleAge(i));

    public float ParticleSize(int i) => MathX.Lerp(StartSize, EndSize, ParticleAge(i));

    /// <summary>Throws out a new burst (a running one is replaced).</summary>
    public void Play()
    {
        var n = Math.Max(0, Count);
        if (positions.Length != n)
        {
            positions = new Vector3[n];
            velocities = new Vector3[n];
            ages = new float[n];
            lifetimes = new float[n];
        }

        random.Reseed((int)Owner.Engine.Random.NextUInt());
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < n; i++)
        {
            positions[i] = origin + (random.PointInBall() * Radius);
            velocities[i] = ConeDirection(up) * random.Range(MinSpeed, MaxSpeed);
            ages[i] = 0f;
            lifetimes[i] = float.Max(1e-3f, random.Range(MinLifetime, MaxLifetime));
        }

        // An empty burst is over on its next frame, not inside the activation that played it.
        alive = n;
        IsPlaying = true;
    }

    /// <summary>Ends the burst at once, without switching the object off.</summary>
    public void Stop()
    {
        IsPlaying = false;
        alive = 0;
        for (var i = 0; i < ages.Length; i++)
        {
            ages[i] = lifetimes[i];
        }
    }

    protected override void OnEnabled()
    {
        Owner.Engine.Service<RenderRegistry>().Add(this);
        if (PlayWhenEnabled)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        Owner.Engine.Service<RenderRegistry>().Remove(this);
        Stop();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Owner.Engine.Clock.Delta;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var living = 0;
        for (var i = 0; i < positions.Length; i++)
        {
            if (ages[i] >= lifetimes[i])
            {
                continue;
            }

            ages[i] += dt;
            velocities[i] += fall;
            positions[i] += velocities[i] * dt;
            if (ages[i] < lifetimes[i])
            {
                living++;
            }
        }

        alive = living;
        if (living == 0)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        if (DeactivateWhenDone)
        {
            Owner.SetActiveFlag(false);
        }
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        var spread = Math.Clamp(Spread, 0f, 180f) * (float.Pi / 180f);

        // Uniform over the cap of the sphere within the cone.
        var cosMin = float.Cos(spread);
        var z = cosMin + ((1f - cosMin) * random.Value);
        var phi = random.Value * float.Tau;
        var r = float.Sqrt(float.Max(0f, 1f - (z * z)));
        var local = new Vector3(r * float.Cos(phi), z, r * float.Sin(phi));
        return Vector3.Transform(local, MathX.RotationBetween(new Vector3(0f, 1f, 0f), axis));
    }
}
