using System.Runtime;
using Hexanaut.Content;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.Bench;

/// <summary>
/// The real game booted headless with the scripted player, played for some minutes of game time at 1/60 s a frame,
/// with every frame's allocations on the main thread counted. A level set-up or scene load, the frame after it (when
/// the new level's objects take their first frame) and the frames up to the level's first physics step (which files
/// the whole new level and makes room for what comes in play) are counted apart; every other frame should allocate
/// nothing. The probe names the frame parts that allocated. Used by <c>--play-allocations</c> and by the play
/// allocation test.
/// </summary>
public static class ScriptedPlayAllocations
{
    private const int WorstKept = 20;

    /// <param name="filesFolder">when given, the game saves its progress and analytics to real files in this folder, as
    /// the program does (a frame's save included in its bytes); else to a store in memory</param>
    public static PlayAllocationReport Run(float minutes, int seed = 12345, Action? beforeFrame = null, Action? afterFrame = null,
        Action<string>? onFrame = null, string? filesFolder = null)
    {
        var log = new EngineLog { EchoToStandardError = false };
        PreferenceStore store = filesFolder is null
            ? new MemoryPreferenceStore()
            : new FilePreferenceStore(Path.Combine(filesFolder, FilePreferenceStore.DefaultFileName), log);
        var analytics = filesFolder is null ? null : new AnalyticsLog(Path.Combine(filesFolder, "analytics.jsonl"));
        var engine = new Engine(store, seed, log, analytics);
        engine.Data.Get<LaunchSettings>().Autoplay = true;
        engine.Data.Get<LaunchSettings>().Headless = true;
        GameStartup.Start(engine);
        using var host = new HeadlessHost(engine, 1f / 60f);
        host.RunUntil(() => engine.FindFirst<GameManager>()?.gameState == GameState.Started, 10f);
        var probe = new AllocationProbe();
        var report = new PlayAllocationReport { Frames = (int)(minutes * 3600f), Probe = probe };
        var levelSetUp = false;
        void OnLevelChange(LevelConfig config, bool isStart) => levelSetUp = true;
        LevelManager._OnLevelChange += OnLevelChange;
        engine.AllocationProbe = probe;

        // A background collection running beside a frame can book the unused end of the thread's allocation block to it
        // (a few KB, in a frame that allocated nothing): the play is counted with the collections in the foreground.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        var physics = engine.Service<PhysicsWorld>();
        try
        {
            var lastChange = int.MinValue;
            var stepsAtChange = long.MinValue;
            for (var i = 0; i < report.Frames; i++)
            {
                var loads = engine.Scenes.LoadCount;
                var stepsBefore = physics.StepCount;
                levelSetUp = false;
                probe.Frame = i;
                beforeFrame?.Invoke();
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                afterFrame?.Invoke();
                var changed = loads != engine.Scenes.LoadCount || levelSetUp;
                lastChange = changed ? i : lastChange;

                // No step since the change's frame yet: this frame runs the new level's first one.
                var firstStep = stepsBefore == stepsAtChange;
                stepsAtChange = changed ? physics.StepCount : stepsAtChange;
                Book(report, i, spent, changed, apart: changed || i == lastChange + 1 || firstStep, onFrame);
            }
        }
        finally
        {
            LevelManager._OnLevelChange -= OnLevelChange;
            engine.AllocationProbe = null;
            GCSettings.LatencyMode = latency;
        }

        // What the last frames handed to the disk is written before the files are looked at.
        store.Flush(log);
        engine.Analytics.WaitUntilWritten();
        KeepWorst(report);
        report.PlayErrors = engine.Log.Count(LogLevel.Error);
        report.PlayWarnings = engine.Log.Count(LogLevel.Warning);
        return report;
    }

    // The frame after a change and those up to the new level's first physics step belong to it: the new level's objects
    // take their first frame, and the physics its first look at the whole level, then.
    private static void Book(PlayAllocationReport report, int frame, long spent, bool changed, bool apart, Action<string>? onFrame)
    {
        var probe = report.Probe;
        if (spent > 0 && !apart)
        {
            report.WorstParts[frame] = string.Join(", ", probe.FrameParts
                .GroupBy(p => (p.Owner, p.Part))
                .Select(g => $"{g.Key.Owner.Name} {g.Key.Part} {g.Sum(p => p.Bytes)} B" + (g.Count() > 1 ? $" ({g.Count()}x)" : "")));
        }

        probe.EndFrame(countApart: apart);
        if (apart)
        {
            report.Changes += changed ? 1 : 0;
            report.ChangeBytes += spent;
            report.ChangeFrames.Add((frame, spent));
        }
        else if (spent > 0)
        {
            report.AllocatingFrames++;
            report.Bytes += spent;
            report.Worst.Add((frame, spent));
            if (report.Worst.Count > WorstKept * 4)
            {
                KeepWorst(report);
            }

            onFrame?.Invoke($"frame {frame} ({frame / 60f:0.0} s): {spent} bytes");
        }
    }

    private static void KeepWorst(PlayAllocationReport report)
    {
        var worst = report.Worst;
        worst.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        if (worst.Count > WorstKept)
        {
            worst.RemoveRange(WorstKept, worst.Count - WorstKept);
        }

        foreach (var frame in report.WorstParts.Keys.ToList())
        {
            if (!worst.Exists(w => w.Frame == frame))
            {
                report.WorstParts.Remove(frame);
            }
        }
    }
}
