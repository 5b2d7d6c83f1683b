using Hexanaut.Game.Core;
using Hexanaut.Platform.Audio;
using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

public sealed partial class CharacterController
{
    public void StartCollecting(CollactableType type, Vector3 collactabelPos)
    {
        if (type is CollactableType.wood or CollactableType.krystal)
        {
            Pieces()?.SpawnAndMoveCollactable(collactabelPos, type, null);
        }
    }

    public void OnCollactableTransitionFinish(CollactableType type, int amount, bool Add)
    {
        if (Add)
        {
            Sound.Play(SoundCues.PieceLanded, 0.6f);
        }

        Add_Sub_Collactabel(type, amount, Add);
    }

    /// <summary>Sends one piece from the astronaut to an object (for show: the unit was already taken).</summary>
    public void GiveCollactableToObject(CollactableType type, Transform obj)
    {
        if (type is CollactableType.wood or CollactableType.krystal && playerInputController.IsSet())
        {
            Pieces()?.SpawnAndMoveCollactable(playerInputController.Transform.Position, type, obj);
        }
    }

    /// <summary>A station takes one wood: true (and a piece flies to it) when there was one.</summary>
    public bool OnUnlcokGroundCollision(Transform obj)
    {
        if (!Add_Sub_Collactabel(CollactableType.wood, 1, false))
        {
            return false;
        }

        GiveCollactableToObject(CollactableType.wood, obj);
        Sound.PlayAt(SoundCues.WoodPaid, obj.Position);
        return true;
    }
}
