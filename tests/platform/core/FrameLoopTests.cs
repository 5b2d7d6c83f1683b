/*
 * Pins how frame time becomes physics steps and game time. In most tests a TimeProbe is spawned
 * into a fresh TestWorld, sums Clock.Delta in its physics and frame moments, and is compared with
 * the engine clock after some frames. The expected numbers follow from a 0.02 s step, at most 8
 * steps a frame, and a frame time held between 0 and 1/3 s.
 */
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

/// <summary>Fixed physics steps, the step cap and the clamped frame time.</summary>
public sealed class FrameLoopTests
{
    internal sealed class TimeProbe : Component
    {
        public int Steps;
        public double StepTime;
        public double FrameTime;
        public float LastFrameDelta;

        protected override void OnPhysicsStep()
        {
            Steps++;
            // Clock.Delta reads as the fixed step here but as the scaled frame time in OnFrame, so
            // the two sums measure the same game time in different ways.
            StepTime += Clock.Delta;
        }

        protected override void OnFrame()
        {
            FrameTime += Clock.Delta;
            LastFrameDelta = Clock.Delta;
        }
    }

    /// <summary>
    /// The 0.01 s row shows that time too short for a step is carried over: ten frames make 0.1 s,
    /// which gives 5 steps.
    /// </summary>
    public static TheoryData<float, int, int> StepCounts => new()
    {
        // frame time, frames, physics steps expected
        { 0.02f, 10, 10 },
        { 0.04f, 10, 20 },
        { 0.01f, 10, 5 },
        { 0.125f, 8, 50 },
        { 0.25f, 4, 32 },  // 12.5 steps a frame wanted, 8 run
        { 5f, 3, 24 },     // clamped to 1/3 s, still capped
    };

    [Theory]
    [MemberData(nameof(StepCounts))]
    public void PhysicsSteps_FollowTheFrameTime_AtMostEightAFrame(float frameTime, int frames, int expectedSteps)
    {
        using var world = new TestWorld(frameTime);
        var probe = world.Spawn<TimeProbe>();
        world.Frames(frames);
        Assert.Equal(expectedSteps, probe.Steps);
        Assert.Equal(expectedSteps, world.Engine.Clock.PhysicsStepCount);
    }

    [Fact]
    public void CappedFrame_DropsItsBacklog_SoLaterFramesDoNotCatchUp()
    {
        using var world = new TestWorld(0.02f);
        var probe = world.Spawn<TimeProbe>();
        // 0.3 s is below the clamp but asks for 15 steps. Eight run and the rest are dropped, so
        // ten more 0.02 s frames add 10 and the total is 18, not 25.
        world.Engine.RunFrame(0.3f);
        Assert.Equal(8, probe.Steps);
        world.Frames(10);
        Assert.Equal(18, probe.Steps);
    }

    [Fact]
    public void LongFrame_IsClampedToAThirdOfASecondOfGameTime_WhileRealTimeRunsOn()
    {
        using var world = new TestWorld();
        var probe = world.Spawn<TimeProbe>();
        world.Engine.RunFrame(5f);
        Assert.Equal(1f / 3f, probe.LastFrameDelta);
        Assert.Equal(1f / 3f, world.Engine.Clock.Time, 6);
        Assert.Equal(5f, world.Engine.Clock.RealTime, 6);
        // A negative frame time counts as zero, so neither the delta nor real time goes backwards.
        world.Engine.RunFrame(-1f);
        Assert.Equal(0f, probe.LastFrameDelta);
        Assert.Equal(5f, world.Engine.Clock.RealTime, 6);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void PhysicsSteps_CoverTheSameGameTimeAsTheFrames_AtAnyTimeScale(float scale)
    {
        using var world = new TestWorld(0.02f);
        var probe = world.Spawn<TimeProbe>();
        world.Engine.Clock.Scale = scale;
        // 100 frames of 0.02 s make 2 s of real time, so a scale of 0.5 gives 1 s of game time and
        // about 50 steps.
        world.Frames(100);
        Assert.Equal(2.0 * scale, probe.FrameTime, 3);
        Assert.Equal(probe.FrameTime, probe.StepTime, 2);
        Assert.Equal(probe.Steps * EngineClock.FixedStep, probe.StepTime, 4);
    }

    [Fact]
    public void ZeroTimeScale_StopsGameTimeAndPhysics()
    {
        using var world = new TestWorld(0.02f);
        var probe = world.Spawn<TimeProbe>();
        world.Engine.Clock.Scale = 0f;
        world.Frames(10);
        Assert.Equal(0, probe.Steps);
        Assert.Equal(0.0, world.Engine.Clock.Time);
        Assert.Equal(0.2, world.Engine.Clock.RealTime, 5);
    }
}
