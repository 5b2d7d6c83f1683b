/*
 * Checks the session manager from boot to quit: fitting the camera's field of view to the screen,
 * opening the main scene after a delay, staying alive across loads and writing a value on quit.
 * Boot registers two small scenes, loads the first and hands back the session found there; tests
 * then step time and read the active scene and its main camera. The field-of-view tests need no
 * scenes and call the manager directly.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class SessionManagerTests
{
    /// <summary>
    /// The tag is what marks this camera as the main one, which tests later read through
    /// ViewCamera.Main.
    /// </summary>
    private static ViewCamera MainCamera(float fieldOfView)
    {
        var o = new SceneObject("Main Camera") { Tag = ViewCamera.MainTag };
        var camera = o.Add<ViewCamera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// The view is 60 * 0.5625 / (width / height), held between 60 and 65. For 1080x2160 the ratio
    /// is 0.5, which gives 67.5 and is cut to 65; for 1200x1920 it is 0.625, which gives 54 and is
    /// raised to 60.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 60f)]
    [InlineData(1080, 1920, 60f)]
    [InlineData(1080, 2160, 65f)]
    [InlineData(1200, 1920, 60f)]
    [InlineData(1440, 3200, 65f)]
    [InlineData(1920, 1080, 60f)]
    public void FieldOfView_FollowsTheAspectRatio_WithinTheClamps(int width, int height, float expected)
    {
        using var world = new TestWorld();
        world.Engine.Service<RenderRegistry>().ScreenSize = new Vector2(width, height);
        // 30 lies outside the clamps, so no row can pass unless the call really sets the camera.
        var camera = MainCamera(30f);
        var session = world.Spawn<SessionManager>();

        session.AdaptCameraToDevice();

        Assert.Equal(expected, camera.FieldOfView, 4);
    }

    [Fact]
    public void FieldOfView_BetweenTheClamps_IsTheScaledBase()
    {
        using var world = new TestWorld();
        var session = world.Spawn<SessionManager>();

        // 1080x2000 is a little narrower than 9:16: 60 * 0.5625 / 0.54 = 62.5.
        Assert.Equal(62.5f, session.FieldOfViewFor(new Vector2(1080, 2000)), 3);
    }

    /// <summary>
    /// The main scene's camera starts at 40, a view that fitting can never produce, so tests can
    /// tell whether it was fitted. The caller owns the returned world and must dispose it.
    /// </summary>
    private static TestWorld Boot(out SessionManager session, float mainCameraFieldOfView = 40f)
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register(0, "boot", _ =>
        {
            MainCamera(50f);
            new SceneObject("SessionManager").Add<SessionManager>();
        });
        world.Engine.Scenes.Register(1, "main", _ => MainCamera(mainCameraFieldOfView));
        world.Engine.Scenes.LoadNow(0);
        session = SessionManager.Instance!;
        return world;
    }

    [Fact]
    public void BootOpensTheMainScene_1point1SecondsAfterItsFirstFrame_AndFitsItsCamera()
    {
        using var world = Boot(out var session);
        world.Engine.Service<RenderRegistry>().ScreenSize = new Vector2(1080, 2160);

        // 1.08 s is just short of the 1.1 s delay, and the next 0.1 s takes the total to 1.18 s,
        // just past it.
        world.Seconds(1.08f);
        Assert.Equal(0, world.Engine.Scenes.ActiveIndex);

        world.Seconds(0.1f);
        Assert.Equal(1, world.Engine.Scenes.ActiveIndex);
        Assert.True(session.IsSet());
        Assert.Same(session, SessionManager.Instance);
        Assert.Equal(65f, ViewCamera.Main!.FieldOfView, 4);
    }

    [Fact]
    public void EveryMainSceneAfterAReload_GetsTheFittedView_AndAResizeFitsItAgain()
    {
        using var world = Boot(out _);
        var screen = world.Engine.Service<RenderRegistry>();
        screen.ScreenSize = new Vector2(1080, 2160);
        // Long enough for the boot delay to pass, so the reloads below start from the main scene.
        world.Seconds(1.3f);

        var views = new List<float>();
        for (var reload = 0; reload < 2; reload++)
        {
            world.Engine.Scenes.Load(1); // Replay, or a change of world
            world.Frames(2);
            views.Add(ViewCamera.Main!.FieldOfView);
        }

        Assert.Equal([65f, 65f], views);
        // No load follows this change, so the new view of 60 can come only from the session
        // noticing the screen size within a frame.
        screen.ScreenSize = new Vector2(1080, 1920);
        world.Frame();
        Assert.Equal(60f, ViewCamera.Main!.FieldOfView, 4);
    }

    [Fact]
    public void WithoutCameraAdaptation_TheMainScenesCameraKeepsItsView()
    {
        using var world = Boot(out var session);
        // Switched off after the boot scene has loaded but before the main scene opens, so the
        // main camera must keep the 40 it was built with.
        session.shouldAdaptCamera = false;
        world.Engine.Service<RenderRegistry>().ScreenSize = new Vector2(1080, 2160);

        world.Seconds(1.3f);

        Assert.Equal(1, world.Engine.Scenes.ActiveIndex);
        Assert.Equal(40f, ViewCamera.Main!.FieldOfView, 4);
    }

    [Fact]
    public void BootSceneLoadedAgain_ItsSecondSessionManagerDestroysItsWholeObject()
    {
        using var world = Boot(out var first);

        world.Seconds(1.2f);
        Assert.Equal(1, world.Engine.Scenes.ActiveIndex);
        world.Engine.Scenes.Load(0);
        world.Frames(2);
        var loads = world.Engine.Scenes.LoadCount;
        // Longer than the boot delay: a second session manager still alive would open the main
        // scene again and raise the load count.
        world.Seconds(1.5f);

        Assert.Equal(loads, world.Engine.Scenes.LoadCount);
        Assert.True(first.IsSet());
        Assert.Same(first, SessionManager.Instance);
        // The duplicate's object goes with it, unlike the MonoSingleton managers, where the object
        // stays behind.
        Assert.Single(world.Engine.Roots, r => r.Name == "SessionManager");
    }

    [Fact]
    public void Quit_WritesFirstGame()
    {
        using var world = Boot(out _);

        world.Engine.Quit();

        Assert.True(world.Preferences.HasKey(SavedKeys.FirstGame));
        // The stored value is 0, so the fallback of -1 keeps a missing key from passing as a
        // written one.
        Assert.Equal(0, world.Preferences.GetInt(SavedKeys.FirstGame, -1));
    }

    [Fact]
    public void WithoutTheSdk_NoReportOfAnyKind()
    {
        using var world = Boot(out var session);

        // Calls each kind of report, with both values of the flag at the end of a game. None may
        // record an event or leave a current analytics level behind.
        session.LogGameStarted(0, 10);
        session.LogWorldSectionComplete(0, 3, 10f);
        session.LogGameEnded(0, true, 3f, 10f);
        session.LogGameEnded(0, false, 3f, 10f);

        Assert.Empty(world.Engine.Analytics.Events);
        Assert.Null(session.currentAnalyticsLevel);
    }
}
