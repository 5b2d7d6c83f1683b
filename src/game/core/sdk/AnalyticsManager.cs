using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Game.Core.Sdk;

/// <summary>
/// Hands out one level handle per level number; the handles write their progression events to the engine's
/// local analytics log. Nothing is sent anywhere.
/// </summary>
public sealed class AnalyticsManager(AnalyticsLog log)
{
    private readonly Dictionary<int, AnalyticsLevel> levels = [];

    public ILevel GetLevel(int levelNumber) => Level(levelNumber);

    /// <summary>Makes a level's next end report ahead (as the level is set up), so its end in play makes no garbage.</summary>
    public void PrepareEnd(int levelNumber) => Level(levelNumber).PrepareEnd();

    /// <summary>Makes the start report of a game at <paramref name="gameLevel"/> of a world ahead (as the level is set up).</summary>
    public void PrepareStart(int levelNumber, string levelKey, int gameLevel) => Level(levelNumber).PrepareStart(levelKey, gameLevel);

    private AnalyticsLevel Level(int levelNumber)
    {
        if (!levels.TryGetValue(levelNumber, out var level))
        {
            level = new AnalyticsLevel(log, levelNumber);
            levels[levelNumber] = level;
        }

        return level;
    }
}
