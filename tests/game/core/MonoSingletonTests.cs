/*
 * Checks the rules of the shared manager base: how instance finds, creates and remembers a
 * manager, and what happens to duplicates, scene loads and quitting. SceneBoundManager,
 * OwnCreationManager and SurvivingManager are small managers that differ in their creation or
 * survival step, next to the game's own MenuManager and GameManager. Tests read the static
 * instance before and after an event and compare identities, log messages and the number of init
 * calls. Those counters are static, so they are set back before each test.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class MonoSingletonTests
{
    /// <summary>
    /// The test framework builds a new object of this class for each test, so the static counters
    /// start at 0 every time and the exact counts below hold in any test order.
    /// </summary>
    public MonoSingletonTests()
    {
        SceneBoundManager.InitCallsOfClass = 0;
        OwnCreationManager.InitCallsOfClass = 0;
    }

    private static string[] Messages(TestWorld world, LogLevel level) =>
        world.Engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    [Fact]
    [ExpectsLoggedError("Another instance of MenuManager")]
    public void SecondManager_LogsTheError_AndLosesOnlyItsComponent()
    {
        using var world = new TestWorld();
        var first = world.Spawn<MenuManager>("first");
        var second = new SceneObject("second");
        second.Add<MenuManager>();

        Assert.Equal(["Another instance of MenuManager is already exist! Destroying self..."], Messages(world, LogLevel.Error));
        // Only the duplicate component is removed; the object that carried it must live on, as it
        // may hold other components.
        Assert.Null(second.Get<MenuManager>());
        Assert.False(second.IsGone);
        Assert.Same(first, MenuManager.instance);
    }

    [Fact]
    public void MissingManager_IsCreatedAsTemporary_WithOneWarning_AndOneInit()
    {
        using var world = new TestWorld();

        // The first read finds nothing and creates a manager; the second must return that same
        // one. A second creation would show as another warning and an init count of 2.
        var created = SceneBoundManager.instance;
        var again = SceneBoundManager.instance;

        Assert.Same(created, again);
        Assert.Equal(["No instance of SceneBoundManager, a temporary one is created."], Messages(world, LogLevel.Warning));
        Assert.Equal("Temp Instance of SceneBoundManager", created.Owner.Name);
        Assert.True(SceneBoundManager.isTemporaryInstance);
        Assert.Equal(1, SceneBoundManager.InitCallsOfClass);
    }

    [Fact]
    public void MissingGameManager_ReadsWithTheGameManagerTexts()
    {
        using var world = new TestWorld();

        var manager = GameManager.instance;

        Assert.Equal(["No instance of GameManager, a temporary one is created."], Messages(world, LogLevel.Warning));
        Assert.Equal("Temp Instance of GameManager", manager.Owner.Name);
        Assert.True(GameManager.isTemporaryInstance);
        Assert.False(GameManager.persistOnSceneLoad);
    }

    [Fact]
    public void ManagerInTheScene_IsFound_NotCreated()
    {
        using var world = new TestWorld();
        // A manager placed in the scene is initialised once by itself, so reading instance
        // afterwards must add neither an init call nor a warning.
        var placed = world.Spawn<OwnCreationManager>("placed");

        Assert.Same(placed, OwnCreationManager.instance);
        Assert.False(OwnCreationManager.isTemporaryInstance);
        Assert.Empty(Messages(world, LogLevel.Warning));
        Assert.Equal(1, OwnCreationManager.InitCallsOfClass);
    }

    public static TheoryData<string> ManagerKinds => new() { "base creation step", "own creation step" };

    [Theory]
    [MemberData(nameof(ManagerKinds))]
    public void AfterASceneLoad_TheNewScenesManagerIsReturned_WithoutASecondInit(string kind)
    {
        using var world = new TestWorld();
        // The kind picks one of two manager classes, and each later step chooses the matching one.
        // Both must give the same results although their creation steps differ.
        var ownStep = kind == "own creation step";
        world.Engine.Scenes.Register(1, "main", _ =>
        {
            var o = new SceneObject("manager");
            if (ownStep)
            {
                o.Add<OwnCreationManager>();
            }
            else
            {
                o.Add<SceneBoundManager>();
            }
        });

        world.Engine.Scenes.LoadNow(1);
        // Reading instance here makes the class remember the first scene's manager, which the load
        // then destroys. Without this read the test could not show that a dead reference is
        // replaced.
        Component before = ownStep ? OwnCreationManager.instance : SceneBoundManager.instance;
        world.Engine.Scenes.Load(1);
        world.Frame();
        Component after = ownStep ? OwnCreationManager.instance : SceneBoundManager.instance;

        Assert.True(before.IsGone);
        Assert.True(after.IsSet());
        Assert.NotSame(before, after);
        // Two managers have existed by now but the count is still 1: the second is returned
        // without an init of its own.
        Assert.Equal(1, ownStep ? OwnCreationManager.InitCallsOfClass : SceneBoundManager.InitCallsOfClass);
        Assert.Empty(Messages(world, LogLevel.Warning));
        Assert.Empty(Messages(world, LogLevel.Error));
    }

    [Fact]
    [ExpectsLoggedError("Another instance of SurvivingManager")]
    public void ManagerWithTheBaseInit_SurvivesALoad_AndTheReloadedCopyRemovesItself()
    {
        using var world = new TestWorld();
        world.Engine.Scenes.Register(1, "main", _ => new SceneObject("map").Add<SurvivingManager>());
        world.Engine.Scenes.LoadNow(1);
        // This manager is kept across loads, so building the scene again creates a second one
        // beside it. The newcomer has to give way, not the kept one.
        var kept = SurvivingManager.instance;

        world.Engine.Scenes.Load(1);
        world.Frame();

        Assert.True(kept.IsSet());
        Assert.True(kept.Owner.IsKeptAcrossLoads);
        Assert.Same(kept, SurvivingManager.instance);
        Assert.Equal(["Another instance of SurvivingManager is already exist! Destroying self..."], Messages(world, LogLevel.Error));
        // Both root objects are called "map", so the kept one is left out by reference. What
        // remains is the reloaded object, which must have lost its manager component.
        var reloaded = world.Engine.Roots.Where(r => r.Name == "map" && !ReferenceEquals(r, kept.Owner)).ToArray();
        Assert.Single(reloaded);
        Assert.Null(reloaded[0].Get<SurvivingManager>());
    }

    [Fact]
    public void ManagerThatClearsItsSurvival_IsGoneAfterALoad()
    {
        using var world = new TestWorld();
        var placed = world.Spawn<SceneBoundManager>("manager");

        // The new scene builds nothing, so no duplicate is involved and the manager can vanish
        // only because it does not survive loads.
        world.Engine.Scenes.Register(1, "empty", _ => { });
        world.Engine.Scenes.LoadNow(1);

        Assert.True(placed.IsGone);
        Assert.False(SceneBoundManager.persistOnSceneLoad);
    }

    [Fact]
    public void AfterQuit_InstanceSearchesTheSceneAgain()
    {
        using var world = new TestWorld();
        var first = world.Spawn<OwnCreationManager>("first");
        var second = world.Spawn<OwnCreationManager>("second");
        Assert.Same(first, OwnCreationManager.instance);

        // Deactivating the first object does not make the class forget it. After Quit the
        // remembered manager is dropped and a new search runs, which passes over the inactive
        // first object and finds the second.
        first.Owner.SetActiveFlag(false);
        Assert.Same(first, OwnCreationManager.instance);

        world.Engine.Quit();

        Assert.Same(second, OwnCreationManager.instance);
        Assert.Equal(1, OwnCreationManager.InitCallsOfClass);
    }

    [Fact]
    public void EveryGameStartsWithItsOwnManagerState()
    {
        // The inner world is disposed at the end of this block, before the next one is made. The
        // temporary flag must not leak into the second world, while the test's own counter runs
        // on: one init in each world gives 2.
        using (var earlier = new TestWorld())
        {
            _ = SceneBoundManager.instance;
        }

        using var world = new TestWorld();
        Assert.False(SceneBoundManager.isTemporaryInstance);
        world.Spawn<SceneBoundManager>();
        Assert.Equal(2, SceneBoundManager.InitCallsOfClass);
    }
}
