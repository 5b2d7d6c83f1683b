using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Core;

/// <summary>
/// The helpers on the screen that the player may switch off: the arrow to the next goal, the forecast of the tide and
/// of the oxygen, and the planet checklist. The host fills them from its settings; the game only reads. All are on by
/// default.
/// </summary>
public sealed class GuideSettings
{
    /// <summary>
    /// The arrow at the astronaut's feet toward the next useful thing (while the tutorial runs, toward its arrow when that
    /// is out of sight), and its line of text on request.
    /// </summary>
    public bool GoalGuide { get; set; } = true;

    /// <summary>Seconds until the lowered sea comes back, the glow on the ground it will cover, the oxygen's seconds left.</summary>
    public bool TideForecast { get; set; } = true;

    /// <summary>Each planet's progress on the space map and on the finished panel.</summary>
    public bool PlanetChecklist { get; set; } = true;

    /// <summary>The settings of the current engine (the defaults when none is running, as in some tests).</summary>
    public static GuideSettings Current => Engine.HasCurrent ? Engine.Current.Data.Get<GuideSettings>() : Defaults;

    private static readonly GuideSettings Defaults = new();
}
