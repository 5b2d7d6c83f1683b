/*
 * Plays the main scene through scripted pointer, key and gamepad input and checks the space map
 * from opening to travel. Play boots the game and waits for the main scene; the helpers then set
 * the mineral count, press the map control and wait out the fade. From there the tests tap planets
 * by projecting their world positions to the screen, or measure what the map camera shows at
 * several window sizes. Much of the state is reached through static instances, so a test must call
 * Play first and look managers up again after a scene reload.
 */
using System.Numerics;
using Hexanaut.Content;
using Hexanaut.Content.Space;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Content.Space;

/// <summary>The real main scene, headless: the map control opens the space map, and a tap on a planet travels there.</summary>
public sealed class SpaceMapSceneTests
{
    /// <summary>
    /// Starts at the boot scene, as the game does, and lets it move on to the main scene by itself.
    /// The caller owns the returned world and must dispose of it.
    /// </summary>
    private static TestWorld Play()
    {
        var world = new TestWorld();
        GameContent.Install(world.Engine);
        world.Engine.Scenes.LoadNow(GameContent.BootSceneIndex);
        Assert.True(world.Until(() => world.Engine.Scenes.ActiveIndex == GameContent.MainSceneIndex, 5f));
        // The scene is given one more second to settle after it becomes active, before a test
        // touches it.
        world.Seconds(1f);
        return world;
    }

    /// <summary>
    /// Looks up the service of the current engine on each use, so it works only after a world has
    /// been made.
    /// </summary>
    private static ScriptedInput Scripted => Engine.Current.Service<InputService>().Scripted;

    /// <summary>
    /// Press and release each get a frame of their own, so that the input code sees the pointer go
    /// down and then come up. The point must be in view of the camera, since it is tapped where it
    /// is projected.
    /// </summary>
    private static void Tap(TestWorld world, ViewCamera camera, Vector3 point)
    {
        var screen = camera.WorldToScreen(point);
        Scripted.PressPointer(new Vector2(screen.X, screen.Y));
        world.Frame();
        Scripted.ReleasePointer();
        world.Frame();
    }

    private static void PressMapButton(TestWorld world)
    {
        var button = MenuManager.instance.mapButton!;
        // A hidden button would ignore the press, and the failure would then show up only later as
        // a map that never opened.
        Assert.True(button.IsActiveInTree);
        var centre = button.Get<UiRect>()!.ScreenRect.Centre;
        Scripted.PressPointer(centre);
        world.Frame();
        Scripted.ReleasePointer();
        world.Frame();
    }

    /// <summary>Opens the map in a window of that size, holding one mineral.</summary>
    private static PlanetsController OpenMapIn(TestWorld world, Vector2 screen)
    {
        // Rendering and scripted input each hold a screen size, and both must agree or a tap would
        // land away from what it aims at. The frame that follows lets the layout take up the new
        // size before the map button is pressed.
        world.Engine.Service<RenderRegistry>().ScreenSize = screen;
        Scripted.ScreenSize = screen;
        world.Frame();
        return OpenMapHolding(world, 1);
    }

    /// <summary>Opens the map with the map control, holding that many of the current world's minerals.</summary>
    private static PlanetsController OpenMapHolding(TestWorld world, int minerals)
    {
        // The count is set before the map opens, so the map shows it from the start.
        CharacterController.instance.worldSpecialCollactable = minerals;
        MenuManager.instance.ToggleMapBtn(true);
        PressMapButton(world);
        // Three seconds cover the fade to the map camera, so callers find the map fully open.
        world.Seconds(3f);
        return PlanetsController.instance;
    }

