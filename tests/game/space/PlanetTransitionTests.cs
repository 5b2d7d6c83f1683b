/*
 * Follows the transition over time: the fade to the map, the flight between planets, the fade
 * back, and the rocket's restart. Tests start from Started with the map closed, then either call
 * the transition directly or open the map and tap a planet. Where timing matters they set a small
 * fixed frame time and sample the scene frame by frame. A reload is recognised by a rise in the
 * rig's Builds or the engine's LoadCount, so those counts must be read before the step that may
 * cause it.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Space;

/// <summary>The fades between the views, the astronaut's flight on the map, the rocket and the world change after it.</summary>
public sealed class PlanetTransitionTests
{
    /// <summary>
    /// Runs the start-up and then sets the live mineral count, leaving the map closed so that a
    /// test can watch it open.
    /// </summary>
    private static MapScene Started(int world = 0, int held = 0)
    {
        var rig = new MapScene(world, held);
        rig.World.Seconds(0.7f);
        rig.Inventory.worldSpecialCollactable = held;
        return rig;
    }

    [Fact]
    public void OpeningTheMap_DarkensAfterOneSecond_SwapsTheViewsWhenOpaque_AndClearsAtFourSeconds()
    {
        using var rig = Started();
        var fade = rig.Transition.fadeImage!;
        // Steps of a hundredth of a second are needed because the ranges below are only a few
        // hundredths wide.
        rig.World.Host.FrameTime = 0.01f;

        rig.Transition.ChangeToMap();
        Assert.True(rig.Map.isMapOn);
        Assert.True(fade.Enabled);

        var samples = new List<(float T, float Alpha, bool Map, bool Gameplay, bool Menu)>();
        for (var t = 0.01f; t < 4.3f; t += 0.01f)
        {
            rig.World.Frame();
            samples.Add((t, fade.Colour.A, rig.MapCamera.Enabled, rig.GameplayCamera.Enabled, rig.Menus.menuPanel!.ActiveFlag));
        }

        // Takes the first sample at or after the time. The slack of 0.001 absorbs the rounding
        // error of adding 0.01 again and again; without it a sum just under 0.95 would be passed
        // over for the next frame.
        float AlphaAt(float t) => samples.First(s => s.T >= t - 0.001f).Alpha;
        Assert.Equal(0f, AlphaAt(0.95f));
        // Darkening runs from about one to two seconds, so halfway through the alpha is near 0.5.
        // Clearing runs from about three to four, which gives the same value at 3.5.
        Assert.InRange(AlphaAt(1.5f), 0.4f, 0.6f);
        // The first frame with the map camera on must be fully opaque and already have the
        // gameplay camera off, or the player would see the swap.
        var swap = samples.First(s => s.Map);
        Assert.InRange(swap.T, 1.98f, 2.05f);
        Assert.Equal(1f, swap.Alpha);
        Assert.False(swap.Gameplay);
        Assert.True(swap.Menu);
        Assert.InRange(AlphaAt(3.5f), 0.4f, 0.6f);
        Assert.False(fade.Enabled);
        Assert.Equal(0f, fade.Colour.A);
        // The fade may change only the alpha; the picture keeps its red, green and blue.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(fade.Colour.R, fade.Colour.G, fade.Colour.B));
        Assert.False(rig.Transition.isTransitioning);
        // Finds the first frame that is not clear. The second condition makes sure a sample is
        // found: if the screen never darkened, the result would be just past 3 and fail the range
        // instead of throwing.
        Assert.InRange(samples.First(s => !s.Alpha.Equals(0f) || s.T > 3f).T, 0.99f, 1.03f);
    }

    [Fact]
    public void ARequestWhileATransitionRuns_IsDropped()
    {
        using var rig = Started();
        rig.Transition.ChangeToMap();
        rig.World.Seconds(1.5f);

        // Asks for a flight while the screen is half dark. Had it been accepted, the astronaut
        // would be active and the map would be closed.
        rig.Transition.ChangeCamera(true, rig.Planet(0), rig.Planet(1));

        Assert.True(rig.Map.isMapOn);
        Assert.False(rig.Astronaut.Owner.ActiveFlag);
        rig.World.Until(() => !rig.Transition.isTransitioning, 10f);
        // The first request still runs to its end and leaves the map in view.
        Assert.True(rig.MapCamera.Enabled);
        Assert.Equal(-1, rig.World.Preferences.GetInt(SavedKeys.PlanetIndex(1), -1));
    }

    [Fact]
    public void FlyingToANeighbour_ArchesSidewaysAndUp_ArrivesOnTime_ThenFadesBackAndChangesTheWorld()
    {
        using var rig = Started(held: 3);
        rig.OpenMap();
        rig.World.Host.FrameTime = 0.02f;
        var start = rig.Planet(0).Transform.LocalPosition;
        var target = rig.Planet(1).Transform.LocalPosition;

        rig.Tap(1);
        var path = new List<Vector3>();
        // The astronaut is active only during the flight. The limit of 500 frames, ten seconds at
        // this step, keeps a flight that never ends from hanging the test.
        while (rig.Astronaut.Owner.ActiveFlag && path.Count < 500)
        {
            path.Add(rig.Astronaut.LocalPosition);
            rig.World.Frame();
        }

        // The flight goes along +x; its side is -z (half the distance), and it is lifted on the way.
        var middle = path[path.Count / 2];
        Assert.InRange(middle.Z, -2.5f, -1.5f);
        Assert.InRange(middle.Y, 1.5f, 2.1f);
        Assert.True(path.All(p => p.Z <= 0.001f));
        // Frames times step gives the duration: 90 to 105 samples make 1.8 to 2.1 seconds.
        Assert.InRange(path.Count * 0.02f, 1.8f, 2.1f);
        Assert.Equal(target, rig.Astronaut.LocalPosition);
        Assert.True(Vector3.Distance(path[0], start) < 0.3f);

        // Then the fade: over the opaque screen the gameplay view returns and the world changes (a reload).
        Assert.True(rig.Transition.fadeImage!.Enabled);
        // Read before waiting, so that the rise marks the reload made by this flight.
        var buildsBefore = rig.Builds;
        rig.World.Until(() => rig.Builds > buildsBefore, 5f);
        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.WorldIndex));
        Assert.Equal(1, rig.Levels.worldIndex);
        Assert.False(rig.MapCamera.Enabled);
        Assert.True(rig.GameplayCamera.Enabled);
    }

    [Fact]
    public void GoingToTheMapAndFlyingBack_AgainAndAgain_MakesNoGarbage()
    {
        // On world 1, a flight from planet 0 to planet 1 crosses the map and the fade ends in play without a reload.
        using var rig = Started(world: 1);
        var loads = rig.World.Engine.Scenes.LoadCount;
        void Journey()
        {
            rig.Transition.ChangeToMap();
            rig.World.Seconds(4.5f);
            // Called directly because a tap starts from the planet of the current world. On world
            // 1 that is planet 1 itself, and nothing would be flown. The 6.5 seconds cover the
            // flight of about two seconds and the fade after it.
            rig.Transition.ChangeCamera(true, rig.Planet(0), rig.Planet(1));
            rig.World.Seconds(6.5f);
        }

        // Warms up the code, so that only lasting costs show in the second journey.
        Journey();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Journey();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.False(rig.Transition.isTransitioning);
        Assert.Equal(loads, rig.World.Engine.Scenes.LoadCount);
        Assert.Equal(rig.Planet(1).Transform.LocalPosition, rig.Astronaut.LocalPosition);
        Assert.False(rig.Astronaut.Owner.ActiveFlag);
        Assert.True(rig.GameplayCamera.Enabled);
        Assert.False(rig.Transition.fadeImage!.Enabled);
    }

    [Fact]
    public void ChoosingTheCurrentPlanet_EndsTheFlightAtOnce_AndPlayGoesOnWithoutAReload()
    {
        using var rig = Started(world: 1);
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(1), 1);
        rig.Planet(1).LoadUnlockState();
        rig.OpenMap();
        var loads = rig.World.Engine.Scenes.LoadCount;

        rig.Tap(1);
        // Start and target are the same planet, so the flight is over before the tap returns and
        // the fade has already begun.
        Assert.False(rig.Astronaut.Owner.ActiveFlag);
        Assert.Equal(rig.Planet(1).Transform.LocalPosition, rig.Astronaut.LocalPosition);
        Assert.True(rig.Transition.fadeImage!.Enabled);

        rig.World.Until(() => !rig.Transition.isTransitioning, 10f);
        // The chosen world is the one already loaded, so play resumes without loading the scene
        // again.
        Assert.Equal(loads, rig.World.Engine.Scenes.LoadCount);
        Assert.True(rig.GameplayCamera.Enabled);
        Assert.False(rig.MapCamera.Enabled);
        Assert.True(rig.Menus.gamePlayPanel!.ActiveFlag);
        Assert.False(rig.Menus.menuPanel!.ActiveFlag);
    }

    [Fact]
    public void TheRocket_TakesOffWithoutAFade_AndRestartsEverything_KeepingOnlyTheTutorialStep()
    {
        using var rig = Started(world: 2);
        var store = rig.World.Preferences;
        // The rocket asks for two minerals of world 2. The saved and the live count are both set,
        // so they agree when the price is checked.
        store.SetInt(SavedKeys.WorldSpecialCollactable(2), 2);
        rig.Inventory.worldSpecialCollactable = 2;
        // These keys give the restart something to erase; of everything stored, only the tutorial
        // step may survive.
        store.SetInt(SavedKeys.TutorialIndex, 4);
        store.SetInt(SavedKeys.PlanetIndex(1), 1);
        store.SetFloat(SavedKeys.Money, 12f);
        rig.OpenMap();
        var rocket = rig.Planet(3);
        var home = rocket.Transform.Position;
        var buildsBefore = rig.Builds;
        rig.World.Host.FrameTime = 0.02f;

        rig.Tap(3);
        Assert.True(rig.Map.isSpaceShipMoving);
        // The astronaut has to reach the rocket first; its effect is expected only after that.
        rig.World.Until(() => !rig.Astronaut.Owner.ActiveFlag, 5f);
        Assert.True(rocket.effect!.ActiveFlag);
        var highest = rocket.Transform.Position;
        var fadeSeen = false;
        while (rig.Builds == buildsBefore && !fadeSeen)
        {
            // Read before the frame is run, because the restart puts the rocket back in its place.
            // The last value kept is therefore the height just before the rebuild.
            highest = rocket.Transform.Position;
            fadeSeen = rig.Transition.fadeImage.IsSet() && rig.Transition.fadeImage!.Enabled;
            rig.World.Frame();
        }

        Assert.False(fadeSeen);
        Assert.InRange(highest.Y - home.Y, 9.8f, 10.2f);
        Assert.Equal(home.X, highest.X, 3);
        // Looks at the keys noted when the scene was built, not at the store now, since frames run
        // after the build may write keys again.
        Assert.Equal([SavedKeys.TutorialIndex], rig.KeysAtLastBuild);
        Assert.Equal(4, store.GetInt(SavedKeys.TutorialIndex));
    }

    [Fact]
    public void AfterTheRestart_TheKeptMapIsFreshAgain_AndAcceptsTaps()
    {
        using var rig = Started(world: 2);
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(3), 1);
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(1), 1);
        rig.Planet(3).LoadUnlockState();
        rig.Planet(1).LoadUnlockState();
        var map = rig.Map;
        // Noted before take-off, to check later that the rocket is put back.
        var home = rig.Planet(3).Transform.LocalPosition;
        rig.OpenMap();
        rig.Tap(3);
        var builds = rig.Builds;
        rig.World.Until(() => rig.Builds > builds, 10f);
        rig.World.Seconds(0.7f);

        // The map object outlives the reload, so its state has to be reset rather than rebuilt.
        // The search also shows that the reload did not add a second map.
        Assert.Same(map, rig.Map);
        var maps = new List<Hexanaut.Game.Space.PlanetsController>();
        rig.World.Engine.FindAll(maps);
        Assert.Single(maps);
        Assert.False(map.isSpaceShipMoving);
        Assert.Equal(home, rig.Planet(3).Transform.LocalPosition);
        Assert.False(rig.Planet(3).effect!.ActiveFlag);
        // The saved unlock was erased, and the surviving planet must drop its own copy too.
        Assert.Equal(-1, rig.Planet(1).isUnlocked);
        Assert.Equal(0, map.currPlanetIndex);
        Assert.False(rig.Menus.mapButton!.ActiveFlag);

        rig.OpenMap();
        // Planet 0 asks for nothing, so this tap works even though the restart left no minerals.
        rig.Tap(0);
        Assert.True(rig.Transition.isTransitioning);
        Assert.Equal(1, rig.Planet(0).isUnlocked);
    }
}
