namespace Hexanaut.Platform.Physics;

/// <summary>Which trigger notification is being delivered.</summary>
public enum TriggerPhase
{
    Entered,
    Staying,
    Left,
}
