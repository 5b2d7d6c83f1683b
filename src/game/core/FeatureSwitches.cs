using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Core;

/// <summary>
/// The player's choices of which extras of the play show on the screen; the host fills them from its settings, the
/// game only reads. The defaults are everything on.
/// </summary>
public sealed class FeatureSwitches
{
    /// <summary>Standing at a workbench shows its offers; off, the bench sells nothing (bought steps still work).</summary>
    public bool WorkbenchOffers { get; set; } = true;

    /// <summary>The switches of the current engine (the defaults when none is running, as in some tests).</summary>
    public static FeatureSwitches Current => Engine.HasCurrent ? Engine.Current.Data.Get<FeatureSwitches>() : Defaults;

    private static readonly FeatureSwitches Defaults = new();
}
