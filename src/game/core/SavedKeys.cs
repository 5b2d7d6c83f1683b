namespace Hexanaut.Game.Core;

/// <summary>
/// Every key of the saved progress, with the default its readers pass. All values are 32-bit integers except
/// <see cref="Money"/>, a float. Keys with numbers in them are built from the decimal text of the numbers.
/// </summary>
public static class SavedKeys
{
    /// <summary>Index of the current world (int).</summary>
    public const string WorldIndex = "Key_WorldIndex";
    public const int WorldIndexDefault = 0;

    /// <summary>Index of the current level within the world (int).</summary>
    public const string LevelIndex = "Key_LevelIndex";
    public const int LevelIndexDefault = 0;

    /// <summary>The level that was current when the game was last paused or quit (int).</summary>
    public const string DidSaveLevel = "Key_DidSaveLevel";
    public const int DidSaveLevelDefault = -1;

    /// <summary>An unlocked tile of a level; the value is the tile's position in the level's tile list (int).</summary>
    public const int LevelHexagonDefault = -1;

    /// <summary>1 once a level was left forward (int).</summary>
    public const int LevelFinishedDefault = 0;

    /// <summary>Diamonds paid into a level's portal that is not full yet (int).</summary>
    public const int PortalKrystalsDefault = 0;

    /// <summary>Money held (float).</summary>
    public const string Money = "Key_Money";
    public const float MoneyDefault = 0f;

    /// <summary>Wood held (int).</summary>
    public const string Wood = "Key_Wood";
    public const int WoodDefault = 0;

    /// <summary>Diamonds held (int).</summary>
    public const string Diamonds = "Key_Diamonds";
    public const int DiamondsDefault = 0;

    /// <summary>The tool in hand: cramp 0, gun 1, rifle 2 (int).</summary>
    public const string ToolType = "Key_ToolType";
    public const int ToolTypeDefault = 0;

    /// <summary>A world's special-mineral count (int).</summary>
    public const int WorldSpecialCollactableDefault = 0;

    /// <summary>1 once a planet is unlocked (int).</summary>
    public const int PlanetIndexDefault = -1;

    /// <summary>The tutorial's step (int). The tutorial reads it with -1, the full restart with 0.</summary>
    public const string TutorialIndex = "Key_TutorialIndex";
    public const int TutorialIndexDefault = -1;
    public const int TutorialIndexRestartDefault = 0;

    /// <summary>1 once the player tapped the planets map (int).</summary>
    public const string TutOFF = "Key_TutOFF";
    public const int TutOFFDefault = -1;

    /// <summary>2 once the rocket hint was shown (int).</summary>
    public const string RocetTut = "Key_RocetTut";
    public const int RocetTutDefault = -1;

    /// <summary>2 once the map-button hint was shown (int).</summary>
    public const string MapBtnTut = "Key_MapBtnTut";
    public const int MapBtnTutDefault = -1;

    /// <summary>Written as 0 when the game quits; never read.</summary>
    public const string FirstGame = "first_game";

    /// <summary>The longest key the buffers below are given room for.</summary>
    public const int MaxKeyLength = 96;

    /// <summary>"Key_Level_{0}_worldIndex_{1}_HexagonIndex_{2}".</summary>
    public static string LevelHexagon(int levelIndex, int worldIndex, int hexagonIndex) =>
        new(LevelHexagon(stackalloc char[MaxKeyLength], levelIndex, worldIndex, hexagonIndex));

    /// <summary>The same key written into <paramref name="into"/> (at least <see cref="MaxKeyLength"/> long).</summary>
    public static ReadOnlySpan<char> LevelHexagon(Span<char> into, int levelIndex, int worldIndex, int hexagonIndex) =>
        new KeyWriter(into).Text("Key_Level_").Number(levelIndex).Text("_worldIndex_").Number(worldIndex).Text("_HexagonIndex_").Number(hexagonIndex).Written;

    /// <summary>
    /// "Key_Level_{0}_worldIndex_{1}_TreasureIndex_{2}": 1 once the chest standing on tile {2} of a level has paid out
    /// (int). Saved with the level's tiles, so Replay or a restart never hands the reward out again.
    /// </summary>
    public static string LevelTreasure(int levelIndex, int worldIndex, int hexagonIndex) =>
        new(LevelTreasure(stackalloc char[MaxKeyLength], levelIndex, worldIndex, hexagonIndex));

