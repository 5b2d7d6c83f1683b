namespace Hexanaut.Platform.Physics;

/// <summary>One overlapping pair of colliders, at least one a trigger, at least one on a body.</summary>
internal sealed class TriggerContact
{
    public Collider First = null!;
    public Collider Second = null!;

    /// <summary>The registrations the pair was found with; a collider that rejoined the world is a new partner.</summary>
    public (long First, long Second) Key;

    public long LastSeenStep;
    public bool Entered;

    public Collider Other(Collider one) => one == First ? Second : First;

    /// <summary>Both colliders are still in the world with the registrations the pair was found with.</summary>
    public bool StillRegistered =>
        First.Shape is not null && Second.Shape is not null
        && First.RegistrationId == Key.First && Second.RegistrationId == Key.Second;
}
