using System.Collections;
using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Tutorial;
using Hexanaut.Game.World;
using Hexanaut.Platform.Audio;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;
using MyMathStuff;

namespace Hexanaut.Game.Space;

/// <summary>
/// Switches between the gameplay view and the space map behind a full-screen fade, and stages the journey to a
/// planet: the astronaut figure flies on the map along an arched curve, then the rocket takes off or the fade leads
/// back to play on the chosen world. One transition at a time.
/// </summary>
public sealed class CameraTransitionController : Component
{
    private const float ArriveThreshold = 0.1f;
    private const float CurveHeight = 2f;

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

    public IEnumerator MoveAstronaut(bool toGameplayCamera, Planet? startPlanet, Planet? targetPlanet)
    {
        if (astronaut.IsSet() && startPlanet.IsSet() && targetPlanet.IsSet())
        {
            var startPos = startPlanet.Transform.LocalPosition;
            var targetPosition = targetPlanet.Transform.LocalPosition;
            astronaut.LocalPosition = startPos;
            astronaut.Owner.SetActiveFlag(true);
            Sound.Play(SoundCues.Flight);

            var dist = Vector3.Distance(startPos, targetPosition);
            var direction = dist > 0.00001f ? (targetPosition - startPos) / dist : Vector3.Zero;
            var side = new Vector3(direction.Z, direction.Y, -direction.X);
            var pointA = startPos + (side * dist * 0.5f);
            var pointB = targetPosition + (side * dist * 0.5f);
            var timer = 0f;
            while (timer < astronautTransitionDuration)
            {
                var progress = timer / astronautTransitionDuration;
                astronaut.LocalPosition = MathUlitily.CalculateBezierPoint(startPos, pointA, pointB, targetPosition, progress, CurveHeight);
                var spin = MathUlitily.GetRandomRotationNormalized() * selfSpinSpeed * Clock.Delta;
                astronaut.Rotate(spin, RelativeTo.World);
                if (Vector3.Distance(astronaut.LocalPosition, targetPosition) < ArriveThreshold)
                {
                    astronaut.LocalPosition = targetPosition;
                    break;
                }

                timer += Clock.Delta;
                yield return null;
            }

            astronaut.Owner.SetActiveFlag(false);
        }

        if (targetPlanet.IsSet() && targetPlanet.isSpaceShip)
        {
            // The run ends with the reload after the rocket's flight: the transition is never finished.
            targetPlanet.StartSpaceShip();
            yield break;
        }

        StartRoutine(FadeInAndOutImage(toGameplayCamera, targetPlanet));
    }

    public IEnumerator FadeInAndOutImage(bool toGameplayCamera, Planet? targetPlanet)
    {
        var colour = fadeImage.IsSet() ? fadeImage.Colour : Colour.Black;
        if (fadeImage.IsSet())
        {
            fadeImage.Enabled = true;
        }

        SetAlpha(colour, 0f);
        const float targetAlpha = 1f;
        yield return Wait.Seconds(fadeInDelay);

        var timer = 0f;
        while (timer < fadeInDuration)
        {
            SetAlpha(colour, targetAlpha * MathX.ClampUnit(timer / fadeInDuration));
            timer += Clock.Delta;
            yield return null;
        }

        SetAlpha(colour, targetAlpha);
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

        yield return Wait.Seconds(fadeOutDelay);
        timer = 0f;
        while (timer < fadeOutDuration)
        {
            SetAlpha(colour, MathX.Lerp(targetAlpha, 0f, timer / fadeOutDuration));
            timer += Clock.Delta;
            yield return null;
        }

        SetAlpha(colour, 0f);
        if (fadeImage.IsSet())
        {
            fadeImage.Enabled = false;
        }

        isTransitioning = false;
    }

    private static void SetCamera(ViewCamera? camera, bool on)
    {
        if (camera.IsSet())
        {
            camera.Enabled = on;
        }
    }

    private void SetAlpha(Colour colour, float alpha)
    {
        if (fadeImage.IsSet())
        {
            fadeImage.Colour = colour.WithAlpha(alpha);
        }
    }
}
