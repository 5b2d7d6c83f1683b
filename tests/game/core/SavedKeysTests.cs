/*
 * Pins the text of the saved preference keys and the default that belongs to each. Values are
 * stored under these texts, so a changed text would no longer find what a player has already
 * saved. The expected texts are written out as literals, so an edit to SavedKeys fails here
 * instead of passing unnoticed.
 */
using Hexanaut.Game.Core;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class SavedKeysTests
{
    /// <summary>
    /// Each row holds the built key, then its expected text. The argument order differs between
    /// builders: LevelHexagon(2, 0, 5) takes level, world, hexagon, while LevelFinished(1, 4) takes
    /// world before level.
    /// </summary>
    public static TheoryData<string, string> NumberedKeys => new()
    {
        { SavedKeys.LevelHexagon(2, 0, 5), "Key_Level_2_worldIndex_0_HexagonIndex_5" },
        { SavedKeys.LevelHexagon(10, 3, 117), "Key_Level_10_worldIndex_3_HexagonIndex_117" },
        { SavedKeys.LevelHexagon(-1, 0, 0), "Key_Level_-1_worldIndex_0_HexagonIndex_0" },
        { SavedKeys.LevelFinished(1, 4), "Key_WorldIndex_1_LevelIndex_4_Finished" },
        { SavedKeys.WorldSpecialCollactable(2), "Key_WorldSpecialCollactable_2" },
        { SavedKeys.PlanetIndex(0), "Key_PlanetIndex_0" },
        { SavedKeys.PlanetIndex(12), "Key_PlanetIndex_12" },
    };

    [Theory]
    [MemberData(nameof(NumberedKeys))]
    public void NumberedKeys_UseThePlainDecimalNumbers(string built, string expected) => Assert.Equal(expected, built);

    /// <summary>
    /// TutorialIndex has two rows because it has two defaults, -1 and, for a restart, 0. A default
    /// of -1 can be told apart from a stored 0.
    /// </summary>
    [Theory]
    [InlineData(SavedKeys.WorldIndex, "Key_WorldIndex", SavedKeys.WorldIndexDefault, 0)]
    [InlineData(SavedKeys.LevelIndex, "Key_LevelIndex", SavedKeys.LevelIndexDefault, 0)]
    [InlineData(SavedKeys.DidSaveLevel, "Key_DidSaveLevel", SavedKeys.DidSaveLevelDefault, -1)]
    [InlineData(SavedKeys.Wood, "Key_Wood", SavedKeys.WoodDefault, 0)]
    [InlineData(SavedKeys.Diamonds, "Key_Diamonds", SavedKeys.DiamondsDefault, 0)]
    [InlineData(SavedKeys.ToolType, "Key_ToolType", SavedKeys.ToolTypeDefault, 0)]
    [InlineData(SavedKeys.TutorialIndex, "Key_TutorialIndex", SavedKeys.TutorialIndexDefault, -1)]
    [InlineData(SavedKeys.TutorialIndex, "Key_TutorialIndex", SavedKeys.TutorialIndexRestartDefault, 0)]
    [InlineData(SavedKeys.TutOFF, "Key_TutOFF", SavedKeys.TutOFFDefault, -1)]
    [InlineData(SavedKeys.RocetTut, "Key_RocetTut", SavedKeys.RocetTutDefault, -1)]
    [InlineData(SavedKeys.MapBtnTut, "Key_MapBtnTut", SavedKeys.MapBtnTutDefault, -1)]
    public void IntegerKeys_HaveTheirTextAndDefault(string key, string text, int fallback, int expectedFallback)
    {
        Assert.Equal(text, key);
        Assert.Equal(expectedFallback, fallback);
    }

    /// <summary>
    /// Money stands apart from the theory above because its default is a float and the fallback
    /// parameter there is an int.
    /// </summary>
    [Fact]
    public void MoneyIsTheOneFloatKey()
    {
        Assert.Equal("Key_Money", SavedKeys.Money);
        Assert.Equal(0f, SavedKeys.MoneyDefault);
        Assert.Equal("first_game", SavedKeys.FirstGame);
    }

    [Fact]
    public void NumberedKeys_HaveTheirDefaults()
    {
        Assert.Equal(-1, SavedKeys.LevelHexagonDefault);
        Assert.Equal(0, SavedKeys.LevelFinishedDefault);
        Assert.Equal(0, SavedKeys.WorldSpecialCollactableDefault);
        Assert.Equal(-1, SavedKeys.PlanetIndexDefault);
    }
}
