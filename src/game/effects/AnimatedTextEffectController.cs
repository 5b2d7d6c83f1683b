using System.Globalization;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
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

    // Made with the copy (a pool's copies are made with the level), not at its first hit.
    [NotCloned]
    private readonly NumberRise rise;

    [NotCloned]
    private string? shownValue;

    [NotCloned]
    private string? shownText;

    public AnimatedTextEffectController()
    {
        rise = new NumberRise(this);
        CountText.PrepareLosses();
    }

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
            // Hits of one weapon show the same number again and again: its text is made once.
            if (textValue != shownValue)
            {
                shownValue = textValue;
                shownText = LossText(textValue);
            }

            tmp.Text = shownText!;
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

    /// <summary>"-{value}": a whole number below a thousand (every hit's) from the kept texts, anything else written here.</summary>
    private static string LossText(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && string.Equals(CountText.Number(n), value, StringComparison.Ordinal)
            ? CountText.Loss(n)
            : $"-{value}";

    private void Restart()
    {
        StopRoutine(animCor);
        rise.Reset();
        animCor = StartRoutine(rise);
    }
}
