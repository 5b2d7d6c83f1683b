namespace Hexanaut.Content.World;

/// <summary>What a cell of a level map is made of.</summary>
public enum MapGround
{
    /// <summary>Open water: no tile.</summary>
    Water,

    /// <summary>A tile that is unlocked from the start.</summary>
    Unlocked,

    /// <summary>A tile that waits under water until wood unlocks it.</summary>
    Locked,

    /// <summary>A tile that takes no part in the level (its object is hidden for good).</summary>
    Hidden,

    /// <summary>Water with the pieces of a bridge waiting below the surface.</summary>
    Bridge,
}
