using System.Collections;

namespace Hexanaut.Game.Resources;

/// <summary>
/// A chest's lid swinging open, for the component routines; at 70 % the content shows and its reward starts. Written
/// out by hand rather than as an iterator and made with the chest, so a chest opening in play makes no garbage.
/// </summary>
internal sealed class ChestOpening(Treasure chest) : IEnumerator
{
    private bool started;

    public object? Current => null;

    /// <summary>Makes the routine ready to open the lid again from where it is.</summary>
    public ChestOpening Again()
    {
        started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!started)
        {
            started = true;
            if (!chest.BeginOpening())
            {
                return false;
            }
        }

        return chest.StepOpening();
    }

    public void Reset() => started = false;
}
