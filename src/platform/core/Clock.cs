/*
 * Forwards each access to the clock of whichever engine is current at that moment, casting the two
 * running times to float; FixedDelta reads EngineClock directly and involves no current engine.
 */
namespace Hexanaut.Platform.Core;

/// <summary>The current engine's clock, for game code.</summary>
public static class Clock
{
    public static float Delta => Engine.Current.Clock.Delta;

    public static float RealDelta => Engine.Current.Clock.RealDelta;

    public static float FixedDelta => EngineClock.FixedStep;

    public static float Time => (float)Engine.Current.Clock.Time;

    public static float RealTime => (float)Engine.Current.Clock.RealTime;

    public static long FrameCount => Engine.Current.Clock.FrameCount;

    public static float Scale
    {
        get => Engine.Current.Clock.Scale;
        set => Engine.Current.Clock.Scale = value;
    }
}
