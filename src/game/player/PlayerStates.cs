namespace Hexanaut.Game.Player;

/// <summary>What the astronaut is doing; recorded for the level data, never read back by the game.</summary>
public enum PlayerStates
{
    idle = 0,
    moving = 1,
    interacting = 2,
    hittingEnemy = 3,
}
