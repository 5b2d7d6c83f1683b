using System.Numerics;
using Hexanaut.Bench;
using Hexanaut.Game.Autopilot;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.E2e;

/// <summary>The scripted player in the real game headless: its play allocates nothing on the main thread.</summary>
public sealed class PlayAllocationTests
{
    /// <summary>
    /// Twenty minutes of the scripted player (72,000 frames at 1/60 s): every frame but a level's set-up or a scene
    /// load and the frames that belong to it allocates nothing. On failure it names the worst frames and the frame
    /// parts that allocated.
    /// </summary>
    [Fact]
    public void TwentyMinutesOfScriptedPlay_AllocateNothing_OutsideLevelChanges()
    {
        var report = ScriptedPlayAllocations.Run(minutes: 20f);

        // The run must have reached the places that used to allocate: other levels and planets, so not a stuck pilot.
        Assert.True(report.Changes >= 3, $"only {report.Changes} level changes or scene loads in 20 minutes of play");
        Assert.Equal(0, report.PlayErrors);
        Assert.True(report.Bytes == 0, $"{report.AllocatingFrames} frames allocated:\n{report.Describe()}");
    }

    [Fact]
    public void TheScriptedPlayersWalkAboutTheFirstIsland_AllocatesNothing()
    {
        // On a store in memory: writing the preference file is not the walk's to answer for.
        using var game = MemoryGame.Started(autoplay: true);
        var astronaut = game.Engine.FindFirst<CharacterController>()!.playerInputController!.Transform;
        game.Seconds(3f);
        var from = astronaut.Position;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var walked = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            var at = astronaut.Position;
            game.Frame();
            walked += Vector3.Distance(at, astronaut.Position);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(walked > 5f, $"the scripted player walked only {walked:F1} m from {from}");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheScriptedPlayerLookingForReplayOnTheLostPanel_AllocatesNothing()
    {
        // A first game warms the code up; the second is measured, as the panel first comes up in a run.
        LookForReplay(out _);
        var bytes = LookForReplay(out var activity);

        Assert.Equal("pressing Replay", activity);
        Assert.Equal(0, bytes);
    }

    // Bytes allocated in the frames after a lost play while the pilot looks for the Replay button (before its tap).
    private static long LookForReplay(out string activity)
    {
        using var game = MemoryGame.Started(autoplay: true);
        game.Seconds(1f);
        game.Engine.FindFirst<GameManager>()!.GameOver();

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(20);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        activity = game.Engine.FindFirst<AutoPilot>()!.Activity;
        return bytes;
    }
}
