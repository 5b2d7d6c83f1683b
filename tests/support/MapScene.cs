/*
 * Builds a small scene around the space map and drives it with scripted pointer taps. The
 * constructor stores the progress, registers the build step as scene 1 and loads it; each later
 * load of that scene runs the same step again. A rebuild replaces managers, cameras and markers
 * but reuses a map that is still alive, so the properties refer to the latest build. Tests then
 * open the map, tap planets by index and read the build count or the stored keys to see what a
 * reload did.
 */
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Game.Space;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Tests.Support;

/// <summary>
/// A small main scene with a space map: game, menu, level and tutorial managers, an inventory, a gameplay camera
/// with the transition and the follow camera, and a kept map of three planets in a row plus a rocket, each with a
/// tap volume, seen by a map camera looking along +z. Scene 1 builds it again (without a second map) on reloads.
/// </summary>
public sealed class MapScene : IDisposable
{
    public static readonly Vector3 MapOrigin = new(0f, 500f, 0f);

    public MapScene(int world = 0, int held = 0, Action<MapScene>? configure = null)
    {
        World = new TestWorld();
        World.Preferences.SetInt(SavedKeys.WorldIndex, world);
        // With zero held no key is written, so the store lacks the entry instead of holding a 0.
        if (held != 0)
        {
            World.Preferences.SetInt(SavedKeys.WorldSpecialCollactable(world), held);
        }

        // Must be set before the load below, because the build invokes it as its last step.
        Configure = configure;
        World.Engine.Scenes.Register(1, "map rig", _ => Build());
        World.Engine.Scenes.LoadNow(1);
    }

    public TestWorld World { get; }

    public Action<MapScene>? Configure { get; }

    public PlanetsController Map { get; private set; } = null!;

    public CameraTransitionController Transition { get; private set; } = null!;

    public ViewCamera GameplayCamera { get; private set; } = null!;

    public ViewCamera MapCamera { get; private set; } = null!;

    public Transform Astronaut { get; private set; } = null!;

    public MenuManager Menus { get; private set; } = null!;

    public CharacterController Inventory { get; private set; } = null!;

    public LevelManager Levels { get; private set; } = null!;

    /// <summary>The keys the store held when the main scene was built the last time.</summary>
    public IReadOnlyList<string> KeysAtLastBuild { get; private set; } = [];

    public int Builds { get; private set; }

    public static ScriptedInput Scripted => Engine.Current.Service<InputService>().Scripted;

    /// <summary>
    /// The index is the position in the map's list: 0 to 2 are the planets and 3 is the rocket.
    /// </summary>
    public Planet Planet(int index) => Map.planets[index];

