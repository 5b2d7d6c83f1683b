namespace Hexanaut.Game.Effects;

/// <summary>The text animations the text effect manager runs.</summary>
public enum TextEffect
{
    None = 0,
    Typewriter = 1,
    Wave = 2,
    ColorCycle = 3,
}
