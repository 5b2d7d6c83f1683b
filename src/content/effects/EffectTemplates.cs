/*
 * Builds the list that pairs each effect kind with a template object. Most entries are a single
 * particle burst described by one row of numbers; confetti layers a second burst under the first,
 * and the damage number is a world label driven by a controller on its root. Nothing is cached
 * here, so every request for the list creates a whole new set of objects.
 */
using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Effects;

/// <summary>One template per effect kind: particle bursts that switch themselves off, and the rising damage number.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Burst arguments are positional: count, speed range, lifetime range, gravity, spread, colour,
    /// size. Positive gravity pulls particles down, so the negative values for smoke and dust make
    /// them drift upward.
    /// </summary>
    public static List<EffectModel> All() =>
    [
        new(EffectType.Sparkles, Burst("Sparkles", 18, 1.5f, 3f, 0.5f, 0.9f, 1f, 120f, Palette.Sparkle, 0.12f)),
        new(EffectType.Blood, Burst("Blood", 14, 2f, 4f, 0.35f, 0.6f, 9.81f, 70f, Palette.Blood, 0.14f)),
        new(EffectType.SmokeHit, Burst("SmokeHit", 10, 0.6f, 1.4f, 0.5f, 0.8f, -1f, 180f, Palette.Smoke.WithAlpha(0.8f), 0.3f)),
        new(EffectType.Success, Burst("Success", 24, 2.5f, 4.5f, 0.6f, 1f, 2f, 50f, Palette.Success, 0.14f)),
        new(EffectType.Confetti, Confetti()),
        new(EffectType.WoodDebris, Burst("WoodDebris", 12, 2f, 3.5f, 0.4f, 0.7f, 9.81f, 75f, Palette.Wood, 0.13f)),
        new(EffectType.KrystalDebris, Burst("KrystalDebris", 12, 2f, 3.5f, 0.4f, 0.7f, 9.81f, 75f, Palette.Crystal, 0.11f)),
        new(EffectType.HealthDamage, DamageNumber()),
        new(EffectType.Splash, Burst("Splash", 44, 2.5f, 5f, 0.6f, 1.1f, 9.81f, 40f, Palette.Foam, 0.32f)),
        new(EffectType.Dust, Burst("Dust", 18, 0.8f, 1.8f, 0.6f, 1.1f, -0.4f, 80f, Palette.Smoke.WithAlpha(0.7f), 0.32f)),
    ];

    private static SceneObject Burst(string name, int count, float minSpeed, float maxSpeed, float minLife, float maxLife,
        float gravity, float spread, Colour colour, float size)
    {
        var root = Templates.Create(name);
        var burst = root.Add<BurstEffect>();
        burst.Count = count;
        burst.MinSpeed = minSpeed;
        burst.MaxSpeed = maxSpeed;
        burst.MinLifetime = minLife;
        burst.MaxLifetime = maxLife;
        burst.Gravity = gravity;
        burst.Spread = spread;
        burst.StartColour = colour;
        // Fades to transparent in the same hue, whatever alpha the start colour has.
        burst.EndColour = colour.WithAlpha(0f);
        burst.StartSize = size;
        // Particles shrink to a fifth as they age: a smoke puff of 0.3 ends at 0.06.
        burst.EndSize = size * 0.2f;
        return root;
    }

    private static SceneObject Confetti()
    {
        var root = Burst("Confetti", 30, 3f, 5.5f, 0.9f, 1.4f, 4f, 45f, Palette.Coin, 0.12f);
        // Adds 20 pink pieces to the root's 30. Lifetimes and sizes are not set here, so this
        // burst keeps the component's defaults for them.
        var second = new SceneObject("Confetti pink", root.Transform).Add<BurstEffect>();
        second.Count = 20;
        second.StartColour = Palette.Mineral;
        second.EndColour = Palette.Mineral.WithAlpha(0f);
        second.Spread = 45f;
        second.MinSpeed = 3f;
        second.MaxSpeed = 5f;
        second.Gravity = 4f;
        // Leaves switching off to the root's burst, which hides this child with it and lets both
        // show again together.
        second.DeactivateWhenDone = false;
        return root;
    }

    private static SceneObject DamageNumber()
    {
        var root = Templates.Create("HealthDamage");
        root.Add<AnimatedTextEffectController>();
        // The label gets its look here but no text, since the number is known only when damage is
        // dealt.
        var label = new SceneObject("number", root.Transform).Add<WorldLabel>();
        label.Colour = Palette.Damage;
        // Large enough to read at a glance over a fight; the renderer outlines it.
        label.FontSize = 0.85f;
        label.Offset = new Vector3(0f, 0.3f, 0f);
        return root;
    }
}
