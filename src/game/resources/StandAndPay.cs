using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The rhythm of a place the astronaut pays by standing in it (a station, the gravity machine): nothing for the
/// first seconds, then one piece at a fixed interval. It counts in physics steps, as the trigger contacts that drive
/// it come, so the pace is the same at any frame rate.
/// </summary>
public struct StandAndPay
{
    private float stoodFor;
    private float lastPaidAt;

    /// <summary>The astronaut stepped in: the wait starts again (the last payment's time is kept).</summary>
    public void StartWaiting() => stoodFor = 0f;

    /// <summary>The astronaut left, or the place stopped taking: everything starts over.</summary>
    public void Forget()
    {
        stoodFor = 0f;
        lastPaidAt = 0f;
    }

    /// <summary>
    /// One physics step stood in the place: true when a piece is due now, after <paramref name="delay"/> seconds and
    /// then every <paramref name="interval"/> seconds.
    /// </summary>
    public bool StoodOneStep(float delay, float interval)
    {
        stoodFor += EngineClock.FixedStep;
        if (stoodFor < delay || stoodFor - lastPaidAt < interval)
        {
            return false;
        }

        lastPaidAt = stoodFor;
        return true;
    }
}
