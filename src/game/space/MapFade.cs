using System.Collections;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Space;

/// <summary>
/// The fade between the gameplay view and the map, for the component routines: the image fades in after its delay,
/// the views are swapped while it is opaque, and it fades out after the second delay. Written out by hand rather
/// than as an iterator and made with the transition, so going to the map and back in play makes no garbage.
/// </summary>
internal sealed class MapFade(CameraTransitionController transition) : IEnumerator
{
    private const float TargetAlpha = 1f;

    private enum Stage
    {
        Start,
        FadingIn,
        FadingOut,
        Done,
    }

    private Stage stage = Stage.Done;
    private bool toGameplayCamera;
    private Planet? targetPlanet;
    private Colour colour;
    private float timer;

    public object? Current { get; private set; }

    /// <summary>Makes the fade ready to run from its start, to the gameplay view (and that planet) or to the map.</summary>
    public MapFade For(bool toGameplay, Planet? target)
    {
        toGameplayCamera = toGameplay;
        targetPlanet = target;
        stage = Stage.Start;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        var image = transition.fadeImage;
        switch (stage)
        {
            case Stage.Start:
                colour = image.IsSet() ? image.Colour : Colour.Black;
                if (image.IsSet())
                {
                    image.Enabled = true;
                }

                SetAlpha(0f);
                timer = 0f;
                stage = Stage.FadingIn;
                Current = Wait.Seconds(transition.fadeInDelay);
                return true;
            case Stage.FadingIn:
                if (Fading(transition.fadeInDuration, 0f, TargetAlpha))
                {
                    return true;
                }

                SetAlpha(TargetAlpha);
                transition.SwapViews(toGameplayCamera, targetPlanet);
                timer = 0f;
                stage = Stage.FadingOut;
                Current = Wait.Seconds(transition.fadeOutDelay);
                return true;
            case Stage.FadingOut:
                if (Fading(transition.fadeOutDuration, TargetAlpha, 0f))
                {
                    return true;
                }

                SetAlpha(0f);
                if (image.IsSet())
                {
                    image.Enabled = false;
                }

                transition.isTransitioning = false;
                Finish();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Finish();

    /// <summary>One frame of a fade from one alpha to another, waiting a frame; false once its time is up.</summary>
    private bool Fading(float duration, float from, float to)
    {
        if (timer >= duration)
        {
            return false;
        }

        SetAlpha(MathX.Lerp(from, to, timer / duration));
        timer += Clock.Delta;
        Current = null;
        return true;
    }

    private void Finish()
    {
        stage = Stage.Done;
        targetPlanet = null;
        Current = null;
    }

    private void SetAlpha(float alpha)
    {
        if (transition.fadeImage.IsSet())
        {
            transition.fadeImage.Colour = colour.WithAlpha(alpha);
        }
    }
}
