/*
 * Checks when a scene load takes effect and which objects live through it. Each test registers
 * boot at index 0 and main at index 1, enters boot with LoadNow, and then requests another load
 * that is settled at the end of the frame. The builders put what they can still find into a list,
 * and MomentRecorder.Entries, which is static, gives the order of callbacks. Tests that read those
 * entries clear them after set-up, so that only the loading frame is measured.
 */
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Core;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Each builder looks for earlier objects before it makes its own, so the strings in built show
    /// what had already gone when the scene was built.
    /// </summary>
    private static void Register(TestWorld world, List<string> built)
    {
        world.Engine.Scenes.Register(0, "boot", e =>
        {
            built.Add($"boot sees old:{e.FindObject("old") is not null}");
            MomentRecorder.On("session");
        });
        world.Engine.Scenes.Register(1, "main", e =>
        {
            built.Add($"main sees old:{e.FindObject("old") is not null} session:{e.FindObject("session") is not null}");
            MomentRecorder.On("level");
        });
    }

    [Fact]
    public void Load_CompletesAtTheEndOfTheFrame_DestroyingWhatIsNotKept_ThenBuildingTheScene()
    {
        using var world = new TestWorld(frameTime: 0.02f);
        var built = new List<string>();
        Register(world, built);
        world.Engine.Scenes.LoadNow(0);
        var session = world.Engine.FindObject("session")!;
        session.KeepAcrossLoads();
        var keptChild = MomentRecorder.On("kept child", session.Transform);
        var old = MomentRecorder.On("old");
        // This frame uses up the first-frame callbacks of the set-up objects, so none of them
        // appears in the exact list below.
        world.Frame();
        MomentRecorder.Entries.Clear();

        Hexanaut.Platform.Core.Scenes.Load(1);
        Assert.True(world.Engine.Scenes.IsLoadRequested);
        // Tick and EndFrame are called apart so the state between them can be read: old is still
        // alive and index 0 still active.
        world.Engine.Tick(0.02f);
        Assert.True(old.IsSet());
        Assert.Equal(0, world.Engine.Scenes.ActiveIndex);
        world.Engine.EndFrame();

        Assert.Equal(["boot sees old:False", "main sees old:False session:True"], built);
        Assert.Equal(1, world.Engine.Scenes.ActiveIndex);
        Assert.Equal("main", world.Engine.Scenes.ActiveName);
        Assert.False(old.IsSet());
        Assert.True(session.IsSet());
        Assert.True(keptChild.IsSet());
        Assert.Same(session, world.Engine.FindObject("session"));
        Assert.NotNull(world.Engine.FindObject("level"));
        Assert.Equal(["session:step", "kept child:step", "old:step", "session:frame", "kept child:frame", "old:frame",
            "session:late", "kept child:late", "old:late", "old:disabled", "old:destroyed", "level:create", "level:enabled"],
            MomentRecorder.Entries);

        // level was enabled at the end of the last frame, but its first call waits for this one
        // and comes ahead of the step calls.
        MomentRecorder.Entries.Clear();
        world.Frame();
        Assert.Equal(["level:first", "session:step", "kept child:step", "level:step"], MomentRecorder.Entries.Take(4));
    }

    [Fact]
    [ExpectsLoggedError("There is no scene with build index 5")]
    public void LoadOfAnUnknownScene_IsLoggedAndIgnored()
    {
        using var world = new TestWorld();
        var built = new List<string>();
        Register(world, built);
        world.Engine.Scenes.LoadNow(0);
        world.Engine.Scenes.Load(5);
        world.Frame();
        Assert.False(world.Engine.Scenes.IsLoadRequested);
        Assert.Equal(0, world.Engine.Scenes.ActiveIndex);
        Assert.Single(world.Errors);
        Assert.Single(built);
    }

    [Fact]
    public void DestroyRequestedInTheLoadingFrame_HappensBeforeTheNewSceneIsBuilt()
    {
        using var world = new TestWorld();
        var built = new List<string>();
        Register(world, built);
        world.Engine.Scenes.LoadNow(0);
        var session = world.Engine.FindObject("session")!;
        session.KeepAcrossLoads();
        world.Frame();
        MomentRecorder.Entries.Clear();

        // session is marked as kept, yet the explicit destroy wins. The count of one shows that
        // the load does not destroy it a second time.
        SceneObject.Destroy(session);
        world.Engine.Scenes.Load(1);
        world.Frame();
        Assert.Equal("main sees old:False session:False", built[^1]);
        Assert.False(session.IsSet());
        Assert.Equal(1, MomentRecorder.Entries.Count(l => l == "session:destroyed"));
    }
}
