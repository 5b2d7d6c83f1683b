using System.Collections;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

/// <summary>
/// A chest's content growing, then (a coin, a crystal or the world's mineral) flying into the astronaut and being
/// credited, for the component routines. Written out by hand rather than as an iterator and made with the chest, so a
/// chest paying out in play makes no garbage.
/// </summary>
internal sealed class ChestReward(Treasure chest) : IEnumerator
{
    private enum Stage
    {
        Start,
        Growing,
        Shown,
        Flying,
        Settling,
        Landing,
        Done,
    }

    private Stage stage;

    public object? Current { get; private set; }

    /// <summary>Makes the routine ready to play the reward from its start.</summary>
    public ChestReward Again()
    {
        stage = Stage.Start;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        Current = null;
        switch (stage)
        {
            case Stage.Start:
                if (!chest.BeginReward())
                {
                    stage = Stage.Done;
                    return false;
                }

                stage = Stage.Growing;
                return StepGrowing();
            case Stage.Growing:
                return StepGrowing();
            case Stage.Shown:
                // A chest without a reward to credit only lets its sparkle go.
                chest.EndSparkle();
                stage = Stage.Done;
                return false;
            case Stage.Flying:
                chest.SendReward();
                stage = Stage.Settling;
                Current = Wait.Seconds(0.5f);
                return true;
            case Stage.Settling:
                chest.EndSparkle();
                stage = Stage.Landing;
                Current = Wait.Seconds(chest.RewardFlightLeft());
                return true;
            case Stage.Landing:
                chest.PaidOut();
                stage = Stage.Done;
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Again();

    private bool StepGrowing()
    {
        if (chest.StepGrowing())
        {
            return true;
        }

        if (chest.RewardKind() is null)
        {
            stage = Stage.Shown;
            Current = Wait.Seconds(0.5f);
            return true;
        }

        stage = Stage.Flying;
        Current = Wait.Seconds(0.15f);
        return true;
    }
}
