/*
 * Checks the analytics reports that a play's session records at its start and end: their names,
 * the order of their keys, their values and the memory they cost. Most tests drive the session of
 * a GameFlowScene directly and read back what it collected in Reports, oldest first. An end report
 * depends on an earlier start, so the tests call LogGameStarted first, except where the missing
 * start is the point. The last test uses an engine of its own and follows the reports into a file.
 */
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class AnalyticsReportTests
{
    /// <summary>
    /// Picks the values in the order of the keys given, so one array comparison checks several
    /// values at once. Key order inside the report is not covered here, so tests that care compare
    /// the key list separately.
    /// </summary>
    private static object?[] ValuesOf(AnalyticsEvent e, params string[] keys) => keys.Select(k => e[k]).ToArray();

    [Fact]
    public void StartReport_CarriesMoneyAndTheWorldLevelKey()
    {
        using var play = new GameFlowScene();
        // The level differs from the 0 passed to LogGameStarted, to tell the two apart: 0 ends up
        // under "level", while 2 is both the tail of the key world_0_level_2 and its value.
        play.Levels.currentLevel = 2;

        play.Session!.LogGameStarted(0, 40);

        var start = Assert.Single(play.Reports);
        Assert.Equal("ProgressionStart", start.Name);
        Assert.Equal(["level", "money", "world_0_level_2"], start.Values.Select(v => v.Key));
        Assert.Equal(new object?[] { 0, 40, 2 }, ValuesOf(start, "level", "money", "world_0_level_2"));
        Assert.Equal(0, play.Session.currentAnalyticsLevel!.LevelNumber);
    }

    /// <summary>The start comes in play, half a second after the level's set-up: its report was made with the set-up.</summary>
    [Fact]
    public void StartReport_PreparedWithTheLevelsSetUp_IsRecordedWithoutGarbage_AsItWouldBeOtherwise()
    {
        using var play = new GameFlowScene();
        play.Session!.PrepareReports(0, 1);
        play.Session.LogGameStarted(0, 5); // the first start warms the path up
        play.Levels.currentLevel = 2;
        play.Session.PrepareReports(0, 2);

        // The counter covers the current thread only, and the two readings enclose a single call.
        // The checks come after the second reading because they allocate memory themselves and
        // would spoil the expected 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Session.LogGameStarted(0, 40);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var start = play.Reports[^1];
        Assert.Equal("ProgressionStart", start.Name);
        Assert.Equal(["level", "money", "world_0_level_2"], start.Values.Select(v => v.Key));
        Assert.Equal(new object?[] { 0, 40, 2 }, ValuesOf(start, "level", "money", "world_0_level_2"));
        Assert.Equal(0, bytes);

        // Prepared for another level than the one started: the start is reported as it stands.
        play.Session.PrepareReports(0, 1);
        // The current level is still 2 although level 1 was prepared, so the key must read
        // world_0_level_2. A prepared report used without comparing levels would give
        // world_0_level_1.
        play.Session.LogGameStarted(0, 7);
        Assert.Equal(new object?[] { 0, 7, 2 }, ValuesOf(play.Reports[^1], "level", "money", "world_0_level_2"));
    }

    [Theory]
    [InlineData(true, "ProgressionComplete", 1f)]
    [InlineData(false, "ProgressionFailed", 0f)]
    public void EndReport_CarriesScoreMoneyAndProgression_OnTheStartedLevel(bool didWin, string name, float progression)
    {
        using var play = new GameFlowScene();
        play.Session!.LogGameStarted(3, 10);

        // The 99 deliberately disagrees with the started level 3. The report must say 3, which
        // shows that the level of an end is taken from its start and not from this argument.
        play.Session.LogGameEnded(99, didWin, 7f, 12.5f);

        var end = play.Reports[^1];
        Assert.Equal(name, end.Name);
        Assert.Equal(["level", "score", "money", "progression"], end.Values.Select(v => v.Key));
        Assert.Equal(new object?[] { 3, 7f, 12.5f, progression }, ValuesOf(end, "level", "score", "money", "progression"));
    }

    /// <summary>The end comes in play (the last portal of a planet): its report was made with the start.</summary>
    [Theory]
    [InlineData(true, "ProgressionComplete")]
    [InlineData(false, "ProgressionFailed")]
    public void EndReport_IsRecordedWithoutGarbage_AndEarlierReportsKeepTheirNumbers(bool didWin, string name)
    {
        using var play = new GameFlowScene();
        play.Session!.LogGameStarted(3, 10);
        play.Session.LogGameEnded(0, didWin, 1f, 2f); // the first end warms the path up
        // A fresh start is needed before measuring, because the end report is made along with the
        // start and the first end has already used up the earlier one.
        play.Session.LogGameStarted(3, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        play.Session.LogGameEnded(99, didWin, 7f, 12.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["ProgressionStart", name, "ProgressionStart", name], play.ReportNames);
        var progression = didWin ? 1f : 0f;
        // Read only after the second end was logged: still finding 1 and 2 here, not 7 and 12.5,
        // proves that the two ends do not share one set of values.
        Assert.Equal(new object?[] { 3, 1f, 2f, progression }, ValuesOf(play.Reports[1], "level", "score", "money", "progression"));
        Assert.Equal(new object?[] { 3, 7f, 12.5f, progression }, ValuesOf(play.Reports[3], "level", "score", "money", "progression"));
        Assert.Equal(0, bytes);

        // A second end of the same start is reported in full, and leaves the first as it was.
        play.Session.LogGameEnded(99, didWin, 8f, 13f);
        // Index 4 follows two start and end pairs. No start came in between, so nothing was
        // prepared for this end, and the allocation check is therefore not repeated for it.
        Assert.Equal(new object?[] { 3, 8f, 13f, progression }, ValuesOf(play.Reports[4], "level", "score", "money", "progression"));
        Assert.Equal(new object?[] { 3, 7f, 12.5f, progression }, ValuesOf(play.Reports[3], "level", "score", "money", "progression"));
    }

    [Fact]
    public void WorldSection_CompletesTheLevel_ThenReportsTheNextLevelsStartUnderItsOwnKey()
    {
        using var play = new GameFlowScene();
        play.Levels.currentLevel = 1;
        play.Session!.LogGameStarted(1, 5);

        // One call yields two reports: the completion of level 1, then the start of level 2. The
        // test never changes currentLevel itself, so the step from 1 to 2 comes from the session.
        play.Session.LogWorldSectionComplete(1, 6, 30.75f);

        Assert.Equal(["ProgressionStart", "ProgressionComplete", "ProgressionStart"], play.ReportNames);
        var complete = play.Reports[1];
        Assert.Equal(new object?[] { 1, 6f, 30.75f, 1f }, ValuesOf(complete, "level", "score", "money", "progression"));
        var next = play.Reports[2];
        // The same money shows up in two forms: the completion keeps 30.75, while the next start
        // carries the whole number 30.
        Assert.Equal(new object?[] { 30, 2 }, ValuesOf(next, "money", "world_1_level_2"));
        Assert.DoesNotContain(next.Values, v => v.Key == "world_1_level_1");
    }

    /// <summary>
    /// Without a start there is no level to report on, so the end must leave no report at all, only
    /// a warning, and must not throw.
    /// </summary>
    [Fact]
    public void EndReportBeforeAnyStart_IsSkippedWithAWarning()
    {
        using var play = new GameFlowScene();

        play.Session!.LogGameEnded(0, false, 1f, 1f);

        Assert.Empty(play.Reports);
        Assert.Contains(play.Warnings, w => w.Contains("before any start", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_AreAppendedToTheAnalyticsFile()
    {
        // Using variables are released in reverse order, so the engine goes before the folder that
        // holds its analytics file.
        using var folder = new Support.TempFolder();
        var path = folder.File("analytics.jsonl");
        var log = new AnalyticsLog(path);
        using var engine = new Engine(analytics: log);
        LoggedErrors.Watch(engine.Log);
        var session = new SceneObject("session").Add<SessionManager>();
        session.shouldUseSDK = true;

        session.LogGameStarted(0, 40);
        session.LogGameEnded(0, true, 2f, 41.5f);
        // Reading the file before this wait could miss lines that are still on their way to disk.
        log.WaitUntilWritten();

        var lines = AnalyticsLog.ReadFile(path);
        Assert.Equal(["ProgressionStart", "ProgressionComplete"], lines.Select(l => l.Name));
        // The value has been through JSON text and comes back as a double, hence the comparison to
        // three decimals.
        Assert.Equal(41.5, lines[1].Values.GetProperty("money").GetDouble(), 3);
    }
}
