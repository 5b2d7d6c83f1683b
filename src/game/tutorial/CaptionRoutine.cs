using System.Collections;

namespace Hexanaut.Game.Tutorial;

/// <summary>
/// A routine of the tutorial's caption box for the routine scheduler, written out by hand rather than as an iterator
/// and kept by the tutorial, so running it again in play makes no garbage: stages that each say how many seconds to
/// wait before the next.
/// </summary>
internal abstract class CaptionRoutine : IEnumerator<float>
{
    private int stage;

    public float Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (Step(stage++) is not { } seconds)
        {
            return false;
        }

        Current = seconds;
        return true;
    }

    public void Reset() => Restart();

    public void Dispose()
    {
    }

    /// <summary>Makes the routine ready to run from its start.</summary>
    protected void Restart()
    {
        stage = 0;
        Current = 0f;
    }

    /// <summary>Runs that stage; the seconds to wait after it, or none once the routine is over.</summary>
    protected abstract float? Step(int stage);
}
