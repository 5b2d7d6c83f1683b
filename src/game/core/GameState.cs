namespace Hexanaut.Game.Core;

/// <summary>The state of one play of the main scene.</summary>
public enum GameState
{
    NotStarted = 0,
    Started = 1,
    GameOver = 2,
    GameFinished = 3,
}
