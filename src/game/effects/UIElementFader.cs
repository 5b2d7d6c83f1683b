using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Effects;

/// <summary>Shrinks a set of interface rectangles to nothing and grows them back, in width, height or both.</summary>
public sealed class UIElementFader : Component
{
    private RoutineHandle fadeRoutine;

    /// <summary>Starts a fade, stopping the one that runs.</summary>
    public void StartWidthFade(UiRect[] objectsToFade, float fadeDuration, float fadeDelay, bool fadeInFirst, UI_Fade_Direction fadeUIFadeDirection)
    {
        StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(WidthFadeRoutine(objectsToFade, fadeDuration, fadeDelay, fadeInFirst, fadeUIFadeDirection));
    }

    private static IEnumerator WidthFadeRoutine(UiRect[] objectsToFade, float fadeDuration, float fadeDelay, bool fadeInFirst, UI_Fade_Direction fadeUIFadeDirection)
    {
        var recorded = new Vector2[objectsToFade.Length];
        for (var i = 0; i < objectsToFade.Length; i++)
        {
            recorded[i] = objectsToFade[i].IsSet() ? new Vector2(objectsToFade[i].Width, objectsToFade[i].Height) : Vector2.Zero;
        }

        if (fadeDelay > 0f)
        {
            yield return Wait.Seconds(fadeDelay);
        }

        var timer = 0f;
        while (timer < fadeDuration)
        {
            Resize(objectsToFade, recorded, 1f - MathX.ClampUnit(timer / fadeDuration), fadeUIFadeDirection);
            timer += Clock.Delta;
            yield return null;
        }

        if (fadeInFirst)
        {
            Resize(objectsToFade, recorded, 0f, fadeUIFadeDirection);
        }

        timer = 0f;
        while (timer < fadeDuration)
        {
            Resize(objectsToFade, recorded, MathX.ClampUnit(timer / fadeDuration), fadeUIFadeDirection);
            timer += Clock.Delta;
            yield return null;
        }

        // The last step above stops short of full size; the rectangles end as they were.
        Resize(objectsToFade, recorded, 1f, fadeUIFadeDirection);
    }

    /// <summary>Sets the affected dimensions to a fraction of their recorded values; the other one is left alone.</summary>
    private static void Resize(UiRect[] rects, Vector2[] recorded, float f, UI_Fade_Direction direction)
    {
        for (var i = 0; i < rects.Length; i++)
        {
            var rect = rects[i];
            if (!rect.IsSet())
            {
                continue;
            }

            if (direction is UI_Fade_Direction.Width or UI_Fade_Direction.Both)
            {
                rect.Width = f * recorded[i].X;
            }

            if (direction is UI_Fade_Direction.Height or UI_Fade_Direction.Both)
            {
                rect.Height = f * recorded[i].Y;
            }
        }
    }
}
