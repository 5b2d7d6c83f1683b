using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Combat;

/// <summary>Marks an object as an enemy in the level data; it has no behaviour of its own.</summary>
public sealed class EnemyController : Component
{
}
