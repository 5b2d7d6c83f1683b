namespace Hexanaut.Game.Effects;

/// <summary>Which dimensions of a rectangle a fade changes.</summary>
public enum UI_Fade_Direction
{
    Width = 0,
    Height = 1,
    Both = 2,
}
