using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Physics;

/// <summary>A collision shape on a scene object; its layer is the object's layer.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
