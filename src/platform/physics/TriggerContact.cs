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

    /// <summary>When the pair was found (pairs are told in that order), and its place in the world's list.</summary>
    public long Sequence;

    public int Index;

    /// <summary>Its place among the pairs told "staying" at every step, or -1 when no listener wants that.</summary>
    public int StayingIndex = -1;

    /// <summary>The step whose pass last looked at the pair (so it is looked at once).</summary>
    public long VisitedStep = -1;

    public Collider Other(Collider one) => one == First ? Second : First;

    /// <summary>Both colliders are still in the world with the registrations the pair was found with.</summary>
    public bool StillRegistered =>
        First.Shape is not null && Second.Shape is not null
        && First.RegistrationId == Key.First && Second.RegistrationId == Key.Second;
}
