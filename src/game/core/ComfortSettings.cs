using Hexanaut.Platform.Core;

namespace Hexanaut.Game.Core;

/// <summary>
/// The player's comfort choices as the game needs them; the host fills them from its settings, the game only reads.
/// The defaults are the game as designed.
/// </summary>
public sealed class ComfortSettings
{
    /// <summary>Oxygen under water lasts this many times as long; 0 means it never runs out.</summary>
    public float OxygenMultiplier { get; set; } = 1f;

    /// <summary>Oxygen never runs out.</summary>
    public bool UnlimitedOxygen => OxygenMultiplier <= 0f;

    /// <summary>Creatures wander and chase but never attack.</summary>
    public bool PeacefulCreatures { get; set; }

    /// <summary>No camera shake, flashing or bobbing.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Prices, stations and bars carry a shape or text besides their colour.</summary>
    public bool ColourBlindMarkers { get; set; }

    /// <summary>The settings of the current engine (the defaults when none is running, as in some tests).</summary>
    public static ComfortSettings Current => Engine.HasCurrent ? Engine.Current.Data.Get<ComfortSettings>() : Defaults;

    private static readonly ComfortSettings Defaults = new();
}
