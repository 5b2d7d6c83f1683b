namespace Hexanaut.Game.Resources;

/// <summary>The tool in the astronaut's hand.</summary>
public enum ToolsType
{
    cramp = 0,
    gun = 1,
    rifle = 2,
}
