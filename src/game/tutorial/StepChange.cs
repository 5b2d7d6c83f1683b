using System.Collections;

namespace Hexanaut.Game.Tutorial;

/// <summary>
/// The change to the next tutorial step, for the routine scheduler: the caption box plays out, the step's arrows are
/// placed and the box plays in, then its caption is typed. Written out by hand rather than as an iterator and kept
/// by the tutorial, so a step met in play makes no garbage.
/// </summary>
internal sealed class StepChange(TutorialManager tutorial) : IEnumerator<float>
{
    private int stage;

    public float Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Makes the routine ready to run from its start.</summary>
    public StepChange Again()
    {
        stage = 0;
        Current = 0f;
        return this;
    }

    public bool MoveNext()
    {
        switch (stage++)
        {
            case 0:
                Current = tutorial.PlayBoxOut();
                return true;
            case 1:
                if (tutorial.PlaceStep() is not { } seconds)
                {
                    return false;
                }

                Current = seconds;
                return true;
            case 2:
                Current = tutorial.TypeStepCaption();
                return true;
            default:
                return false;
        }
    }

    public void Reset() => Again();

    public void Dispose()
    {
    }
}
