using System.Collections;
using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Label = Hexanaut.Platform.Ui.WorldLabel;

namespace Hexanaut.Game.Effects;

/// <summary>A floating damage number such as -10: it rises 8 m, shrinks and fades over 1 / animSpeed seconds, then switches off.</summary>
public sealed class AnimatedTextEffectController : Component
{
    public float animSpeed = 1f;
    public Label? tmp;
    public RoutineHandle animCor;
    public bool firstActivation = true;
    public bool autoActivate;
    public bool playOnActivation;

    protected override void OnEnabled()
    {
        if (!tmp.IsSet())
        {
            tmp = GetInChildren<Label>(includeInactive: true);
        }

        if (!tmp.IsSet())
        {
            Transform.Parent?.Owner.SetActiveFlag(false);
            return;
        }

        if (firstActivation)
        {
            firstActivation = false;
            return;
        }

        if (autoActivate || playOnActivation)
        {
            Restart();
        }
    }

    /// <summary>
    /// Shows "-{text}" and plays the rise now, or at the next activation if the object is off. A number with no text
    /// shows nothing: it switches itself off at once, which hands its copy back to the pool.
    /// </summary>
    public void InitText(string? textValue)
    {
        if (string.IsNullOrEmpty(textValue))
        {
            StopRoutine(animCor);
            animCor = default;
            playOnActivation = false;
            if (tmp.IsSet())
            {
                tmp.Text = "";
            }

            Owner.SetActiveFlag(false);
            return;
        }

        if (tmp.IsSet())
        {
            tmp.Text = $"-{textValue}";
        }

        if (Owner.IsActiveInTree)
        {
            Restart();
        }
        else
        {
            playOnActivation = true;
        }
    }

    private void Restart()
    {
        StopRoutine(animCor);
        animCor = StartRoutine(AnimateText());
    }

    private IEnumerator AnimateText()
    {
        if (!tmp.IsSet())
        {
            yield break;
        }

        var initCol = tmp.Colour with { A = 1f };
        var tarCol = initCol with { A = 0f };
        var initScale = Vector3.One;
        var tarScale = Vector3.Zero;
        var initPos = Transform.Position;
        var tarPos = initPos + new Vector3(0f, 8f, 0f);
        var t = 0f;
        while (true)
        {
            t += Clock.Delta * animSpeed;
            var u = MathX.ClampUnit(t);
            tmp.Colour = Colour.Lerp(initCol, tarCol, u);
            Transform.Position = Vector3.Lerp(initPos, tarPos, u);
            Transform.LocalScale = Vector3.Lerp(initScale, tarScale, u);
            yield return null;
            if (t >= 1f)
            {
                break;
            }
        }

        Owner.SetActiveFlag(false);
        tmp.Colour = initCol;
        Transform.LocalScale = Vector3.One;
        playOnActivation = false;
    }
}
