namespace Hexanaut.Platform.Core;

/// <summary>Where a scene object or component is in its life.</summary>
public enum LifeState
{
    /// <summary>Built but not yet active in a scene (its creation moment has not run).</summary>
    Dormant,
    /// <summary>Its creation moment has run.</summary>
    Alive,
    /// <summary>Destruction was requested and happens at the end of the frame.</summary>
    Doomed,
    /// <summary>Destroyed: counts as empty.</summary>
    Gone,
}
