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
}
