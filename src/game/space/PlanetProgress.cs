namespace Hexanaut.Game.Space;

/// <summary>
/// How much of one planet is done: its levels finished, its tiles raised, its chests opened, and its special minerals
/// held against what the map asks of them (<see cref="MineralsSpent"/> once every planet that asks for them is bought).
/// </summary>
public readonly record struct PlanetProgress(
    int World,
    int LevelsFinished,
    int LevelCount,
    int TilesRaised,
    int TileCount,
    int ChestsOpened,
    int ChestCount,
    int MineralsHeld,
    int MineralsNeeded,
    bool MineralsSpent)
{
    /// <summary>Every level finished, every tile raised, every chest opened and the minerals held or already paid.</summary>
    public bool IsDone => LevelsFinished >= LevelCount && TilesRaised >= TileCount && ChestsOpened >= ChestCount
        && (MineralsSpent || MineralsHeld >= MineralsNeeded);
}
