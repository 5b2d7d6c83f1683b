namespace Hexanaut.Platform.Physics;

/// <summary>One overlapping pair of colliders, at least one a trigger, at least one on a body.</summary>
internal sealed class TriggerContact
{
    public Collider First = null!;
    public Collider Second = null!;
    public long LastSeenStep;
    public bool Entered;

    public (long, long) Key => (First.RegistrationId, Second.RegistrationId);
}
