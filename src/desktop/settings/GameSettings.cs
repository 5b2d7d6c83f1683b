using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Settings;

/// <summary>
/// Everything the player sets that is not progress: the window, the picture, the sound, comfort and the keys. Kept in
/// <c>settings.json</c> in the data folder (see <see cref="SettingsFile"/>), apart from the progress, so a full restart
/// of the game never touches it. Each value is described once in <see cref="SettingsSchema"/> (its name in the file,
/// its default and its range); to add a setting, add a property here and a line there.
/// </summary>
internal sealed class GameSettings
{
    /// <summary><see cref="FrameCap"/> value for no cap.</summary>
    public const int Uncapped = 0;

    /// <summary><see cref="OxygenMultiplier"/> value for oxygen that never runs out.</summary>
    public const float UnlimitedOxygen = 0f;

    // ---- display -----------------------------------------------------------------------------------------------

    public bool Fullscreen { get; set; }

    /// <summary>The window's size when it is not fullscreen, restored at the next start.</summary>
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? WindowX { get; set; }

    public int? WindowY { get; set; }

    public bool Vsync { get; set; } = true;

    /// <summary>Frames per second at most: 30, 60, 120 or <see cref="Uncapped"/>.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>How large the interface is drawn, times the size it has for the window.</summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>How large the interface's text is, times its normal size.</summary>
    public float TextSize { get; set; } = 1f;

    /// <summary>The 3D picture's resolution in percent of the window's (50 to 100), when not automatic.</summary>
    public int RenderScalePercent { get; set; } = 100;

    /// <summary>The renderer picks the resolution itself to hold the frame rate.</summary>
    public bool RenderScaleAutomatic { get; set; } = true;

    // ---- sound -------------------------------------------------------------------------------------------------

    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 0.7f;

    public float EffectsVolume { get; set; } = 1f;

    public bool Muted { get; set; }

    // ---- comfort -----------------------------------------------------------------------------------------------

    /// <summary>Oxygen lasts this many times as long under water: 1, 1.5, 2 or <see cref="UnlimitedOxygen"/>.</summary>
    public float OxygenMultiplier { get; set; } = 1f;

    /// <summary>Creatures wander and chase but never attack.</summary>
    public bool PeacefulCreatures { get; set; }

    /// <summary>No camera shake, flashing or bobbing.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Prices, stations and bars carry a shape or text besides their colour.</summary>
    public bool ColourBlindMarkers { get; set; }

    // ---- guides ------------------------------------------------------------------------------------------------

    /// <summary>The arrow to the next goal at the astronaut's feet, and the goal's line on request.</summary>
    public bool GoalGuide { get; set; } = true;

    /// <summary>The seconds until the lowered sea comes back, the glow on the ground it covers, the oxygen's seconds.</summary>
    public bool TideForecast { get; set; } = true;

    /// <summary>Each planet's checklist on the space map and on the finished panel.</summary>
    public bool PlanetChecklist { get; set; } = true;

    // ---- play -------------------------------------------------------------------------------------------------

    /// <summary>The photo key (and the gamepad's right shoulder button) stop the play for a picture.</summary>
    public bool PhotoMode { get; set; } = true;

    /// <summary>Standing at a workbench shows its offers (off: the bench sells nothing; bought steps still work).</summary>
    public bool WorkbenchOffers { get; set; } = true;

    // ---- keys (the arrow keys always move as well, and Esc always pauses and goes back) ---------------------

    public Key MoveUpKey { get; set; } = Key.W;

    public Key MoveDownKey { get; set; } = Key.S;

    public Key MoveLeftKey { get; set; } = Key.A;

    public Key MoveRightKey { get; set; } = Key.D;

    public Key MapKey { get; set; } = Key.Tab;

    /// <summary>Shows the next goal's line for a few seconds.</summary>
    public Key GoalKey { get; set; } = Key.G;

    public Key PauseKey { get; set; } = Key.P;

    public Key ScreenshotKey { get; set; } = Key.F2;

    public Key MuteKey { get; set; } = Key.M;

    /// <summary>Photo mode on and off (P is the pause key's, so the camera's letter).</summary>
    public Key PhotoKey { get; set; } = Key.C;

    /// <summary>A copy to edit without touching this one.</summary>
    public GameSettings Copy() => (GameSettings)MemberwiseClone();

    /// <summary>Every value equal, as written to the file.</summary>
    public bool SameAs(GameSettings other) => SettingsSchema.SameValues(this, other);
}
