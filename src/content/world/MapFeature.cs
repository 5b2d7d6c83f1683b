namespace Hexanaut.Content.World;

/// <summary>What stands on a tile of a level map. Stations are not drawn: every tile has six.</summary>
public enum MapFeature
{
    None,
    Tree,
    Rock,
    Crystal,
    Portal,
    Start,

    /// <summary>A creature that wanders the level once its tile is up.</summary>
    Enemy,

    /// <summary>A gun lying on the tile for the astronaut to pick up.</summary>
    Gun,

    /// <summary>A rifle lying on the tile for the astronaut to pick up.</summary>
    Rifle,

    /// <summary>A gravity machine that lowers the water when it is fed wood.</summary>
    Machine,

    /// <summary>A treasure chest holding a coin.</summary>
    Chest,

    /// <summary>A treasure chest holding the world's special mineral, the currency of the space map.</summary>
    SpecialChest,

    /// <summary>The workbench, where coins buy upgrades (a planet's first level).</summary>
    Workbench,
}
