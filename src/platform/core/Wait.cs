namespace Hexanaut.Platform.Core;

/// <summary>
/// What a component routine yields to wait. <c>yield return null</c> waits one frame. The instances are shared and
/// read the moment they are yielded, so yielding them never allocates.
/// </summary>
public sealed class Wait
{
    [ThreadStatic]
    private static Wait? seconds;

    [ThreadStatic]
    private static Wait? realSeconds;

    private Wait(WaitKind kind) => Kind = kind;

    internal WaitKind Kind { get; }

    internal float Amount { get; private set; }

    /// <summary>Waits for one physics step; the routine resumes right after it.</summary>
    public static Wait PhysicsStep { get; } = new(WaitKind.PhysicsStep);

    /// <summary>Waits seconds of game time (scaled).</summary>
    public static Wait Seconds(float s)
    {
        var w = seconds ??= new Wait(WaitKind.GameSeconds);
        w.Amount = s;
        return w;
    }

    /// <summary>Waits seconds of real time (unscaled).</summary>
    public static Wait RealSeconds(float s)
    {
        var w = realSeconds ??= new Wait(WaitKind.RealSeconds);
        w.Amount = s;
        return w;
    }
}
