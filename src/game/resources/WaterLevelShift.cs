using System.Collections;
using System.Numerics;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The sea moving to a new level for the gravity machine, held down for a while when lowered, then the walk settling,
/// for the routine scheduler; the inventory steps it (see <see cref="CharacterController.StepWaterShift"/>). Written
/// out by hand rather than as an iterator and kept by the inventory, so feeding the machine in play makes no garbage.
/// </summary>
internal sealed class WaterLevelShift(CharacterController inventory) : IEnumerator<float>
{
    internal enum Stage
    {
        Start,
        Moving,
        Holding,
        Settling,
        Done,
    }

    internal Stage At { get; set; } = Stage.Done;

    internal Vector3 From { get; private set; }

    internal Vector3 To { get; private set; }

    internal GravityMachine? Machine { get; private set; }

    /// <summary>Progress (0..1) of the move, then of the hold.</summary>
    internal float Progress { get; set; }

    public bool IsRunning => At != Stage.Done;

    public float Current => 0f;

    object IEnumerator.Current => Current;

    /// <summary>Makes the routine ready to move the sea from one height to another for that machine.</summary>
    public WaterLevelShift For(Vector3 from, Vector3 to, GravityMachine machine)
    {
        From = from;
        To = to;
        Machine = machine;
        Progress = 0f;
        At = Stage.Start;
        return this;
    }

    public bool MoveNext()
    {
        var more = inventory.StepWaterShift(this);
        if (!more)
        {
            At = Stage.Done;
            Machine = null;
        }

        return more;
    }

    public void Reset() => At = Stage.Done;

    public void Dispose()
    {
    }
}
