using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Game.Space;

/// <summary>
/// The space map: every world as a planet with a location marker over it, taps on the planets through the map
/// camera, and the start of the flight to a planet the player may reach. Its object outlives scene loads.
/// </summary>
public sealed class PlanetsController : MonoSingleton<PlanetsController>
{
    public List<Planet> planets = [];
    public List<SceneObject> uiLocationPlanets = [];
    public bool isMapOn;
    public bool isSpaceShipMoving;
    public ViewCamera? mapCam;
    public int currPlanetIndex;

    /// <summary>Marks the planet the gamepad has chosen on the map (screen placed, like the location markers).</summary>
    public SceneObject? padCursor;

    /// <summary>The planet the gamepad has chosen, or -1 before it was used on the map.</summary>
    internal int padChoice = -1;

    /// <summary>Says what a locked planet still needs when it is tapped.</summary>
    public LockedPlanetCaption? lockedCaption;

    protected override void OnFirstFrame()
    {
        var camera = CameraController.instance;
        mapCam = camera.IsSet() && camera.cameraTransitionController.IsSet() ? camera.cameraTransitionController.mapCamera : null;
        if (Owner.TryGet<SpaceMapFraming>(out var framing) && framing.stars.IsSet())
        {
            framing.stars.GatherStars();
        }

        SettleInScene();
    }

    protected override void OnFrame()
    {
        if (!isMapOn || isSpaceShipMoving || !mapCam.IsSet() || TransitionRunning())
        {
            ShowPadCursor(null);
            return;
        }

        if (Controls.Service.LastDevice == InputDevice.Gamepad)
        {
            ChooseWithPad();
            return;
        }

        ShowPadCursor(null);
        if (!Controls.PointerWentDown)
        {
            return;
        }

        var ray = mapCam.RayThroughScreen(Controls.PointerPosition);
        if (!PhysicsQueries.CastRay(ray.Origin, ray.Direction, out var hit))
        {
            return;
        }

        var planet = hit.Collider.IsSet() && hit.Collider.Owner.TryGet<Planet>(out var found) ? found : null;
        var tutorial = TutorialManager.instance;
        if (tutorial.IsSet())
        {
            tutorial.UpdateMapTut();
        }

        if (!planet.IsSet() || !IsOnTheMap(planet))
        {
            HideCaption();
            return;
        }

        if (!planet.CanGoToPlanet())
        {
            Refuse(planet);
            return;
        }

        FlyTo(planet);
    }

    /// <summary>
    /// The map's Back button (and the map key, and the gamepad's East): back to the planet the player is on, as a tap
    /// on it would go, without spending or changing anything.
    /// </summary>
    public void GoBack()
    {
        if (!isMapOn || isSpaceShipMoving || TransitionRunning())
        {
            return;
        }

        var world = CurrentWorld();
        var cameraController = CameraController.instance;
        if (world < 0 || world >= planets.Count || !planets[world].IsSet() || !cameraController.IsSet())
        {
            return;
        }

        // Leaving the map counts as using it: its hints close as a tap on it closes them.
        var tutorial = TutorialManager.instance;
        if (tutorial.IsSet())
        {
            tutorial.UpdateMapTut();
        }

        HideCaption();
        ShowPadCursor(null);
        currPlanetIndex = world;
        cameraController.ChangeCameraToGameplay(planets[world], planets[world]);
    }

    /// <summary>A tap that cannot take the player there: the planet shakes and a caption says what it still needs.</summary>
    private void Refuse(Planet planet)
    {
        if (planet.Owner.TryGet<PlanetLook>(out var look))
        {
            look.Shake();
        }

        if (lockedCaption.IsSet() && mapCam.IsSet())
        {
            var screen = mapCam.WorldToScreen(planet.Transform.Position);
            lockedCaption.Show(planet, new Vector2(screen.X, screen.Y));
        }
    }

    private void HideCaption()
    {
        if (lockedCaption.IsSet())
        {
            lockedCaption.Hide();
        }
    }

