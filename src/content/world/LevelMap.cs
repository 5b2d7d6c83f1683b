using System.Numerics;

namespace Hexanaut.Content.World;

/// <summary>
/// A parsed level map: a rectangle of hex cells in offset rows. Row 0 is the bottom line of the map, rows grow up
/// the page (+z), columns grow to the right (+x); even rows sit half a cell to the right, as in the level
/// manager's generated grid.
/// </summary>
public sealed class LevelMap
{
    private readonly MapCell[] cells;

    internal LevelMap(string file, string name, int woodToUnlock, int? diamondsToOpen, Vector3 position, int width, int height,
        MapCell[] cells, List<MapCell> tiles, int startTile, int portalTile, List<List<MapCell>> bridges)
    {
        File = file;
        Name = name;
        WoodToUnlock = woodToUnlock;
        DiamondsToOpen = diamondsToOpen;
        Position = position;
        Width = width;
        Height = height;
        this.cells = cells;
        Tiles = tiles;
        StartTile = startTile;
        PortalTile = portalTile;
        Bridges = bridges;
    }

    public string File { get; }

    public string Name { get; }

    /// <summary>Wood needed to unlock each locked tile of the level.</summary>
    public int WoodToUnlock { get; }

    /// <summary>Diamonds the level's portal asks for, or null for the portal's own price.</summary>
    public int? DiamondsToOpen { get; }

    /// <summary>World position of the level object.</summary>
    public Vector3 Position { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Every tile cell (unlocked, locked or hidden) in the level's fixed tile order: row 0 first, then upwards; left
    /// to right within a row. A tile's position here is its number in the saved progress.
    /// </summary>
    public IReadOnlyList<MapCell> Tiles { get; }

    /// <summary>Position in <see cref="Tiles"/> of the start tile.</summary>
    public int StartTile { get; }

    /// <summary>Position in <see cref="Tiles"/> of the portal's tile, or -1 when the level has no portal.</summary>
    public int PortalTile { get; }

    /// <summary>The bridge cells, one list per bridge in build order (by bridge number), each in map order.</summary>
    public IReadOnlyList<IReadOnlyList<MapCell>> Bridges { get; }

    public MapCell Cell(int row, int column) => cells[(row * Width) + column];
}
