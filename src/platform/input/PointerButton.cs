namespace Hexanaut.Platform.Input;

/// <summary>Mouse buttons by number: 0 left, 1 right, 2 middle.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
