/*
 * Checks which taps on the planet map start a flight, what they cost, and which are ignored. Tests
 * that need an open map get it from OnTheMap, while those about a closed map, a running fade or
 * the first frames build a MapScene themselves. Planets are unlocked for a test by writing their
 * saved key and then calling LoadUnlockState, in that order, because each planet works from its
 * own isUnlocked value. A tap then goes through the map camera, and the tests read the outcome
 * from the map, transition, inventory and saved preferences.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Space;

/// <summary>Taps on the map: a ray from the map camera picks the planet, which decides whether the flight starts.</summary>
public sealed class MapTapTests
{
    /// <summary>
    /// Gives a rig with the map fully open. The held count is set again after the 0.7 seconds of
    /// start-up, so each test begins with exactly the minerals it asked for.
    /// </summary>
    private static MapScene OnTheMap(int world = 0, int held = 0)
    {
        var rig = new MapScene(world, held);
        rig.World.Seconds(0.7f);
        rig.Inventory.worldSpecialCollactable = held;
        rig.OpenMap();
        return rig;
    }

    [Fact]
    public void ATapOnAReachablePlanet_UnlocksIt_MovesTheMarker_AndStartsTheFlightFromTheCurrentPlanet()
    {
        // Planet 1 costs three minerals of world 0, so this purchase must leave none.
        using var rig = OnTheMap(held: 3);
        Assert.True(rig.Map.isMapOn);
        Assert.True(rig.Map.uiLocationPlanets[0].ActiveFlag);

        rig.Tap(1);

        Assert.Equal(1, rig.Map.currPlanetIndex);
        Assert.Equal(1, rig.Planet(1).isUnlocked);
        Assert.Equal(0, rig.Inventory.worldSpecialCollactable);
        Assert.False(rig.Map.isMapOn);
        Assert.True(rig.Transition.isTransitioning);
        // Only the rocket sets this flag; a flight to an ordinary planet must leave it alone.
        Assert.False(rig.Map.isSpaceShipMoving);
        Assert.Equal([false, true, false, false], rig.Map.uiLocationPlanets.Select(m => m.ActiveFlag));
        Assert.True(rig.Astronaut.Owner.ActiveFlag);

        // The flight left from the planet of the current world.
        Assert.True(Vector3.Distance(rig.Astronaut.LocalPosition, rig.Planet(0).Transform.LocalPosition) < 1f);

        // Any hit also closes the map hints.
        Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.TutOFF));
    }

    [Fact]
    public void TappingTheCurrentPlanetAndGoingBackToPlay_AgainAndAgain_MakesNoGarbage()
    {
        // The map is left closed here, because Trip opens it itself.
        using var rig = new MapScene(world: 1);
        rig.World.Seconds(0.7f);
        // Planet 1 is the planet of world 1. Unlocking it beforehand makes the tap free, so the
        // trip can be repeated.
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(1), 1);
        rig.Planet(1).LoadUnlockState();
        void Trip()
        {
            // Each wait of 4.5 seconds outlasts a whole fade. A tap during the fade would be
            // ignored and the trip would measure nothing.
            rig.Transition.ChangeToMap();
            rig.World.Seconds(4.5f);
            rig.Tap(1);
            rig.World.Seconds(4.5f);
        }

        // The first trip pays for one-time costs such as compiling methods; only the second is
        // measured. The counter covers the current thread alone.
        Trip();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Trip();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.False(rig.Map.isMapOn);
        Assert.False(rig.Transition.isTransitioning);
        Assert.True(rig.GameplayCamera.Enabled);
        Assert.Equal(1, rig.Map.currPlanetIndex);
    }

    [Fact]
    public void BuyingAPlanetWithATap_MakesNoGarbage()
    {
        long Buy()
        {
            // Each purchase needs a new scene, because a planet that is already unlocked is not
            // paid for again. Building it happens before the first reading and so stays out of the
            // result.
            using var rig = OnTheMap(held: 3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Tap(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Shows that the tap really bought the planet; otherwise an ignored tap would also
            // give zero bytes. It runs after the reading so that its own allocations are not
            // counted.
            Assert.Equal(1, rig.World.Preferences.GetInt(SavedKeys.PlanetIndex(1)));
            return bytes;
        }

        // The first purchase of the run warms the code; the next game's purchase is measured.
        Buy();
        Assert.Equal(0, Buy());
    }

    public static TheoryData<string> IgnoredTaps => ["locked planet", "empty sky", "not a planet", "planet not on the map"];

    [Theory]
    [MemberData(nameof(IgnoredTaps))]
    public void TapsThatPickNoReachablePlanet_ChangeNothing_ButAHitClosesTheHints(string what)
    {
        using var rig = OnTheMap(held: 2);
        // Two minerals are one short of planet 1's price, which gives the locked case. The block
        // has a collider but no planet, and the last name falls through to a planet that PlanetAt
        // builds during the test.
        var point = what switch
        {
            "locked planet" => rig.Planet(1).Transform.Position,
            "empty sky" => rig.Planet(0).Transform.Position + new Vector3(0f, -4f, 0f),
            "not a planet" => Block(rig, new Vector3(-4f, -4f, 0f)).Position,
            _ => MapScene.PlanetAt(rig.Map.Transform, 0, new Vector3(4f, -4f, 0f)).Transform.Position,
        };

        rig.TapAt(point);

        Assert.True(rig.Map.isMapOn);
        Assert.False(rig.Transition.isTransitioning);
        Assert.Equal(0, rig.Map.currPlanetIndex);
        Assert.Equal(2, rig.Inventory.worldSpecialCollactable);
        // The default of -1 tells a key that was never written from a written one: the empty sky
        // leaves it missing, while the three hits store 1.
        Assert.Equal(what == "empty sky" ? -1 : 1, rig.World.Preferences.GetInt(SavedKeys.TutOFF, -1));
    }

    [Fact]
    public void WhileTheMapIsClosedOrStillFadingIn_TapsAreIgnored_SoNothingIsPaidForAFlightThatCannotStart()
    {
        using var rig = new MapScene(held: 3);
        rig.World.Seconds(0.7f);
        rig.Inventory.worldSpecialCollactable = 3;

        rig.Tap(1);
        Assert.Equal(-1, rig.Planet(1).isUnlocked);

        rig.Transition.ChangeToMap();
        // Half a second in, isMapOn is already true although the fade still runs, so that flag
        // alone cannot decide whether a tap counts.
        rig.World.Seconds(0.5f);
        Assert.True(rig.Map.isMapOn);
        rig.Tap(1);
        rig.Tap(3);

        Assert.Equal(-1, rig.Planet(1).isUnlocked);
        Assert.False(rig.Map.isSpaceShipMoving);
        Assert.Equal(3, rig.Inventory.worldSpecialCollactable);

        // The same tap succeeds once the fade is over, which proves that timing refused it before,
        // not price or aim.
        rig.World.Until(() => !rig.Transition.isTransitioning, 10f);
        rig.Tap(1);
        Assert.Equal(1, rig.Planet(1).isUnlocked);
    }

    [Fact]
    public void OnceTheRocketIsChosen_FurtherTapsAreIgnored()
    {
        using var rig = OnTheMap();
        // Both planets are unlocked, so neither tap can be refused for its price.
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(3), 1);
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(2), 1);
        rig.Planet(3).LoadUnlockState();
        rig.Planet(2).LoadUnlockState();

        rig.Tap(3);
        Assert.True(rig.Map.isSpaceShipMoving);
        // Set by hand so that a closed map cannot be the reason the second tap is refused; only
        // the moving rocket is left.
        rig.Map.isMapOn = true;
        rig.Tap(2);

        Assert.Equal(3, rig.Map.currPlanetIndex);
    }

    /// <summary>
    /// On world 0 the count decides: 2 shows the control, while 0 and a negative count hide it. On
    /// worlds 1 and 2 it shows even with nothing held.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 2, true)]
    [InlineData(0, int.MinValue, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, true)]
    public void OnItsFirstFrame_TheMapControlShows_WhenAMineralIsHeldOrBeyondTheFirstWorld(int world, int held, bool shown)
    {
        using var rig = new MapScene(world, held);
        rig.World.Frames(2);

        Assert.Equal(shown, rig.Menus.mapButton!.ActiveFlag);
        Assert.Equal(world, rig.Map.currPlanetIndex);
        Assert.Same(rig.MapCamera, rig.Map.mapCam);
    }

    [Fact]
    public void BackOnTheFirstWorld_WithItsMineralsSpent_TheMapControlShows_WhenAnotherPlanetWasBought()
    {
        using var rig = new MapScene(world: 0, configure: r => r.World.Preferences.SetInt(SavedKeys.PlanetIndex(1), 1));
        rig.World.Frames(2);

        Assert.True(rig.Menus.mapButton!.ActiveFlag);
    }

    [Fact]
    public void OpeningTheMap_PutsEachMarkerOverItsPlanet_AndShowsOnlyTheCurrentOne()
    {
        using var rig = new MapScene(world: 2);
        rig.World.Seconds(0.7f);

        // Called directly, without opening the map through the transition, so only the placing and
        // choice of markers is tested.
        rig.Map.UpdateAllPlanetsUIPos();

        for (var i = 0; i < rig.Map.planets.Count; i++)
        {
            var marker = rig.Map.uiLocationPlanets[i].Get<UiRect>()!;
            var screen = rig.MapCamera.WorldToScreen(rig.Planet(i).Transform.Position);
            Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), marker.ScreenPosition) < 0.01f, "marker " + i);
            Assert.Equal(i == 2, rig.Map.uiLocationPlanets[i].ActiveFlag);
        }

        // The index form shows the current world's marker for -1, another one when told, none outside the list.
        rig.Map.UpdateMapUI(-1);
        Assert.True(rig.Map.uiLocationPlanets[2].ActiveFlag);
        rig.Map.UpdateMapUI(1);
        Assert.Equal([false, true, false, false], rig.Map.uiLocationPlanets.Select(m => m.ActiveFlag));
        // Seven lies past the four markers, so each one is switched off and nothing fails.
        rig.Map.UpdateMapUI(7);
        Assert.DoesNotContain(true, rig.Map.uiLocationPlanets.Select(m => m.ActiveFlag));
    }

    [Fact]
    public void WhenTheCurrentWorldHasNoPlanetOrMarker_TheFlightStartsAtTheChosenPlanet_InsteadOfFailing()
    {
        using var rig = OnTheMap(world: 2);
        rig.World.Preferences.SetInt(SavedKeys.PlanetIndex(1), 1);
        rig.Planet(1).LoadUnlockState();
        // This leaves planets 0 and 1 and only marker 0. World 2 then has no planet to start from,
        // and the chosen planet 1 has no marker.
        rig.Map.planets.RemoveRange(2, 2);
        rig.Map.uiLocationPlanets.RemoveRange(1, 3);

        rig.Tap(1);

        Assert.True(rig.Transition.isTransitioning);
        Assert.Equal(1, rig.Map.currPlanetIndex);
        Assert.Equal(rig.Planet(1).Transform.LocalPosition, rig.Astronaut.LocalPosition);
        // The flight has no distance to cover, yet the world change to 1 must still follow.
        Assert.True(rig.World.Until(() => rig.World.Preferences.GetInt(SavedKeys.WorldIndex) == 1, 5f));
    }

    /// <summary>
    /// Puts a unit box under the map, with a collider but no planet, and returns its transform so
    /// that the caller can aim at its world position.
    /// </summary>
    private static Transform Block(MapScene rig, Vector3 local)
    {
        var obj = new SceneObject("block", rig.Map.Transform);
        obj.Transform.LocalPosition = local;
        obj.Add<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        return obj.Transform;
    }
}
