/*
 * Turns a health amount into a slider fill and a gradient colour. InitHealthBar must come first,
 * as it stores the maximum that UpdateHealthUI divides by; earlier updates are dropped. A nearly
 * empty bar stops taking updates, and the delayed DeactivateHealthBar then lets InitHealthBar run
 * again.
 */
using System.Globalization;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Combat;

/// <summary>A stand-alone health bar with a level label; it hides itself half a second after it runs empty.</summary>
public sealed class HealthBarController : Component
{
    public UiSlider? healthBar;
    public UiImage? healthBarImg;
    public Colour aliveColor;
    public Colour deadColor;
    public UiText? healthTMP;
    public UiText? levelTMP;
    public Gradient? healthBarColorGradient;

    private float maxHealth;
    private bool isInited;
    private bool healthBarActive;

    public void InitHealthBar(float _maxHealth, int level)
    {
        // A repeated call changes neither the maximum nor the label until DeactivateHealthBar has
        // run.
        if (isInited)
        {
            return;
        }

        isInited = true;
        healthBarActive = true;
        maxHealth = _maxHealth;
        if (levelTMP.IsSet())
        {
            levelTMP.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        }
    }

    public void UpdateHealthUI(float currentHealth)
    {
        if (!isInited || !healthBarActive)
        {
            return;
        }

        // A maximum of zero or less counts as empty; otherwise 50 of 200 gives 0.25 and 250 of 200
        // is held to 1.
        var f = maxHealth > 0f ? MathX.ClampUnit(currentHealth / maxHealth) : 0f;
        if (healthBar.IsSet())
        {
            healthBar.Value = f;
        }

        if (healthBarImg.IsSet() && healthBarColorGradient is not null)
        {
            healthBarImg.Colour = healthBarColorGradient.Evaluate(f);
        }

        // The limit is a share of the maximum, so 1 of 200 (0.005) already counts as empty.
        // Clearing the flag first makes later updates return early, so the hide is scheduled once
        // per initialisation.
        if (f <= 0.01f)
        {
            healthBarActive = false;
            CallLater(nameof(DeactivateHealthBar), 0.5f);
        }
    }

    /// <summary>Called by name half a second after the bar ran empty.</summary>
    public void DeactivateHealthBar()
    {
        isInited = false;
        if (healthBar.IsSet())
        {
            healthBar.Owner.SetActiveFlag(false);
        }
    }
}
