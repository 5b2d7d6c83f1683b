using Hexanaut.Game.Core;
using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Game.Combat;

/// <summary>
/// The health of a creature (the astronaut or an enemy): whole points between 0 and <see cref="maxHealth"/>, a bar
/// that shows only while hurt, and slow regeneration some seconds after the last hit. Every enabled health hears
/// every enemy attack; an enemy that is struck applies the damage to its own health and learns whether it died.
/// </summary>
public sealed class PlayerHealth : Component
{
    public int maxHealth = 100;
    public float regenDelay = 5f;
    public float regenRate = 1f;
    public float regenTimeRate = 1f;
    public UiSlider? healthBar;
    public SceneObject? healthBarParent;
    public UiImage? fillImage;
    public Colour highHealthColor = new(0f, 1f, 0f, 1f);
    public Colour lowHealthColor = new(1f, 0f, 0f, 1f);
    public Gradient? healthBarColorGradient;

    private int currentHealth;
    private float timeSinceLastHit;
    private float regenRateTimer;

    // The health starts full on the first frame; a hit that comes before it starts from full too.
    private bool filled;

    /// <summary>The health points left (full until the health has started).</summary>
    public int CurrentHealth => filled ? currentHealth : maxHealth;

    protected override void OnEnabled() => EnemyAI.OnEnemyAttack += OnBeingHit;

    protected override void OnDisabled() => EnemyAI.OnEnemyAttack -= OnBeingHit;

    protected override void OnFirstFrame() => Fill();

    protected override void OnFrame()
    {
        if (currentHealth >= maxHealth)
        {
            HideHealthBar();
            return;
        }

        timeSinceLastHit += Clock.Delta;
        if (timeSinceLastHit < regenDelay)
        {
            return;
        }

        regenRateTimer += Clock.Delta;
        if (regenRateTimer < regenTimeRate)
        {
            return;
        }

        currentHealth = ClampHealth((long)currentHealth + (int)regenRate);
        UpdateHealthBar();
        regenRateTimer = 0f;
    }

    /// <summary>An enemy's attack: blood and the damage number over the creature, a flash of the one struck, then the damage.</summary>
    public void OnBeingHit(int hitDamage)
    {
        if (TryGet<HitFlash>(out var flash))
        {
            flash.Flash();
        }

        var p = Transform.Position;
        var at = new Vector3(p.X, p.Y + 1f, p.Z);
        var effects = EffectsManager.Instance;
        if (effects.IsSet())
        {
            effects.RequestEffect(EffectType.Blood, at, Vector3.Zero, null, null);
            effects.RequestEffect(EffectType.HealthDamage, at, Vector3.Zero, null, CountText.Number(hitDamage));
        }

        TakeDamage(hitDamage);
    }

    /// <summary>A hit without effects that tells whether the health is now used up.</summary>
    public void OnBeingHit(int hitDamage, out bool didDie)
    {
        TakeDamage(hitDamage);
        didDie = currentHealth <= 0;
    }

    private void TakeDamage(int hitDamage)
    {
        Fill();
        currentHealth = ClampHealth((long)currentHealth - hitDamage);
        UpdateHealthBar();
        timeSinceLastHit = 0f;
    }

    private void Fill()
    {
        if (filled)
        {
            return;
        }

        filled = true;
        currentHealth = maxHealth;
        if (healthBar.IsSet())
        {
            healthBar.Value = 1f;
        }
    }

    private int ClampHealth(long health) => (int)Math.Clamp(health, 0L, Math.Max(maxHealth, 0));

    private void UpdateHealthBar()
    {
        var f = maxHealth > 0 ? MathX.ClampUnit((float)currentHealth / maxHealth) : 0f;
        if (healthBar.IsSet())
        {
            healthBar.Value = f;
        }

        if (fillImage.IsSet() && healthBarColorGradient is not null)
        {
            fillImage.Colour = healthBarColorGradient.Evaluate(f);
        }

        if (f < 1f)
        {
            ShowHealthBar();
        }
        else
        {
            HideHealthBar();
        }
    }

    private void ShowHealthBar() => healthBarParent?.SetActiveFlag(true);

    private void HideHealthBar() => healthBarParent?.SetActiveFlag(false);
}