    /// <summary>Presses the pointer on a world point for one frame, as seen by the map camera, then lets it go.</summary>
    public void TapAt(Vector3 world)
    {
        // The map camera does the projection even while it is disabled, so the point lands where
        // the map view would show it.
        var screen = MapCamera.WorldToScreen(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    public void TapScreen(Vector2 screen)
    {
        // Press and release each get a frame of their own, so the game sees the pointer go down
        // and then up. Releasing before the first frame would leave no frame with the pointer
        // held.
        Scripted.PressPointer(screen);
        World.Frame();
        Scripted.ReleasePointer();
        World.Frame();
    }

    public void Tap(int planet) => TapAt(Planet(planet).Transform.Position);

    /// <summary>Opens the map and waits until the fade is over.</summary>
    public void OpenMap()
    {
        Transition.ChangeToMap();
        World.Until(() => !Transition.isTransitioning, 10f);
    }

    private void Build()
    {
        Builds++;
        // Taken before any object of this build exists, so it shows what survived up to the reload
        // and nothing that the new managers write.
        KeysAtLastBuild = World.Preferences.Keys.ToArray();

        var levelObj = new SceneObject("LevelManager");
        // The object stays inactive until its list is filled, so the level manager becomes active
        // with three worlds and not with an empty list.
        levelObj.SetActiveFlag(false);
        Levels = levelObj.Add<LevelManager>();
        for (var i = 0; i < 3; i++)
        {
            // One entry for each planet 0 to 2; the rocket has index 3 and no world of its own.
            Levels.worldConfigs.Add(new WorldConfig());
        }

        levelObj.SetActiveFlag(true);

        var tutorial = new SceneObject("TutorialManager").Add<TutorialManager>();
        tutorial.moveTutorial = new SceneObject("moveTutorial");
        tutorial.moveTutorial.SetActiveFlag(false);
        tutorial.heightlightMapBtn = new SceneObject("map button highlight");
        tutorial.heightlightRocket = new SceneObject("rocket highlight");

        var managers = new SceneObject("managers");
        // All three components and their references are put in place while the object is inactive,
        // then activated together.
        managers.SetActiveFlag(false);
        var game = managers.Add<GameManager>();
        // Has to equal the index that the constructor registers, so that loading the main scene
        // comes back to this build.
        game.mainSceneId = 1;
        Menus = managers.Add<MenuManager>();
        Menus.menuPanel = new SceneObject("menuPanel");
        Menus.gamePlayPanel = new SceneObject("gamePlayPanel");
        Menus.gameOverPanel = new SceneObject("gameOverPanel");
        Menus.gameFinishedPanel = new SceneObject("gameFinishedPanel");
        Menus.mapButton = new SceneObject("mapButton");
        Menus.menuPanel.SetActiveFlag(false);
        Menus.mapButton.SetActiveFlag(false);
        Inventory = managers.Add<CharacterController>();
        Inventory.totalOxygen = 10f;
        managers.SetActiveFlag(true);

        // The first build finds nothing and makes the map; on a reload the surviving controller is
        // found and used again.
        var kept = World.Engine.FindFirst<PlanetsController>();
        Map = kept.IsSet() ? kept : BuildMap();
        // Both children are found by name, which works for a new and a kept map alike. The names
        // must match those given in BuildMap.
        MapCamera = Map.Transform.Find("map camera")!.Owner.Get<ViewCamera>()!;
        Astronaut = Map.Transform.Find("astronaut")!;

        var cameraObj = new SceneObject("Main Camera") { Tag = ViewCamera.MainTag };
        GameplayCamera = cameraObj.Add<ViewCamera>();
        Transition = cameraObj.Add<CameraTransitionController>();
        Transition.gameplayCamera = GameplayCamera;
        Transition.mapCamera = MapCamera;
        Transition.astronaut = Astronaut;
        Transition.astronautTransitionDuration = 2f;
        Transition.selfSpinSpeed = 90f;
        Transition.fadeImage = new SceneObject("fade").Add<UiImage>();
        Transition.fadeImage.Colour = new Hexanaut.Platform.Mathematics.Colour(0.1f, 0.2f, 0.3f, 0f);
        Transition.fadeImage.Enabled = false;
        cameraObj.Add<CameraController>();

        // The markers belong to the canvas made in this build, so a kept map needs a new list.
        // Marker i stands for planet i, which gives four markers with the rocket.
        Map.uiLocationPlanets = [];
        var canvas = UiBuilder.Canvas("canvas").Transform;
        for (var i = 0; i < Map.planets.Count; i++)
        {
            var marker = UiBuilder.Add<UiImage>(canvas, "marker " + i).Owner;
            marker.SetActiveFlag(false);
            Map.uiLocationPlanets.Add(marker);
        }

        Map.padCursor = UiBuilder.Add<UiImage>(canvas, "pad choice").Owner;
        Map.padCursor.SetActiveFlag(false);

        // Told only after the new markers and pad cursor are assigned, so a kept map handles the
        // reload with references to the current scene.
        if (kept.IsSet())
        {
            kept.SceneReloaded();
        }

        // Runs on every build, so a test's adjustments are applied again after a reload.
        Configure?.Invoke(this);
    }

    private static PlanetsController BuildMap()
    {
        var root = new SceneObject("map");
        // Inactive until all four entries are in the list, so the controller becomes active with
        // its planets complete.
        root.SetActiveFlag(false);
        root.Transform.Position = MapOrigin;
        var map = root.Add<PlanetsController>();
        var camera = new SceneObject("map camera", root.Transform).Add<ViewCamera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -20f);
        camera.Enabled = false;
        new SceneObject("astronaut", root.Transform).SetActiveFlag(false);

        // World 0 asks nothing, world 1 three minerals of world 0, world 2 three of world 1, the rocket two of world 2.
        map.planets.Add(PlanetAt(root.Transform, 0, new Vector3(-6f, 0f, 0f)));
        map.planets.Add(PlanetAt(root.Transform, 1, new Vector3(0f, 0f, 0f), (0, 3)));
        map.planets.Add(PlanetAt(root.Transform, 2, new Vector3(6f, 0f, 0f), (1, 3)));
        // The index given here equals the place in the list, so Tap(3) presses the rocket.
        var rocket = PlanetAt(root.Transform, 3, new Vector3(0f, 6f, 0f), (2, 2));
        rocket.isSpaceShip = true;
        rocket.moveDirection = new Vector3(0f, 1f, 0f);
        rocket.effect = new SceneObject("exhaust", rocket.Transform);
        rocket.effect.SetActiveFlag(false);
        map.planets.Add(rocket);
        root.SetActiveFlag(true);
        return map;
    }

    /// <summary>
    /// Makes the planet but does not add it to a map's list; the caller does that. Without asks the
    /// planet gets no requirements. An ask of (0, 3) gives one child with a label and one entry
    /// with world 0 and amount 3.
    /// </summary>
    public static Planet PlanetAt(Transform parent, int index, Vector3 position, params (int World, int Amount)[] asks)
    {
        var obj = new SceneObject("planet " + index, parent);
        obj.Transform.LocalPosition = position;
        obj.Add<SphereCollider>().Radius = 1f;
        var planet = obj.Add<Planet>();
        planet.planetIndex = index;
        for (var i = 0; i < asks.Length; i++)
        {
            var visual = new SceneObject("requirement " + i, obj.Transform);
            var label = new SceneObject("label", visual.Transform).Add<WorldLabel>();
            planet.planetStatsList.Add(new PlanetStats { worldIndex = asks[i].World, unlockAmount = asks[i].Amount, text = label });
        }

        return planet;
    }

    public void Dispose() => World.Dispose();
}
