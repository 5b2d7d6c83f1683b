/*
 * Drives particle bursts through simulated time and checks their life cycle, motion, repeatability
 * and cloning. A test builds its own world, starts a burst by enabling its component, calling Play
 * or cloning a template, then advances the clock and reads the particles back. Worlds are disposed
 * with the test, so no burst carries over into the next one.
 */
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Rendering;

public sealed class BurstEffectTests
{
    /// <summary>
    /// The component is off while its values are set, because switching it on starts the burst and
    /// the new count and lifetimes must already be in place. With the default argument, particles
    /// live between 0.25 and 0.5 seconds.
    /// </summary>
    private static BurstEffect Burst(TestWorld world, float lifetime = 0.5f)
    {
        var burst = world.Spawn<BurstEffect>("burst");
        burst.Enabled = false;
        burst.MinLifetime = lifetime * 0.5f;
        burst.MaxLifetime = lifetime;
        burst.Count = 12;
        burst.Enabled = true;
        return burst;
    }

    [Fact]
    public void Burst_PlaysWhenActivated_AndSwitchesItsObjectOffWhenTheLastParticleDies()
    {
        using var world = new TestWorld();
        var burst = Burst(world);
        Assert.True(burst.IsPlaying);
        Assert.Contains(burst, world.Engine.Service<RenderRegistry>().Bursts);

        // 0.4 s falls short of the longest lifetime of 0.5 s; the further 0.2 s below makes 0.6 s,
        // past the end of every particle.
        world.Seconds(0.4f);
        Assert.True(burst.Owner.ActiveFlag, "still flying before its longest lifetime");
        Assert.True(burst.AliveCount > 0);

        world.Seconds(0.2f);
        Assert.False(burst.Owner.ActiveFlag);
        Assert.False(burst.IsPlaying);
        Assert.DoesNotContain(burst, world.Engine.Service<RenderRegistry>().Bursts);

        // A pool activates it again: it plays a fresh burst.
        burst.Owner.SetActiveFlag(true);
        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void Burst_FallsWithGravity_AndStaysInItsConeAboutTheUpAxis()
    {
        using var world = new TestWorld();
        var burst = world.Spawn<BurstEffect>("burst");
        // With no start radius and no gravity, a particle's position is a straight line from the
        // origin, so normalising it gives its launch direction. The frame after Play moves
        // particles off the origin, where that direction would be undefined.
        burst.Spread = 20f;
        burst.Radius = 0f;
        burst.Gravity = 0f;
        burst.Play();
        world.Frame();
        for (var i = 0; i < burst.ParticleCount; i++)
        {
            var dir = Vector3.Normalize(burst.ParticlePosition(i));
            Assert.True(dir.Y >= float.Cos(20f * float.Pi / 180f) - 1e-4f, $"particle {i} leaves the cone: {dir}");
        }

        burst.Gravity = 50f;
        burst.Play();
        world.Seconds(0.2f);
        var below = 0;
        for (var i = 0; i < burst.ParticleCount; i++)
        {
            below += burst.ParticlePosition(i).Y < 0f ? 1 : 0;
        }

        Assert.True(below > 0, "a strong pull brings particles below the start");
    }

    [Fact]
    public void SameSeed_GivesTheSameBurst_ADifferentSeedAnotherOne()
    {
        // Each call builds a fresh world, so the random sequence starts again from the seed rather
        // than continuing from the previous run.
        Vector3[] Run(int seed)
        {
            using var world = new TestWorld(seed: seed);
            var burst = Burst(world);
            world.Frames(5);
            return Enumerable.Range(0, burst.ParticleCount).Select(burst.ParticlePosition).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void ClonedBurst_PlaysOnItsOwn()
    {
        using var world = new TestWorld();
        var template = Templates.Create("sparkles");
        var b = template.Add<BurstEffect>();
        b.Count = 5;
        var copy = Templates.Clone(template).Get<BurstEffect>()!;
        // The clone starts by itself with the copied count, while the template it came from stays
        // idle.
        Assert.True(copy.IsPlaying);
        Assert.Equal(5, copy.AliveCount);
        Assert.False(b.IsPlaying);
    }
}
