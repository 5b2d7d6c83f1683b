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
    /// Circumradius of the locked-tile marker at a tile's centre. A station 1.6 m out reaches the neighbour's marker
    /// (1.0 m from the station) with its 0.5 m half-width box, and never its own tile's (0.9 m of clearance even
    /// with the box turned 45°).
    /// </summary>
    public const float MarkerRadius = 0.7f;

    /// <summary>Full size of a station's trigger box.</summary>
    public const float StationWidth = 1f;

    public const float StationHeight = 2f;

    /// <summary>Circumradius of one bridge piece: seven pieces fill a cell, neighbouring cells' pieces touch.</summary>
    public const float PieceSize = 0.5f;

    public const float PieceHeight = 1f;
}
