using System.Diagnostics;
using System.Globalization;
using Hexanaut.Content;
using Hexanaut.Content.Tutorial;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;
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
    private const int UnlockRounds = 24;

    // Room for every timing from the start: the list growing between two timed rebuilds counted as theirs.
    private readonly List<double> unlockRebuilds = new(UnlockRounds * 2);
    private int unlockRebuildsMeasured;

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

    /// <summary>Rebuilds of the level's navigation surface from scratch, timed alone, in milliseconds.</summary>
    public IReadOnlyList<double> NavigationRebuilds => navigationRebuilds;

    /// <summary>Rebuilds after one tile's ground came or went, in milliseconds.</summary>
    public IReadOnlyList<double> UnlockRebuilds => unlockRebuilds;

    public long UnlockRebuildBytes { get; private set; }

    public double UnlockRebuildBytesEach => unlockRebuildsMeasured == 0 ? 0 : (double)UnlockRebuildBytes / unlockRebuildsMeasured;

    public long Bytes { get; private set; }

    public int LevelChanges { get; private set; }

    public long LevelChangeBytes { get; private set; }

    public double LevelChangeWorst { get; private set; }

    public int TilesUp { get; private set; }

    public double WorstMs { get; private set; }

    /// <summary>Wall-clock seconds from the game's start to the play of the level (building the level included).</summary>
    public double LevelStartSeconds { get; private set; }

    /// <summary>The part of <see cref="LevelStartSeconds"/> the garbage collector held the game still.</summary>
    public double LevelStartCollectionSeconds { get; private set; }

    /// <summary>The worst frame of the first two seconds of play, which the frame figures leave out, in milliseconds.</summary>
    public double FirstSecondsWorst { get; private set; }

    /// <summary>What the worst frame carried: collections, a navigation rebuild, the physics steps it ran.</summary>
    public string WorstCause { get; private set; } = "";

    public int TilesAtStart { get; private set; }

    public void Play(float seconds)
    {
        // A player past the tutorial (whose arrows belong to the first island and hide the other stations), so the
        // scripted player pays stations and tiles rise during the play.
        var store = new MemoryPreferenceStore();
        store.SetInt(SavedKeys.TutorialIndex, TutorialSteps.Count);
        var engine = new Engine(store, seed: 1);
        engine.Log.EchoToStandardError = false;
        engine.Data.Get<LaunchSettings>().Autoplay = true;
        engine.Data.Get<LaunchSettings>().Headless = true;
        WorldContent.UseLevels(engine, [ScalingLevel.Build(Tiles, Creatures)]);
        GameStartup.Start(engine);
        using var host = new HeadlessHost(engine, 1f / 60f);
        var loading = Stopwatch.GetTimestamp();
        var pausedBefore = GC.GetTotalPauseDuration();
        host.RunUntil(() => engine.FindFirst<GameManager>()?.gameState == GameState.Started, 30f);
        LevelStartSeconds = Stopwatch.GetElapsedTime(loading).TotalSeconds;
        LevelStartCollectionSeconds = (GC.GetTotalPauseDuration() - pausedBefore).TotalSeconds;
        // The first two seconds of play are timed apart: what the level's first steps cost, before the measured play.
        for (var i = 0; i < 120; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            FirstSecondsWorst = Math.Max(FirstSecondsWorst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        var levels = engine.FindFirst<LevelManager>();
        TilesAtStart = CountUp(levels);
        var navigation = engine.Service<NavigationService>();
        var physics = engine.Service<PhysicsWorld>();
        var count = (int)(seconds * 60f);
        for (var i = 0; i < count; i++)
        {
            var loads = engine.Scenes.LoadCount;
            var level = levels.IsSet() ? levels.currentLevel : -1;
            var rebuilds = navigation.RebuildCount;
            var steps = physics.StepCount;
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var cpu = Environment.CpuUsage.TotalTime;
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var cpuMs = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds;
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling;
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
            if (ms > WorstMs)
            {
                WorstMs = ms;
                // The process's processor time over the frame (all its threads): far below the frame's time, the
                // thread waited for a core (other work on the machine) rather than working.
                // Methods compiled on the game's thread in the frame: the compiler still at work, not the game.
                var compiler = compiled == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", {compiled} methods compiled ({compiling.TotalMilliseconds:0.0} ms)");
                WorstCause = $"frame {i}: " + Cause(collections, navigation.RebuildCount != rebuilds, physics.StepCount - steps)
                    + compiler + string.Create(CultureInfo.InvariantCulture, $", {cpuMs:0.0} ms of processor time");
            }

            Bytes += bytes;
            if (navigation.RebuildCount != rebuilds)
            {
                rebuildFrames.Add(ms);
            }
        }

        TilesUp = CountUp(levels);
        TimeRebuilds(navigation);
        engine.Quit();
    }

    /// <summary>
    /// Times the rebuild after one tile's ground comes or goes (a risen tile's prism switched off and on again, as an
    /// unlock changes one tile), and a rebuild from scratch of the whole surface.
    /// </summary>
    private void TimeRebuilds(NavigationService navigation)
    {
        if (navigation.Surfaces.Count == 0)
        {
            return;
        }

        var surface = navigation.Surfaces[0];
        var prisms = new List<ConvexCollider>();
        surface.Owner.GetAllInChildren(prisms);
        prisms.RemoveAll(p => p.IsTrigger || p.Owner.Layer != GameLayers.Ground);
        for (var i = 0; i < UnlockRounds && prisms.Count > 0; i++)
        {
            var prism = prisms[(i * 7919) % prisms.Count];
            prism.Enabled = false;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            surface.RebuildNow();
            unlockRebuilds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

            // Only the rebuilds are counted: switching the collider on and off is the physics world's business.
            bytes -= GC.GetAllocatedBytesForCurrentThread();
            prism.Enabled = true;
            bytes += GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            surface.RebuildNow();
            unlockRebuilds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (i >= 4)
            {
                // The first few fill the kept lists; after that a rebuild should find room in them.
                UnlockRebuildBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                unlockRebuildsMeasured += 2;
            }
        }

        for (var i = 0; i < 8; i++)
        {
            var start = Stopwatch.GetTimestamp();
            surface.RebuildFromScratchNow();
            navigationRebuilds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static string Cause((int Gen0, int Gen1, int Gen2) before, bool rebuilt, long steps)
    {
        var parts = new List<string>();
        if (GC.CollectionCount(2) != before.Gen2)
        {
            parts.Add("full collection");
        }
        else if (GC.CollectionCount(1) != before.Gen1)
        {
            parts.Add("gen1 collection");
        }
        else if (GC.CollectionCount(0) != before.Gen0)
        {
            parts.Add("gen0 collection");
        }

        if (rebuilt)
        {
            parts.Add("navigation rebuild");
        }

        parts.Add(steps == 1 ? "1 physics step" : $"{steps} physics steps");
        return string.Join(", ", parts);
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
