namespace Hexanaut.Game.Effects;

/// <summary>The kinds of pooled visual effects.</summary>
public enum EffectType
{
    Sparkles = 0,
    Blood = 1,
    SmokeHit = 2,
    Success = 3,
    Confetti = 4,
    WoodDebris = 5,
    KrystalDebris = 6,
    HealthDamage = 7,
}
