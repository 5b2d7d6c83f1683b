namespace Hexanaut.Content.World;

/// <summary>
/// The measures the world's templates agree on. Levels stand at y = 0; an unlocked tile's top face is at y = 1 (where
/// the astronaut walks), the water surface at 0.5, and a locked tile's body waits 4 m lower.
/// </summary>
public static class WorldDimensions
{
    /// <summary>Circumradius of a tile, metres: tiles √3·1.5 m apart touch edge to edge.</summary>
    public const float TileSize = 1.5f;

    /// <summary>How far the top rim of a tile is chamfered, so neighbouring tiles show a groove between them.</summary>
    public const float TileBevel = 0.14f;

    /// <summary>World height of an unlocked tile's top face.</summary>
    public const float GroundTop = 1f;

    /// <summary>Height of a tile body; its top face is at the body's origin + <see cref="GroundTop"/>.</summary>
    public const float BodyHeight = 6f;

    public const float WaterSurface = 0.5f;

    /// <summary>
    /// Distance of a tile's stations from its centre: 0.3 m inside the tile's edge, so a player standing in a station
    /// stands on the island's rim, and the whole station stays clear of the sunken tile's water beyond the edge.
    /// </summary>
    public const float StationRadius = 1f;

    /// <summary>
    /// Circumradius of the locked-tile marker at a tile's centre (its sides 1.4 m out, a hand beyond the tile's edge). A
    /// station of the neighbouring tile reaches it with its 0.3 m half-width box (0.1 m of overlap), and the stations
    /// on the two tiles beside never do (0.2 m of clearance with the box turned 45°).
    /// </summary>
    public const float MarkerRadius = 1.6166f;

    /// <summary>Bottom and height of the marker: above the astronaut's head, inside the stations' boxes.</summary>
    public const float MarkerBottom = 2.45f;

    public const float MarkerHeight = 0.85f;

    /// <summary>
    /// Full width of a station's trigger box: the stations of one tile stand 1 m apart, so a player in the middle of one
    /// touches no other.
    /// </summary>
    public const float StationWidth = 0.6f;

    public const float StationHeight = 2f;

    /// <summary>Circumradius of one bridge piece: seven pieces fill a cell, neighbouring cells' pieces touch.</summary>
    public const float PieceSize = 0.5f;

    public const float PieceHeight = 1f;
}