    [Fact]
    public void TheMapButton_FadesToTheMapCamera_WithTheMenuPanelAndTheMarkerOverTheHomePlanet()
    {
        using var world = Play();
        // Kept from before the map opens, so that the check further down is made on the gameplay
        // camera itself and not on whichever camera is main by then.
        var gameplay = ViewCamera.Main!;
        var map = PlanetsController.instance;
        Assert.Equal(GameContent.MainSceneIndex, world.Engine.Scenes.ActiveIndex);
        Assert.False(map.mapCam!.Enabled);
        Assert.False(gameplay.Draws(GameLayers.SpaceMap));
        // There is one planet per world colour and one further entry, the spaceship, which must
        // come last.
        Assert.Equal(WorldContent.WorldColours.Length + 1, map.planets.Count);
        Assert.True(map.planets[^1].isSpaceShip);

        // Two minerals against a price of three is what makes the next planet's count read "2/3"
        // below.
        CharacterController.instance.worldSpecialCollactable = 2;
        MenuManager.instance.ToggleMapBtn(true);
        PressMapButton(world);
        world.Seconds(3f);

        Assert.True(map.isMapOn);
        Assert.True(map.mapCam.Enabled);
        Assert.False(gameplay.Enabled);
        Assert.True(MenuManager.instance.menuPanel!.IsActiveInTree);
        Assert.False(MenuManager.instance.gamePlayPanel!.IsActiveInTree);
        var marker = map.uiLocationPlanets[0];
        Assert.True(marker.IsActiveInTree);
        var home = map.mapCam.WorldToScreen(map.planets[0].Transform.Position);
        // The marker is placed in screen space over a planet in world space; the two may differ by
        // less than half a pixel.
        Assert.True(Vector2.Distance(new Vector2(home.X, home.Y), marker.Get<UiRect>()!.ScreenPosition) < 0.5f);
        Assert.Equal("2/3", map.planets[1].planetStatsList[0].text!.Text);
        Assert.All(map.planets, p => Assert.True(p.Owner.Layer == GameLayers.SpaceMap && map.mapCam.Draws(p.Owner.Layer)));
        // Warnings fail the test as well as errors, and the messages are selected so that a
        // failure prints them.
        Assert.Empty(world.Engine.Log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void TravellingToTheNextPlanet_ReloadsTheSceneOnThatWorld_WithTheSameMapAndItsControlShown()
    {
        using var world = Play();
        // Three minerals are exactly the price of the next planet, so the first tap unlocks it and
        // sets off.
        var map = OpenMapHolding(world, 3);

        Tap(world, map.mapCam!, map.planets[1].Transform.Position);
        Assert.True(map.planets[1].isUnlocked == 1);
        // Read after the tap and before the reload, so waiting for a higher count catches the load
        // caused by the journey. The active scene's index would not do, as the same scene is
        // loaded again.
        var loads = world.Engine.Scenes.LoadCount;
        Assert.True(world.Until(() => world.Engine.Scenes.LoadCount > loads, 10f));
        world.Seconds(1f);

        Assert.Equal(1, LevelManager.instance.worldIndex);
        Assert.Equal(1, world.Preferences.GetInt(SavedKeys.WorldIndex));
        // The map outlives the reload, while the new scene is built again; exactly one controller
        // may remain, and it must be the old one.
        Assert.Same(map, PlanetsController.instance);
        var maps = new List<PlanetsController>();
        world.Engine.FindAll(maps);
        Assert.Single(maps);
        Assert.True(MenuManager.instance.mapButton!.ActiveFlag);
        Assert.True(ViewCamera.Main!.Enabled);
        Assert.False(map.mapCam!.Enabled);

        // The kept map works in the new scene: its markers are the new scene's, and it opens again.
        Assert.All(map.uiLocationPlanets, m => Assert.True(m.IsSet()));
        // The button is pressed without switching it on first, because it must already be showing
        // after a journey.
        PressMapButton(world);
        world.Seconds(3f);
        Assert.True(map.mapCam!.Enabled);
        // The marker has moved to index 1, the planet now in play.
        Assert.True(map.uiLocationPlanets[1].IsActiveInTree);
        Assert.Equal(GameState.Started, GameManager.instance.gameState);
    }

    [Fact]
    public void TappingALockedPlanet_ShakesIt_AndSaysWhatItStillNeeds_WithoutSpendingOrFlying()
    {
        using var world = Play();
        var map = OpenMapHolding(world, 1);
        var dunes = map.planets[1];
        var look = dunes.Owner.Get<PlanetLook>()!;
        Assert.True(look.lockSign!.IsActiveInTree, "a locked planet shows its padlock");
        Assert.False(map.planets[0].Owner.Get<PlanetLook>()!.lockSign!.IsActiveInTree, "the planet in play shows none");

        Tap(world, map.mapCam!, dunes.Transform.Position);
        // One more frame lets the shake move the body away from its resting place, which is what
        // the next checks look for.
        world.Frame();

        Assert.True(look.IsShaking);
        Assert.NotEqual(Vector3.Zero, look.body!.LocalPosition);
        var caption = map.lockedCaption!;
        Assert.True(caption.IsShown);
        // The planet asks for three and one is held, so two are missing.
        Assert.Equal("Locked: 2 more Meadow minerals", caption.text!.Text);
        var box = caption.box!.Get<UiRect>()!.ScreenRect;
        var screen = world.Engine.Service<UiService>().ScreenSize;
        Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= screen.X && box.Y + box.Height <= screen.Y, $"the caption lies at {box}");
        Assert.NotEqual(1, dunes.isUnlocked);
        // The mineral must still be held and the map still open: a refused tap costs nothing and
        // goes nowhere.
        Assert.Equal(1, CharacterController.instance.worldSpecialCollactable);
        Assert.True(map.isMapOn);

        // Both go: the planet settles where it stood, the caption leaves by itself.
        world.Seconds(3f);
        Assert.False(look.IsShaking);
        Assert.Equal(Vector3.Zero, look.body.LocalPosition);
        Assert.False(caption.IsShown);

        // With the minerals held, the planet invites the tap and the count turns green; the tap then goes there.
        CharacterController.instance.worldSpecialCollactable = 3;
        // The count was changed behind the map's back, so the planets' signs and numbers are
        // brought up to date by hand.
        map.UpdateAllPlanetsUIPos();
        Assert.True(look.readyGlow!.IsActiveInTree);
        Assert.Equal(look.metColour, dunes.planetStatsList[0].text!.Colour);
        Tap(world, map.mapCam!, dunes.Transform.Position);
        Assert.Equal(1, dunes.isUnlocked);
        Assert.False(caption.IsShown);
    }

    [Fact]
    public void TappingLockedPlanetsAgainAndAgain_SaysWhatTheyNeed_WithoutGarbage()
    {
        using var world = Play();
        var map = OpenMapHolding(world, 1);
        var caption = map.lockedCaption!;
        // Taps two planets with different needs, so the caption has to change its text each time.
        // The half second between taps leaves each shake and caption running for a while within
        // the measurement.
        void TapBoth()
        {
            Tap(world, map.mapCam!, map.planets[1].Transform.Position);
            world.Seconds(0.5f);
            Tap(world, map.mapCam!, map.planets[2].Transform.Position);
            world.Seconds(0.5f);
        }

        TapBoth();
        // After the first round has warmed the code up, the count changes, so the next planet's
        // caption reads "1 more" in place of "2 more" and the measured round must show a line not
        // seen before.
        CharacterController.instance.worldSpecialCollactable = 2;
        var before = GC.GetAllocatedBytesForCurrentThread();
        TapBoth();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(caption.IsShown);
        // The last planet tapped is the third one, which is paid in Dunes minerals; the Meadow
        // minerals held do not lower its count of three.
        Assert.StartsWith("Locked: 3 more Dunes minerals", caption.text!.Text, StringComparison.Ordinal);
        Tap(world, map.mapCam!, map.planets[1].Transform.Position);
        // With a single mineral missing the word loses its plural ending.
        Assert.Equal("Locked: 1 more Meadow mineral", caption.text.Text);
    }

    public enum WayBack
    {
        BackButton,
        MapKey,
        PadEast,
    }

    [Theory]
    [InlineData(WayBack.BackButton)]
    [InlineData(WayBack.MapKey)]
    [InlineData(WayBack.PadEast)]
    public void LeavingTheMap_ReturnsToThePlanetInPlay_WithoutAReloadOrAnythingSpent(WayBack way)
    {
        using var world = Play();
        var map = OpenMapHolding(world, 3);
        Assert.True(map.isMapOn);
        // Taken with the map open, so that any reload caused by leaving it would show as a higher
        // count.
        var loads = world.Engine.Scenes.LoadCount;

        // Each way holds its control for one frame and then lets go; the release is taken up by
        // the frames run after the switch.
        switch (way)
        {
            case WayBack.BackButton:
                var back = MenuManager.instance.mapBackButton!;
                Assert.True(back.IsActiveInTree);
                Scripted.PressPointer(back.Get<UiRect>()!.ScreenRect.Centre);
                world.Frame();
                Scripted.ReleasePointer();
                break;
            case WayBack.MapKey:
                Scripted.Hold(Engine.Current.Service<InputService>().Bindings.Map);
                world.Frame();
                Scripted.ReleaseAll();
                break;
            case WayBack.PadEast:
                // The pad must be reported as connected before its button is pressed.
                Scripted.SetGamepadConnected(true);
                Scripted.SetPadButton(PadButton.East, true);
                world.Frame();
                Scripted.SetPadButton(PadButton.East, false);
                break;
        }

        world.Seconds(3f);
        Assert.False(map.isMapOn);
        Assert.True(ViewCamera.Main!.Enabled);
        Assert.False(map.mapCam!.Enabled);
        Assert.True(MenuManager.instance.gamePlayPanel!.IsActiveInTree);
        Assert.Equal(loads, world.Engine.Scenes.LoadCount);
        Assert.Equal(0, LevelManager.instance.worldIndex);
        // Three minerals would have paid for the next planet, so this shows that leaving the map
        // is not mistaken for choosing it.
        Assert.Equal(3, CharacterController.instance.worldSpecialCollactable);
        Assert.NotEqual(1, map.planets[1].isUnlocked);
        Assert.Equal(GameState.Started, GameManager.instance.gameState);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 600f)]
    [InlineData(1080f, 1920f)]
    public void TheMap_LeavesItsPanelsClear_AtEveryWindowShape(float width, float height)
    {
        using var world = Play();
        var screen = new Vector2(width, height);
        var map = OpenMapIn(world, screen);
        var camera = map.mapCam!;
        var menus = MenuManager.instance;
        // The panels that cover parts of the map, each measured for the window size under test.
        var panels = new List<(string Name, ScreenRect Rect)>
        {
            ("title", menus.menuPanel!.Transform.Find("Caption")!.Owner.Get<UiRect>()!.GetScreenRect(screen)),
            ("checklist", menus.menuPanel.Transform.Find("PlanetChecklist/Box")!.Owner.Get<UiRect>()!.GetScreenRect(screen)),
            ("caption", TutorialManager.instance.tutText!.Transform.Parent!.Owner.Get<UiRect>()!.GetScreenRect(screen)),
            ("back", menus.mapBackButton!.Get<UiRect>()!.GetScreenRect(screen)),
        };

        var things = new List<(string Name, ScreenRect Rect)>();
        foreach (var entry in map.planets)
        {
            // The globe with its glow, as far as it reaches across the screen.
            var centre = camera.WorldToScreen(entry.Transform.Position);
            // A point 1.42 planet radii to the side, projected next to the centre, turns the
            // glow's reach into pixels at whatever distance the camera has chosen.
            var edge = camera.WorldToScreen(entry.Transform.Position + new Vector3(SpaceMapParts.PlanetRadius * 1.42f, 0f, 0f));
            var r = edge.X - centre.X;
            things.Add((entry.Owner.Name, new ScreenRect(centre.X - r, centre.Y - r, 2f * r, 2f * r)));
            foreach (var stats in entry.planetStatsList)
            {
                // A count's text: about 0.6 of its height per character, two lines with its marker.
                var label = stats.text!;
                var at = camera.WorldToScreen(label.WorldPosition);
                var top = camera.WorldToScreen(label.WorldPosition + new Vector3(0f, label.WorldFontSize, 0f));
                // The label's height in pixels is found by projecting a point one font size above
                // it; Y grows upwards, so the difference is positive.
                var em = top.Y - at.Y;
                var w = em * 0.6f * label.Text.Length;
                // The box is centred across and reaches from half a line below the label's point
                // to one and a half above. With a line of 20 pixels, "2/3" gives a box 36 wide and
                // 40 high.
                things.Add((entry.Owner.Name + " count", new ScreenRect(at.X - (w * 0.5f), at.Y - (em * 0.5f), w, em * 2f)));
            }

            // Not every entry has a path leading to it, so null means there is none to check.
            var path = entry.Owner.Get<PlanetLook>()!.pathHere;
            if (path is not null)
            {
                foreach (var p in path.Points)
                {
                    var s = camera.WorldToScreen(p);
                    // Each point of the path becomes a square of 4 pixels, so the line is tested
                    // at its points and not between them.
                    things.Add((entry.Owner.Name + " path", new ScreenRect(s.X - 2f, s.Y - 2f, 4f, 4f)));
                }
            }
        }

        // Each planet's "you are here" pin: in the window, off the panels and off every other entry.
        for (var i = 0; i < map.planets.Count; i++)
        {
            // No pin is measured for the spaceship, so its entry is passed over.
            if (map.planets[i].isSpaceShip)
            {
                continue;
            }

            var pin = map.uiLocationPlanets[i].Get<UiRect>()!.GetScreenRect(screen);
            foreach (var (name, rect) in things)
            {
                // A pin may cover its own planet's globe, count and path, whose names begin with
                // the planet's name.
                Assert.False(!name.StartsWith(map.planets[i].Owner.Name, StringComparison.Ordinal) && Overlap(pin, rect),
                    $"the pin of {map.planets[i].Owner.Name} at {pin} covers {name} at {rect}");
            }

            // Added only after its own check, so the next planet's pin is compared with this one,
            // and the loop below tests the pins against the window and the panels.
            things.Add((map.planets[i].Owner.Name + " pin", pin));
        }

        foreach (var (name, rect) in things)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height,
                $"{name} at {rect} is not inside the window of {width}x{height}");
            foreach (var (panel, cover) in panels)
            {
                Assert.False(Overlap(rect, cover), $"{name} at {rect} is under the {panel} at {cover}");
            }
        }

        // Starting the inner loop one further on compares each pair of panels once and no panel
        // with itself.
        for (var a = 0; a < panels.Count; a++)
        {
            for (var b = a + 1; b < panels.Count; b++)
            {
                Assert.False(Overlap(panels[a].Rect, panels[b].Rect), $"the {panels[a].Name} and the {panels[b].Name} overlap");
            }
        }
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1600f, 900f)]
    [InlineData(900f, 1800f)]
    public void TheStars_ReachEveryEdgeOfTheWindow_WhereverTheMapIsFramed(float width, float height)
    {
        using var world = Play();
        var screen = new Vector2(width, height);
        var map = OpenMapIn(world, screen);
        // The limits start at the opposite extremes, so the first star sets both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var star in map.Transform.Find("Stars")!.Children)
        {
            // Stars outside the window count too; they only widen the span, which must reach past
            // the inner eight tenths on both axes.
            var at = map.mapCam!.WorldToScreen(star.Position);
            min = Vector2.Min(min, new Vector2(at.X, at.Y));
            max = Vector2.Max(max, new Vector2(at.X, at.Y));
        }

        // Stars lie round every edge: none of the window's outer tenths is left without them.
        Assert.True(min.X < 0.1f * width && min.Y < 0.1f * height && max.X > 0.9f * width && max.Y > 0.9f * height,
            $"the stars span {min} to {max} of a {width}x{height} window");
    }

    /// <summary>
    /// The strict comparisons let rectangles share an edge: one that ends at 10 does not overlap
    /// one that starts at 10.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
