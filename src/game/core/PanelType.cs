namespace Hexanaut.Game.Core;

/// <summary>The four mutually exclusive panels of the main scene; <see cref="Menu"/> is the one shown with the planets map.</summary>
public enum PanelType
{
    Menu = 0,
    GamePlay = 1,
    GameOver = 2,
    GameFinished = 3,
}
