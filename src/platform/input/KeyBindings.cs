namespace Hexanaut.Platform.Input;

/// <summary>
/// The keys the player chose for the game's own controls (the host fills them from its settings). The arrow keys
/// always move as well, so a player who rebinds the letters can never lose the way to walk.
/// </summary>
public sealed class KeyBindings
{
    public Key MoveUp { get; set; } = Key.W;

    public Key MoveDown { get; set; } = Key.S;

    public Key MoveLeft { get; set; } = Key.A;

    public Key MoveRight { get; set; } = Key.D;

    /// <summary>Opens the space map: the named button "Map" (also the gamepad's Select/Back button).</summary>
    public Key Map { get; set; } = Key.Tab;

    /// <summary>Shows the line of the next goal for a few seconds: the named button "Goal" (also the gamepad's North button).</summary>
    public Key Goal { get; set; } = Key.G;
}
