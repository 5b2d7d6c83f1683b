namespace Hexanaut.Game.Tutorial;

/// <summary>Which hint the tutorial shows right now.</summary>
public enum TutorialType
{
    None = 0,
    MoveControls = 1,
}
