namespace Hexanaut.Platform.Core;

/// <summary>Game time (scaled), real time, the frame delta and the fixed physics step, as the host feeds them.</summary>
public sealed class EngineClock
{
    /// <summary>The fixed physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The most steps run in one frame; a longer backlog is dropped.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>The longest frame delta the game sees.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private float frameDelta;
    private float scale = 1f;

    /// <summary>Seconds of game time since the engine started.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds of real time since the engine started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>
    /// The frame's scaled delta, or the fixed step while a physics step runs. Each step already stands for
    /// <see cref="FixedStep"/> seconds of game time (the time scale changes how many steps run), so it is not scaled again.
    /// </summary>
    public float Delta => InPhysicsStep ? FixedStep : frameDelta;

    public float RealDelta { get; internal set; }

    public float FixedDelta => FixedStep;

    public float Scale
    {
        get => scale;
        set => scale = Math.Max(0f, value);
    }

    public long FrameCount { get; internal set; }

    public long PhysicsStepCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the frame is between the last two physics steps (0..1), for drawing interpolated poses.</summary>
    public float StepFraction { get; internal set; }

    internal float Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        var clamped = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        RealDelta = clamped;
        frameDelta = clamped * scale;
        Time += frameDelta;
        RealTime += Math.Max(0f, realDelta);
        FrameCount++;
    }
}