    // By reference, as the list's own search would compare them, without making the list's comparer at the first tap.
    private bool IsOnTheMap(Planet planet)
    {
        foreach (var p in planets)
        {
            if (ReferenceEquals(p, planet))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The gamepad on the map: left and right (or up and down) go from planet to planet, South flies there.</summary>
    private void ChooseWithPad()
    {
        if (planets.Count == 0)
        {
            return;
        }

        if (Controls.PadButtonWentDown(PadButton.East))
        {
            GoBack();
            return;
        }

        if (padChoice < 0 || padChoice >= planets.Count)
        {
            padChoice = Math.Clamp(CurrentWorld(), 0, planets.Count - 1);
        }

        var step = Controls.ButtonPressedNow("Right") || Controls.ButtonPressedNow("Up") ? 1
            : Controls.ButtonPressedNow("Left") || Controls.ButtonPressedNow("Down") ? -1
            : 0;
        padChoice = (padChoice + step + planets.Count) % planets.Count;
        var planet = planets[padChoice];
        ShowPadCursor(planet);
        if (!Controls.ButtonPressedNow("Submit") || !planet.IsSet())
        {
            return;
        }

        var tutorial = TutorialManager.instance;
        if (tutorial.IsSet())
        {
            tutorial.UpdateMapTut();
        }

        if (planet.CanGoToPlanet())
        {
            ShowPadCursor(null);
            FlyTo(planet);
        }
        else
        {
            Refuse(planet);
        }
    }

    private void ShowPadCursor(Planet? planet)
    {
        if (!padCursor.IsSet())
        {
            return;
        }

        var shown = planet.IsSet() && mapCam.IsSet();
        if (shown && padCursor.TryGet<UiRect>(out var rect))
        {
            var screen = mapCam!.WorldToScreen(planet!.Transform.Position);
            rect.ScreenPosition = new Vector2(screen.X, screen.Y);
        }

        if (padCursor.ActiveFlag != shown)
        {
            padCursor.SetActiveFlag(shown);
        }
    }

    /// <summary>Starts the flight to a planet the player may reach (a tap or the gamepad chose it).</summary>
    private void FlyTo(Planet planet)
    {
        HideCaption();
        currPlanetIndex = planet.planetIndex;
        UpdateMapUI(planet, false);
        var world = CurrentWorld();

        // Without a planet for the current world the flight starts where it ends.
        var start = world >= 0 && world < planets.Count ? planets[world] : planet;
        var cameraController = CameraController.instance;
        if (cameraController.IsSet())
        {
            cameraController.ChangeCameraToGameplay(start, planet);
        }

        isSpaceShipMoving = planet.isSpaceShip;
    }

    /// <summary>
    /// The main scene was loaded again around this kept map: the map closes, a rocket that flew comes back, every
    /// planet reads its saved state again (a full restart erased it) and the map control follows the new world.
    /// </summary>
    public void SceneReloaded()
    {
        isMapOn = false;
        isSpaceShipMoving = false;
        foreach (var planet in planets)
        {
            if (planet.IsSet())
            {
                planet.LoadUnlockState();
                planet.ReturnHome();
            }
        }

        SettleInScene();
    }

    /// <summary>Places every marker over its planet, shows the current one and refreshes every planet.</summary>
    public void UpdateAllPlanetsUIPos()
    {
        foreach (var planet in planets)
        {
            UpdateMapUI(planet, false);
        }
    }

    /// <summary>Places the planet's marker over it on the map camera's screen, then refreshes the map.</summary>
    public void UpdateMapUI(Planet pl, bool dontChangeActive)
    {
        if (mapCam.IsSet() && Owner.TryGet<SpaceMapFraming>(out var framing))
        {
            framing.Frame(mapCam.ScreenSize);
        }

        PlaceMarker(pl);
        UpdateMapUI(currPlanetIndex);
    }

    /// <summary>Places every planet's marker over it again (the map camera moved: the window changed its shape).</summary>
    public void PlaceMarkers()
    {
        foreach (var planet in planets)
        {
            PlaceMarker(planet);
        }
    }

    private void PlaceMarker(Planet pl)
    {
        if (pl.IsSet() && mapCam.IsSet() && pl.planetIndex >= 0 && pl.planetIndex < uiLocationPlanets.Count)
        {
            var marker = uiLocationPlanets[pl.planetIndex];
            if (marker.IsSet() && marker.TryGet<UiRect>(out var rect))
            {
                if (Owner.TryGet<SpaceMapFraming>(out var framing))
                {
                    rect.Pivot = framing.PinPivot(pl.planetIndex);
                }

                var screen = mapCam.WorldToScreen(pl.Transform.Position);
                rect.ScreenPosition = new Vector2(screen.X, screen.Y);
            }
        }
    }

    /// <summary>Shows only the marker of one planet (the current world's for -1), then refreshes every planet.</summary>
    public void UpdateMapUI(int overrideWorlIndex)
    {
        var shown = overrideWorlIndex == -1 ? CurrentWorld() : overrideWorlIndex;
        for (var i = 0; i < uiLocationPlanets.Count; i++)
        {
            if (uiLocationPlanets[i].IsSet())
            {
                uiLocationPlanets[i].SetActiveFlag(i == shown);
            }
        }

        foreach (var planet in planets)
        {
            if (planet.IsSet())
            {
                planet.UpdateUI();
                if (planet.Owner.TryGet<PlanetLook>(out var look))
                {
                    look.Refresh();
                }
            }
        }
    }

    private void SettleInScene()
    {
        currPlanetIndex = CurrentWorld();
        var have = SavedValues.Count(SavedKeys.WorldSpecialCollactable(currPlanetIndex), SavedKeys.WorldSpecialCollactableDefault);
        var menus = MenuManager.instance;
        if (menus.IsSet())
        {
            menus.ToggleMapBtn(have != 0 || currPlanetIndex != 0 || AnotherPlanetBought());
        }
    }

    // A player who flew back to the first planet after paying its minerals still needs the map to fly on again.
    private bool AnotherPlanetBought()
    {
        foreach (var planet in planets)
        {
            if (planet.IsSet() && planet.planetIndex != currPlanetIndex
                && Preferences.GetInt(SavedKeys.PlanetIndex(planet.planetIndex), SavedKeys.PlanetIndexDefault) == 1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Taps wait until the way to the map is over: a flight asked for during it would be dropped.</summary>
    private static bool TransitionRunning()
    {
        var camera = CameraController.instance;
        return camera.IsSet() && camera.cameraTransitionController.IsSet() && camera.cameraTransitionController.isTransitioning;
    }

    private static int CurrentWorld()
    {
        var levels = LevelManager.instance;
        return levels.IsSet() ? levels.worldIndex : SavedKeys.WorldIndexDefault;
    }
}
