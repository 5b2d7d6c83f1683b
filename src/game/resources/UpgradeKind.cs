namespace Hexanaut.Game.Resources;

/// <summary>What the workbench sells for coins; the number is the offer's place on the bench and its key (1 to 4).</summary>
public enum UpgradeKind
{
    /// <summary>The blow lands sooner: trees and crystals come down faster.</summary>
    Tool = 0,

    /// <summary>More oxygen to hold: longer under water.</summary>
    OxygenTank = 1,

    /// <summary>Stations and the gravity machine take their wood sooner and faster.</summary>
    Station = 2,

    /// <summary>The tool reaches further: trees and crystals are hit from a wider box.</summary>
    Reach = 3,
}
