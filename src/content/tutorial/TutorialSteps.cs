using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;

namespace Hexanaut.Content.Tutorial;

/// <summary>
/// The thirteen steps of the tutorial on world 0's landing island (level 0): their captions and arrows. The goals
/// are the game's (step 0: 3 wood, 1: 5 wood, 2 and 3: a tile through a station, 4: the gravity walk, 5: a coin,
/// 6 and 7: tiles, 8: 3 diamonds, 9: a tile, 10: 6 diamonds, 11: a tile, 12: every diamond paid to the portal).
/// A station step's last arrow stands over the station whose tile it wants opened, on a tile that has been open for
/// a while (a station on a tile that has just risen may not have found its neighbour yet). Stations answer only in
/// levels already built, and the next level is built when the player arrives there, so every step plays here.
/// </summary>
public static class TutorialSteps
{
    /// <summary>
    /// Height of an arrow's tip over a tree: at the top of its crown (tiles stand 1 m high, crowns reach 2.55 to
    /// 2.75 m above them), so it bobs on the tree. An arrow higher up is seen, over a tree at the back of the island,
    /// against the sea behind it and marks nothing. Over the gravity machine the tip stands just above its count.
    /// </summary>
    public const float OverTree = 3.65f;

    /// <summary>Height of an arrow's tip over a crystal (1.5 m tall on its tile), and over a station's sign.</summary>
    public const float OverCrystal = 2.6f;
    public const float OverStation = 3.1f;
    public const float OverPortal = 4.6f;

    /// <summary>
    /// Height of the arrow's tip over the chest. The chest is low: an arrow as high as over a tree looks, from the
    /// play camera, as if it marked the tile behind the chest.
    /// </summary>
    public const float OverChest = 1.7f;

    /// <summary>A station's distance from its tile's centre (as the tiles place them).</summary>
    public const float StationRadius = WorldDimensions.StationRadius;

    /// <summary>Trees and crystals of level 0 that the early steps point at, as (row, column) of its map.</summary>
    private static readonly (int Row, int Column)[] StartTrees = [(4, 3), (3, 4), (2, 2)];
    private static readonly (int Row, int Column)[] FirstCrystals = [(3, 6), (1, 4)];
    private static readonly (int Row, int Column)[] GravityMachine = [(4, 2)];
    private static readonly (int Row, int Column)[] Chest = [(2, 3)];

    /// <summary>The sides of a tile, by the station that stands there (counter-clockwise from +x, seen from above).</summary>
    public enum Side
    {
        East = 0,
        NorthEast = 1,
        NorthWest = 2,
        West = 3,
        SouthWest = 4,
        SouthEast = 5,
    }

    /// <summary>A station step of level 0: the tile whose station the arrow marks, and the side it faces.</summary>
    public readonly record struct StationMark(int Row, int Column, Side Side);

    /// <summary>Stations of the station steps (2, 3, 6, 7, 9, 11), in step order.</summary>
    public static readonly IReadOnlyDictionary<int, StationMark> Stations = new Dictionary<int, StationMark>
    {
        [2] = new(3, 5, Side.East),       // opens the crystal tile east of the island
        [3] = new(4, 4, Side.East),       // a second tile, from the island's north-east corner
        [6] = new(3, 6, Side.NorthEast),  // from the crystal tile towards the portal
        [7] = new(2, 4, Side.SouthWest),  // the second crystal, south of the rock
        [9] = new(4, 6, Side.NorthEast),  // the portal's tile
        [11] = new(4, 6, Side.NorthWest), // the tree tile beside the portal
    };

    /// <summary>Number of steps: a saved step of this value means the tutorial is over.</summary>
    public const int Count = 13;

    public static List<TutorialConfig> World0(LevelMap level0)
    {
        ArgumentNullException.ThrowIfNull(level0);
        var origin = level0.Position;
        var portal = level0.Tiles[level0.PortalTile];
        return
        [
            Step("Welcome, astronaut! " + ControlPrompts.MoveToken + " to walk up to a tree: your tool chops it. Collect 3 wood.", Over(origin, StartTrees, OverTree)),
            Step("Nice chopping! Trees grow back after a while. Keep going until you hold 5 wood.", Over(origin, StartTrees, OverTree)),
            Step("See the glowing station at the edge? Stand in it: it takes your wood and raises the next tile.", AtStation(origin, 2)),
            Step("A new tile rose from the water! Open one more through the station the arrow shows.", AtStation(origin, 3)),
            Step("Wood also powers a gravity machine. Feed it to lower the water, then walk down the walls of the tiles.", Over(origin, GravityMachine, OverTree)),
            Step("Treasure chests hide coins. Find a chest and open it to get your first coin.", Over(origin, Chest, OverChest)),
            Step("Let's head for the portal. Open the tile the arrow points at.", AtStation(origin, 6)),
            Step("There is a second crystal to the south. Open its tile through the station.", AtStation(origin, 7)),
            Step("Crystals give diamonds. Hit the crystals until you hold 3 diamonds.", Over(origin, FirstCrystals, OverCrystal)),
            Step("Every glowing station opens a new tile. Open the portal's tile!", AtStation(origin, 9)),
            Step("The portal needs diamonds. Crystals grow back: collect 6 diamonds.", Over(origin, FirstCrystals, OverCrystal)),
            Step("One more tile: open the grove beside the portal for more wood later.", AtStation(origin, 11)),
            Step("Stand in the portal to pay it your diamonds, then cross the bridge to the next island!",
                [origin + HexGrid.CellPosition(portal.Row, portal.Column, WorldDimensions.TileSize) + new Vector3(0f, OverPortal, 0f)]),
        ];
    }

    /// <summary>Where a station stands (x, z) in level 0, as its tile places it.</summary>
    public static Vector3 StationPosition(Vector3 origin, StationMark mark)
    {
        var angle = (int)mark.Side * 60f * (float.Pi / 180f);
        var centre = origin + HexGrid.CellPosition(mark.Row, mark.Column, WorldDimensions.TileSize);
        return centre + new Vector3(float.Cos(angle) * StationRadius, 0f, float.Sin(angle) * StationRadius);
    }

    private static List<Vector3> AtStation(Vector3 origin, int step) =>
        [StationPosition(origin, Stations[step]) + new Vector3(0f, OverStation, 0f)];

    private static List<Vector3> Over(Vector3 origin, (int Row, int Column)[] cells, float height) =>
        [.. cells.Select(c => origin + HexGrid.CellPosition(c.Row, c.Column, WorldDimensions.TileSize) + new Vector3(0f, height, 0f))];

    private static TutorialConfig Step(string text, List<Vector3> arrows) => new() { text = text, arrowPositions = arrows };
}
