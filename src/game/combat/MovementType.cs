namespace Hexanaut.Game.Combat;

/// <summary>How an enemy moves: wandering at walking pace, chasing at a run, or standing to attack.</summary>
public enum MovementType
{
    Walk = 0,
    Run = 1,
    Idle = 2,
}
