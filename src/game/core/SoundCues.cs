namespace Hexanaut.Game.Core;

/// <summary>
/// The names of the game's sounds. The game raises them as cues (with a place where one makes sense); the host
/// turns each name into its sound. Music is one loop per planet, named by <see cref="PlanetMusic"/>.
/// </summary>
public static class SoundCues
{
    public const string Chop = "chop";
    public const string PieceLanded = "piece";
    public const string WoodPaid = "wood-paid";
    public const string TileRise = "tile-rise";
    public const string PortalPaid = "portal";
    public const string PortalOpen = "portal-open";
    public const string GravityMachine = "gravity-machine";
    public const string Water = "water";
    public const string Shot = "shot";
    public const string CreatureHit = "creature-hit";
    public const string OxygenWarning = "oxygen-warning";
    public const string Button = "button";
    public const string Map = "map";
    public const string Flight = "flight";

    private static readonly string[] PlanetLoops = ["planet-0", "planet-1", "planet-2", "planet-3", "planet-4", "planet-5", "planet-6", "planet-7"];

    /// <summary>The music loop of a planet (world) by its index; indices beyond the known ones share the loops round.</summary>
    public static string PlanetMusic(int worldIndex) => PlanetLoops[((worldIndex % PlanetLoops.Length) + PlanetLoops.Length) % PlanetLoops.Length];
}
