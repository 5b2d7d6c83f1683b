using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Resources;

/// <summary>One piece: in the controller's list the template of its type, in a pool one clone.</summary>
[CloneByValue]
public sealed class CollactableModel
{
    public CollactableType collactableType;
    public SceneObject? obj;

    public CollactableModel()
    {
    }

    public CollactableModel(CollactableType collactableType, SceneObject? obj)
    {
        this.collactableType = collactableType;
        this.obj = obj;
    }
}
