using Hexanaut.Game.Core;

namespace Hexanaut.Game.World;

/// <summary>
/// The saved keys of one level of the world (each tile's, its part payment's, each chest's, its finish and its portal's
/// payments), written
/// once when the level is built: saving the level in play, the world's end included, makes no strings for them.
/// </summary>
internal sealed class SavedLevelKeys
{
    private readonly string[] tiles;
    private readonly string[] chests;
    private readonly string[] woods;

    public SavedLevelKeys(int world, int level, int tileCount)
    {
        World = world;
        Level = level;
        tiles = new string[tileCount];
        chests = new string[tileCount];
        woods = new string[tileCount];
        for (var p = 0; p < tileCount; p++)
        {
            tiles[p] = SavedKeys.LevelHexagon(level, world, p);
            chests[p] = SavedKeys.LevelTreasure(level, world, p);
            woods[p] = SavedKeys.LevelHexagonWood(level, world, p);
        }

        Finished = SavedKeys.LevelFinished(world, level);
        PortalPaid = SavedKeys.PortalKrystals(world, level);
    }

    public int World { get; }

    public int Level { get; }

    /// <summary>How many tiles' keys are kept.</summary>
    public int TileCount => tiles.Length;

    public string Finished { get; }

    public string PortalPaid { get; }

    /// <summary>The key of the tile at a position of the level's tile list (made afresh past the kept ones).</summary>
    public string Tile(int p) => p >= 0 && p < tiles.Length ? tiles[p] : SavedKeys.LevelHexagon(Level, World, p);

    /// <summary>The key of the chest on the tile at a position of the level's tile list (made afresh past the kept ones).</summary>
    public string Chest(int p) => p >= 0 && p < chests.Length ? chests[p] : SavedKeys.LevelTreasure(Level, World, p);

    /// <summary>The key of the wood paid so far into the locked tile at a position of the level's tile list.</summary>
    public string Wood(int p) => p >= 0 && p < woods.Length ? woods[p] : SavedKeys.LevelHexagonWood(Level, World, p);
}
