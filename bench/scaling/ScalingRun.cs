using System.Diagnostics;
using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench.Scaling;

/// <summary>
/// One generated level played by the scripted player, headless, at 60 frames a second: the cost of every frame and
/// what it allocated, with the frames of a level change or scene load set apart, and the time of a full navigation
/// rebuild of the level.
/// </summary>
internal sealed class ScalingRun
{
    private readonly List<double> frames = [];
    private readonly List<double> rebuildFrames = [];
    private readonly List<double> navigationRebuilds = [];

    public ScalingRun(int tiles, int creatures)
    {
        Tiles = tiles;
        Creatures = creatures;
    }

    public int Tiles { get; }

    public int Creatures { get; }

    /// <summary>Frames over the whole play, in milliseconds, without the level-change frames.</summary>
    public IReadOnlyList<double> Frames => frames;

    /// <summary>Frames that carried a navigation rebuild (a tile rose), in milliseconds.</summary>
    public IReadOnlyList<double> RebuildFrames => rebuildFrames;

    /// <summary>Full rebuilds of the level's navigation surface, timed alone, in milliseconds.</summary>
    public IReadOnlyList<double> NavigationRebuilds => navigationRebuilds;

    public long Bytes { get; private set; }

    public int LevelChanges { get; private set; }

    public long LevelChangeBytes { get; private set; }

    public double LevelChangeWorst { get; private set; }

    public int TilesUp { get; private set; }

    public int TilesAtStart { get; private set; }

    public void Play(float seconds)
    {
        var engine = new Engine(new MemoryPreferenceStore(), seed: 1);
        engine.Log.EchoToStandardError = false;
        engine.Data.Get<LaunchSettings>().Autoplay = true;
        engine.Data.Get<LaunchSettings>().Headless = true;
        WorldContent.UseLevels(engine, [ScalingLevel.Build(Tiles, Creatures)]);
        GameStartup.Start(engine);
        using var host = new HeadlessHost(engine, 1f / 60f);
        host.RunUntil(() => engine.FindFirst<GameManager>()?.gameState == GameState.Started, 30f);
        host.RunSeconds(2f);
        var levels = engine.FindFirst<LevelManager>();
        TilesAtStart = CountUp(levels);
        var navigation = engine.Service<NavigationService>();
        var count = (int)(seconds * 60f);
        for (var i = 0; i < count; i++)
        {
            var loads = engine.Scenes.LoadCount;
            var level = levels.IsSet() ? levels.currentLevel : -1;
            var rebuilds = navigation.RebuildCount;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (engine.Scenes.LoadCount != loads || (levels.IsSet() ? levels.currentLevel : -1) != level)
            {
                LevelChanges++;
                LevelChangeBytes += bytes;
                LevelChangeWorst = Math.Max(LevelChangeWorst, ms);
                levels = engine.FindFirst<LevelManager>();
                continue;
            }

            frames.Add(ms);
            Bytes += bytes;
            if (navigation.RebuildCount != rebuilds)
            {
                rebuildFrames.Add(ms);
            }
        }

        TilesUp = CountUp(levels);
        TimeFullRebuilds(navigation);
        engine.Quit();
    }

    private void TimeFullRebuilds(NavigationService navigation)
    {
        if (navigation.Surfaces.Count == 0)
        {
            return;
        }

        var surface = navigation.Surfaces[0];
        for (var i = 0; i < 12; i++)
        {
            var start = Stopwatch.GetTimestamp();
            surface.RebuildNow();
            navigationRebuilds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static int CountUp(LevelManager? levels)
    {
        var up = 0;
        var level = levels.IsSet() ? levels.Owner.GetInChildren<Level>() : null;
        if (level.IsSet())
        {
            foreach (var tile in level.activeHexagons)
            {
                if (tile.IsSet() && tile.isUnlocked)
                {
                    up++;
                }
            }
        }

        return up;
    }
}
