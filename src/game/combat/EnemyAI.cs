using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Combat;

/// <summary>
/// A creature on the ground tiles. The astronaut's side knows it by two things: the chase channel (the astronaut turns
/// to face an enemy that runs after it) and <see cref="DidGetHit"/>, which blows and bullets call. The creature's own
/// senses, wandering, chase and attacks are not part of the game yet; until they are, no enemy raises the channel.
/// </summary>
public sealed class EnemyAI : Component
{
    /// <summary>Every frame of a living enemy: its transform while it chases the astronaut, empty otherwise.</summary>
    public static event Action<Transform?>? OnEnemyChase;

    /// <summary>Damage taken from blows and bullets so far.</summary>
    public float damageTaken;

    /// <summary>The enemy is hit by a blow or a bullet.</summary>
    public void DidGetHit(float damage) => damageTaken += damage;

    /// <summary>Tells the astronaut's side whether this enemy is chasing it (empty when not).</summary>
    public static void RaiseChase(Transform? chaser) => OnEnemyChase?.Invoke(chaser);
}
