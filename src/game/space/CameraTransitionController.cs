using System.Collections;
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Space;

/// <summary>
/// Switches between the gameplay view and the space map behind a full-screen fade, and stages the journey to a
/// planet: the astronaut figure flies on the map along an arched curve, then the rocket takes off or the fade leads
/// back to play on the chosen world. One transition at a time.
/// </summary>
public sealed class CameraTransitionController : Component
{
    public ViewCamera? gameplayCamera;
    public ViewCamera? mapCamera;
    public UiImage? fadeImage;
    public float fadeInDuration = 1f;
    public float fadeOutDuration = 1f;
    public float fadeInDelay = 1f;
    public float fadeOutDelay = 1f;
    public float selfSpinSpeed;
    public Transform? astronaut;
    public float astronautTransitionDuration;
    public bool isTransitioning;

    // The flight and the fade, made with the transition and played again: a journey in play makes no garbage.
    [NotCloned]
    private readonly MapFlight flight;

    [NotCloned]
    private readonly MapFade fade;

    public CameraTransitionController()
    {
        flight = new MapFlight(this);
        fade = new MapFade(this);
    }

    protected override void OnFirstFrame()
    {
        if (gameplayCamera.IsSet())
        {
            gameplayCamera.Enabled = true;
        }

        if (mapCamera.IsSet())
        {
            mapCamera.Enabled = false;
        }
    }

    /// <summary>Button handler of the map control: the rocket hint, the markers and labels, then the fade to the map.</summary>
    public void ChangeToMap()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial.IsSet())
        {
            tutorial.MapTutorialHandler(1);
        }

        var map = PlanetsController.instance;
        if (map.IsSet())
        {
            map.UpdateAllPlanetsUIPos();
        }

        ChangeCamera(false, null, null);
    }

    /// <summary>To the map (a fade) or from the map to a planet (the flight, then the rocket or the fade back).</summary>
    public void ChangeCamera(bool toGameplayCamera, Planet? startPlanet, Planet? targetPlanet)
    {
        if (isTransitioning)
        {
            return;
        }

        var map = PlanetsController.instance;
        if (map.IsSet())
        {
            map.isMapOn = !toGameplayCamera;
        }

        isTransitioning = true;
        if (!toGameplayCamera)
        {
            Sound.Play(SoundCues.Map);
        }

        StartRoutine(toGameplayCamera ? MoveAstronaut(true, startPlanet, targetPlanet) : FadeInAndOutImage(false, targetPlanet));
    }

    /// <summary>
    /// The flight on the map, then the rocket or the fade back (<see cref="MapFlight"/>). The routine is the
    /// transition's own, made with it and started again for each journey: one runs at a time.
    /// </summary>
    public IEnumerator MoveAstronaut(bool toGameplayCamera, Planet? startPlanet, Planet? targetPlanet) =>
        flight.For(toGameplayCamera, startPlanet, targetPlanet);

    /// <summary>The fade that swaps the views (<see cref="MapFade"/>); the transition's own routine, as the flight.</summary>
    public IEnumerator FadeInAndOutImage(bool toGameplayCamera, Planet? targetPlanet) => fade.For(toGameplayCamera, targetPlanet);

    /// <summary>The views swapped while the fade is opaque: to play (and the chosen planet's world), or to the map.</summary>
    internal void SwapViews(bool toGameplayCamera, Planet? targetPlanet)
    {
        var menus = MenuManager.instance;
        if (toGameplayCamera)
        {
            SetCamera(mapCamera, false);
            SetCamera(gameplayCamera, true);
            if (menus.IsSet())
            {
                menus.TogglePanel(PanelType.GamePlay, true);
            }

            if (targetPlanet.IsSet())
            {
                var levels = LevelManager.instance;
                if (levels.IsSet())
                {
                    levels.ChangeWorld(targetPlanet.planetIndex);
                }
            }

            // The map opened from the finished panel and the player chose to stay: the play goes on on this
            // planet (a change of world reloads the scene instead, at the end of this frame).
            var game = GameManager.instance;
            if (game.IsSet() && game.gameState == GameState.GameFinished && !Engine.Scenes.IsLoadRequested)
            {
                game.StartGame();
            }
        }
        else
        {
            SetCamera(mapCamera, true);
            SetCamera(gameplayCamera, false);
            if (menus.IsSet())
            {
                menus.TogglePanel(PanelType.Menu, true);
            }
        }
    }

    private static void SetCamera(ViewCamera? camera, bool on)
    {
        if (camera.IsSet())
        {
            camera.Enabled = on;
        }
    }
}
