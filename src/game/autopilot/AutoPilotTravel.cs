using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Input;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Game.Autopilot;

/// <summary>
/// The scripted player's taps on the screen, where a person would tap: Replay after a lost play, the map control once
/// the world is done and the next planet can be paid for, that planet on the map (the rocket after the last world),
/// and "Play on" on the finished panel when minerals are still missing. One tap per <see cref="TapInterval"/>.
/// </summary>
internal sealed class AutoPilotTravel
{
    /// <summary>Seconds between two taps, and before the first tap on a panel that has just come up.</summary>
    public const float TapInterval = 1f;

    private float nextTap;

    // The buttons of a panel, gathered into one kept list with room for the biggest panel: the pilot looks every
    // frame a panel is up.
    private readonly List<UiButton> buttons = new(32);

    /// <summary>What the taps are about, or null while the joystick has the pilot's attention.</summary>
    public string? Activity { get; private set; }

    /// <summary>Taps what the moment asks for; true while the screen, not the walking, is what the pilot attends to.</summary>
    public bool Step(ScriptedInput input, float now)
    {
        Activity = Decide(out var control);
        if (Activity is null)
        {
            nextTap = float.Max(nextTap, now + (TapInterval * 0.5f));
            return false;
        }

        if (control is { } point && now >= nextTap)
        {
            nextTap = now + TapInterval;
            input.TapPointer(point);
        }

        return true;
    }

    /// <summary>What to do on the screen now and where to tap for it (null: wait for the screen to settle).</summary>
    private string? Decide(out Vector2? control)
    {
        control = null;
        var game = GameManager.instance;
        var menus = MenuManager.instance;
        var map = PlanetsController.instance;
        var levels = LevelManager.instance;
        if (!game.IsSet() || !menus.IsSet())
        {
            return null;
        }

        if (game.gameState == GameState.GameOver)
        {
            control = ButtonOn(menus.gameOverPanel, nameof(MenuManager.ReplayLevel));
            return "pressing Replay";
        }

        var next = NextPlanet(map, levels);
        var canGo = next.IsSet() && next.IsReachableNow();
        if (map.IsSet() && (map.isMapOn || Transitioning()))
        {
            if (map.isMapOn && !Transitioning() && map.mapCam.IsSet())
            {
                // A planet that cannot be paid for sends the pilot back to where it stands.
                var choice = canGo ? next : CurrentPlanet(map, levels);
                if (choice.IsSet())
                {
                    var screen = map.mapCam.WorldToScreen(choice.Transform.Position);
                    control = new Vector2(screen.X, screen.Y);
                }
            }

            return canGo ? "travelling to the next planet" : "leaving the map";
        }

        if (game.gameState == GameState.GameFinished)
        {
            control = canGo ? Centre(menus.finishedMapButton) : ButtonOn(menus.gameFinishedPanel, nameof(MenuManager.NextLevel));
            return canGo ? "opening the map" : "playing on the finished planet";
        }

        if (game.gameState == GameState.Started && canGo && levels.IsSet() && levels.IsWorldFinished()
            && menus.mapButton.IsSet() && menus.mapButton.IsActiveInTree)
        {
            control = Centre(menus.mapButton);
            return "opening the map";
        }

        return null;
    }

    /// <summary>The entry after the current world's planet: the next planet, or the rocket after the last world.</summary>
    private static Planet? NextPlanet(PlanetsController? map, LevelManager? levels)
    {
        if (!map.IsSet() || !levels.IsSet())
        {
            return null;
        }

        var index = levels.worldIndex + 1;
        return index >= 0 && index < map.planets.Count ? map.planets[index] : null;
    }

    private static Planet? CurrentPlanet(PlanetsController map, LevelManager? levels)
    {
        var index = levels.IsSet() ? levels.worldIndex : 0;
        return index >= 0 && index < map.planets.Count ? map.planets[index] : null;
    }

    private static bool Transitioning()
    {
        var camera = CameraController.instance;
        return camera.IsSet() && camera.cameraTransitionController.IsSet() && camera.cameraTransitionController.isTransitioning;
    }

    /// <summary>The centre of the panel's button bound to a handler, when it is on screen.</summary>
    private Vector2? ButtonOn(SceneObject? panel, string handler)
    {
        if (!panel.IsSet() || !panel.IsActiveInTree)
        {
            return null;
        }

        buttons.Clear();
        panel.GetAllInChildren(buttons);
        foreach (var button in buttons)
        {
            foreach (var binding in button.Bindings)
            {
                if (binding.Method == handler && button.IsVisible)
                {
                    return button.ScreenRect.Centre;
                }
            }
        }

        return null;
    }

    private static Vector2? Centre(SceneObject? control) =>
        control.IsSet() && control.IsActiveInTree && control.TryGet<UiRect>(out var rect) ? rect.ScreenRect.Centre : null;
}
