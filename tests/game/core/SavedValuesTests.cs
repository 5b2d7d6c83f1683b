/*
 * Seeds a preference store with extreme values, starts a small game on it and checks what the
 * inventory and the level manager made of them. SavedGame does the set-up in its constructor and
 * offers the loaded value by its save key, so one table can cover fields of different types.
 * Counts and money are limited to a range, while a level or world index outside the game falls
 * back to 0 with a warning. Two further tests change values after loading, to check adding at the
 * limit and saving.
 */
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

/// <summary>A save can be whole, with a good checksum, and still hold values the game cannot live with.</summary>
public sealed class SavedValuesTests
{
    /// <summary>
    /// The highest count the game holds. Tests refer to it through this name, so they follow the
    /// limit if it changes.
    /// </summary>
    private const int Max = SavedValues.MaxCount;

    /// <summary>A level manager with three levels in three worlds and an inventory, started on a store seeded by the test.</summary>
    private sealed class SavedGame : IDisposable
    {
        /// <summary>
        /// The order matters: the store is seeded before the level manager and the inventory are
        /// made and started, so they find the test's values when they read their saves.
        /// </summary>
        public SavedGame(Action<PreferenceStore> seed)
        {
            World = new TestWorld();
            seed(World.Preferences);
            Levels = TileParts.Manager([TileParts.LevelTemplate(2), TileParts.LevelTemplate(2), TileParts.LevelTemplate(2)], worlds: 3);
            Inventory = SceneObject.CreateWith<CharacterController>("inventory");
            TileParts.Start(World, Levels);
        }

        public TestWorld World { get; }

        public LevelManager Levels { get; }

        public CharacterController Inventory { get; }

        /// <summary>
        /// Looks for one phrase among the warnings, so other warnings do not count. A change to
        /// that wording in the game must be made here too.
        /// </summary>
        public bool Warned => World.Engine.Log.Entries.Any(e => e.Level == LogLevel.Warning
            && e.Message.Contains("is not one of the", StringComparison.Ordinal));

        /// <summary>
        /// Values come back boxed and are compared with their type, so the expected value of a row
        /// must match the field: money needs 0f, not 0. An unknown key throws, so a new row needs
        /// an arm here.
        /// </summary>
        public object Loaded(string key) => key switch
        {
            SavedKeys.Money => Inventory.money,
            SavedKeys.Wood => Inventory.woodCount,
            SavedKeys.Diamonds => Inventory.dimondCount,
            "Key_WorldSpecialCollactable_0" => Inventory.worldSpecialCollactable,
            SavedKeys.ToolType => Inventory.currToolType,
            SavedKeys.LevelIndex => Levels.currentLevel,
            SavedKeys.WorldIndex => Levels.worldIndex,
            _ => throw new ArgumentException(key),
        };

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each row holds a key, the stored value, the value expected after loading and whether a
    /// warning is due. A finite money value that is too large stops at Max, but NaN and both
    /// infinities become 0. With three levels and three worlds, index 2 is the last good one; 3 is
    /// the first that falls back to 0.
    /// </summary>
    public static TheoryData<string, object, object, bool> Cases => new()
    {
        { SavedKeys.Money, float.NaN, 0f, false },
        { SavedKeys.Money, float.PositiveInfinity, 0f, false },
        { SavedKeys.Money, float.NegativeInfinity, 0f, false },
        { SavedKeys.Money, -3f, 0f, false },
        { SavedKeys.Money, 3e30f, (float)Max, false },
        { SavedKeys.Money, 12.5f, 12.5f, false },
        { SavedKeys.Wood, int.MaxValue, Max, false },
        { SavedKeys.Wood, int.MinValue, 0, false },
        { SavedKeys.Wood, 41, 41, false },
        { SavedKeys.Diamonds, int.MaxValue, Max, false },
        { SavedKeys.Diamonds, -1, 0, false },
        { "Key_WorldSpecialCollactable_0", int.MinValue, 0, false },
        { "Key_WorldSpecialCollactable_0", 3, 3, false },
        { SavedKeys.ToolType, -1, ToolsType.cramp, false },
        { SavedKeys.ToolType, 99, ToolsType.cramp, false },
        { SavedKeys.ToolType, 2, ToolsType.rifle, false },
        { SavedKeys.LevelIndex, 3, 0, true },
        { SavedKeys.LevelIndex, -1, 0, true },
        { SavedKeys.LevelIndex, int.MaxValue, 0, true },
        { SavedKeys.LevelIndex, 2, 2, false },
        { SavedKeys.WorldIndex, 7, 0, true },
        { SavedKeys.WorldIndex, -2, 0, true },
        { SavedKeys.WorldIndex, 2, 2, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverySavedValue_IsCheckedWhereItIsRead(string key, object stored, object expected, bool warns)
    {
        using var game = new SavedGame(store =>
        {
            // The type of the stored value picks the setter, so a money row must be written as a
            // float to be stored as one.
            if (stored is float f)
            {
                store.SetFloat(key, f);
            }
            else
            {
                store.SetInt(key, (int)stored);
            }
        });

        Assert.Equal(expected, game.Loaded(key));
        Assert.Equal(warns, game.Warned);
        if (key is SavedKeys.LevelIndex or SavedKeys.WorldIndex)
        {
            // The index played is written back, so the next start does not warn again.
            Assert.Equal((int)expected, game.World.Preferences.GetInt(key, -9));
        }
    }

    [Fact]
    public void Counters_StopAtTheTop_InsteadOfWrappingRound()
    {
        using var game = new SavedGame(store =>
        {
            // Loading already brings these down to the limit, so the additions start at or just
            // under the top. Diamonds start at Max - 1, and adding 5 must stop at Max rather than
            // reach Max + 4.
            store.SetInt(SavedKeys.Wood, int.MaxValue);
            store.SetInt(SavedKeys.Diamonds, Max - 1);
            store.SetFloat(SavedKeys.Money, float.MaxValue);
            store.SetInt("Key_WorldSpecialCollactable_0", int.MaxValue);
        });
        var inventory = game.Inventory;

        inventory.Add_Sub_Collactabel(CollactableType.wood, 1, true);
        inventory.Add_Sub_Collactabel(CollactableType.krystal, 5, true);
        inventory.Add_Sub_Collactabel(CollactableType.coin, int.MaxValue, true);
        inventory.worldSpecialCollactable = Max;
        inventory.Add_Sub_Collactabel(CollactableType.worldSpecial, 1, true);

        Assert.Equal((Max, Max, (float)Max, Max),
            (inventory.woodCount, inventory.dimondCount, inventory.money, inventory.worldSpecialCollactable));
        // The limit blocks only growth: taking one away at the top succeeds and leaves Max - 1.
        Assert.True(inventory.Add_Sub_Collactabel(CollactableType.wood, 1, false));
        Assert.Equal(Max - 1, inventory.woodCount);
    }

    [Fact]
    public void AMoneyThatIsNoNumber_NeitherStopsTheLevelChange_NorReachesTheSave()
    {
        using var game = new SavedGame(_ => { });
        // Set after loading, so the check on reading cannot catch it; only the saving during the
        // level change can. The level must still go from 0 to 1, and the save must hold 0, which
        // the -1 fallback tells apart from a missing key.
        game.Inventory.money = float.NaN;

        game.Levels.LevelChange(true);

        Assert.Equal(1, game.Levels.currentLevel);
        Assert.Equal(1, game.World.Preferences.GetInt(SavedKeys.LevelIndex, -9));
        Assert.Equal(0f, game.World.Preferences.GetFloat(SavedKeys.Money, -1f));
        Assert.Empty(game.World.Errors);
    }
}