    public static ReadOnlySpan<char> LevelTreasure(Span<char> into, int levelIndex, int worldIndex, int hexagonIndex) =>
        new KeyWriter(into).Text("Key_Level_").Number(levelIndex).Text("_worldIndex_").Number(worldIndex).Text("_TreasureIndex_").Number(hexagonIndex).Written;

    public const int LevelTreasureDefault = 0;

    /// <summary>
    /// "Key_Level_{0}_worldIndex_{1}_HexagonWood_{2}": the wood a locked tile {2} of a level has been paid so far
    /// (int). Saved with the level's tiles, so a quit or a lost play never swallows a part payment.
    /// </summary>
    public static string LevelHexagonWood(int levelIndex, int worldIndex, int hexagonIndex) =>
        new(LevelHexagonWood(stackalloc char[MaxKeyLength], levelIndex, worldIndex, hexagonIndex));

    public static ReadOnlySpan<char> LevelHexagonWood(Span<char> into, int levelIndex, int worldIndex, int hexagonIndex) =>
        new KeyWriter(into).Text("Key_Level_").Number(levelIndex).Text("_worldIndex_").Number(worldIndex).Text("_HexagonWood_").Number(hexagonIndex).Written;

    public const int LevelHexagonWoodDefault = 0;

    /// <summary>"Key_WorldIndex_{0}_LevelIndex_{1}_Finished".</summary>
    public static string LevelFinished(int worldIndex, int levelIndex) =>
        new(LevelFinished(stackalloc char[MaxKeyLength], worldIndex, levelIndex));

    public static ReadOnlySpan<char> LevelFinished(Span<char> into, int worldIndex, int levelIndex) =>
        new KeyWriter(into).Text("Key_WorldIndex_").Number(worldIndex).Text("_LevelIndex_").Number(levelIndex).Text("_Finished").Written;

    /// <summary>"Key_WorldIndex_{0}_LevelIndex_{1}_PortalKrystals".</summary>
    public static string PortalKrystals(int worldIndex, int levelIndex) =>
        new(PortalKrystals(stackalloc char[MaxKeyLength], worldIndex, levelIndex));

    public static ReadOnlySpan<char> PortalKrystals(Span<char> into, int worldIndex, int levelIndex) =>
        new KeyWriter(into).Text("Key_WorldIndex_").Number(worldIndex).Text("_LevelIndex_").Number(levelIndex).Text("_PortalKrystals").Written;

    /// <summary>
    /// "Key_WorldSpecialCollactable_{0}". The shipped worlds' keys are constants, as the map's reachability check asks
    /// for them every frame the scripted player plays.
    /// </summary>
    public static string WorldSpecialCollactable(int worldIndex) => worldIndex switch
    {
        0 => "Key_WorldSpecialCollactable_0",
        1 => "Key_WorldSpecialCollactable_1",
        2 => "Key_WorldSpecialCollactable_2",
        _ => "Key_WorldSpecialCollactable_" + worldIndex,
    };

    /// <summary>
    /// "Key_Upgrade_{0}": the bought step (0 to 3) of a workbench upgrade, {0} its kind (int). Kept by the full
    /// restart, like the tutorial's step.
    /// </summary>
    public static string Upgrade(int kind) => kind switch
    {
        0 => "Key_Upgrade_0",
        1 => "Key_Upgrade_1",
        2 => "Key_Upgrade_2",
        3 => "Key_Upgrade_3",
        _ => "Key_Upgrade_" + kind,
    };

    public const int UpgradeDefault = 0;

    /// <summary>
    /// "Key_PlanetIndex_{0}". The shipped map's keys (three planets and the rocket) are constants, as a planet bought
    /// on the map saves its key in play and the planet checklist reads them all as its panel shows.
    /// </summary>
    public static string PlanetIndex(int planetIndex) => planetIndex switch
    {
        0 => "Key_PlanetIndex_0",
        1 => "Key_PlanetIndex_1",
        2 => "Key_PlanetIndex_2",
        3 => "Key_PlanetIndex_3",
        _ => "Key_PlanetIndex_" + planetIndex,
    };
}
