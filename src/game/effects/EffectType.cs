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

    /// <summary>Water thrown up where a sunken tile breaks the surface.</summary>
    Splash = 8,

    /// <summary>Dust where a risen tile settles.</summary>
    Dust = 9,
}
