/*
 * Checks an analytics log that appends one JSON object per line. Record adds the event to Events,
 * and the file is written apart from that call, so tests use WaitUntilWritten before they look at
 * the file or at LastWriteError. Where a test needs something at the log's path beforehand, it
 * puts it there before constructing the log. xUnit makes a new instance for each case, so folder
 * and log are not shared between cases.
 */
using System.Diagnostics;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Diagnostics;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// Has the same form as the lines the log writes. Its money is 0, while events recorded with
    /// Values carry 3, so the two can be told apart.
    /// </summary>
    private const string GoodLine = """{"event":"ProgressionStart","values":{"money":0}}""";

    private readonly TempFolder folder = new();
    private readonly EngineLog log = new() { EchoToStandardError = false };

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File("analytics.jsonl");

    private static readonly KeyValuePair<string, object>[] Values = [new("money", 3)];

    /// <summary>
    /// The cases are an event cut off midway, a whole event that lacks only its line break, and
    /// zero characters. The old text is kept as it was in each case, and only a break is added.
    /// </summary>
    [Theory]
    [InlineData("{\"event\":\"ProgressionSta")]
    [InlineData("{\"event\":\"ProgressionStart\",\"values\":{\"money\":0}}")]
    [InlineData("\u0000\u0000\u0000")]
    public void ALastLineCutShort_GetsALineBreakFirst_SoTheNextEventIsWhole(string lastLineWithoutBreak)
    {
        File.WriteAllText(FilePath, GoodLine + "\n" + lastLineWithoutBreak);

        var analytics = new AnalyticsLog(FilePath, log);
        analytics.Record("ProgressionComplete", Values);
        analytics.Record("ProgressionStart", Values);
        analytics.WaitUntilWritten();

        // Splitting gives five parts: two lines that were there, two recorded ones, and the empty
        // text after the final line break.
        var lines = File.ReadAllText(FilePath).Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.Equal([GoodLine, lastLineWithoutBreak], lines[..2]);
        Assert.StartsWith("{\"event\":\"ProgressionComplete\"", lines[2], StringComparison.Ordinal);
        Assert.StartsWith("{\"event\":\"ProgressionStart\"", lines[3], StringComparison.Ordinal);
        Assert.Equal("", lines[4]);
    }

    [Fact]
    public void APreparedReport_IsRecordedOnceWithTheNumbersWrittenIn_AndLeavesTheBoxesItWasGiven()
    {
        // Boxed here so that the caller and the report start from the same object. If SetFloat
        // wrote into this box, shared would read 41.5 afterwards.
        object shared = 5f;
        var analytics = new AnalyticsLog(FilePath, log);
        var report = analytics.Prepare([new("level", 2), new("money", shared)]);

        // The index is the position in the prepared array, so 0 is level and 1 is money.
        report.SetInt(0, 4);
        report.SetFloat(1, 41.5f);
        report.Record("ProgressionComplete");
        analytics.WaitUntilWritten();

        Assert.Equal(5f, shared);
        var e = Assert.Single(analytics.Events);
        Assert.Equal("ProgressionComplete", e.Name);
        Assert.Equal(new object?[] { 4, 41.5f }, new[] { e["level"], e["money"] });
        Assert.Equal("""{"event":"ProgressionComplete","values":{"level":4,"money":41.5}}""" + "\n", File.ReadAllText(FilePath));
        // A report can be recorded once. After that both setting and recording throw, and Events
        // still holds one event.
        Assert.Throws<InvalidOperationException>(() => report.SetFloat(1, 1f));
        Assert.Throws<InvalidOperationException>(() => report.Record("ProgressionComplete"));
        Assert.Single(analytics.Events);
        // The type given to Prepare fixes which setter fits: money was prepared as a float, so
        // SetInt throws instead of converting.
        Assert.Throws<InvalidCastException>(() => analytics.Prepare([new("money", 1f)]).SetInt(0, 1));
    }

    [Fact]
    public void AFileThatEndsWithALineBreak_IsAppendedToAsItIs()
    {
        File.WriteAllText(FilePath, GoodLine + "\n");

        var analytics = new AnalyticsLog(FilePath, log);
        analytics.Record("ProgressionComplete", Values);
        analytics.WaitUntilWritten();

        // Comparing the whole text shows that no extra break was put between the old line and the
        // new one.
        Assert.Equal(GoodLine + "\n" + """{"event":"ProgressionComplete","values":{"money":3}}""" + "\n", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The lines fail in different ways: JSON that is not an object, a missing event or values, one
    /// of the two with the wrong type, and JSON cut short.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("42")]
    [InlineData("\"ProgressionStart\"")]
    [InlineData("null")]
    [InlineData("{\"values\":{}}")]
    [InlineData("{\"event\":\"ProgressionStart\"}")]
    [InlineData("{\"event\":7,\"values\":{}}")]
    [InlineData("{\"event\":\"ProgressionStart\",\"values\":[1]}")]
    [InlineData("{\"event\":\"Progr")]
    public void TheReader_SkipsAndCountsLinesThatAreNoEvent(string line)
    {
        // The bad line and an empty line stand between two good ones. A skipped count of 1 means
        // the empty line is not counted, and the second event shows that reading goes on after the
        // bad line.
        File.WriteAllText(FilePath, GoodLine + "\n" + line + "\n\n" + GoodLine + "\n");

        var events = AnalyticsLog.ReadFile(FilePath, out var skipped);

        Assert.Equal(2, events.Count);
        Assert.Equal(1, skipped);
        Assert.Equal(0, events[1].Values.GetProperty("money").GetInt32());
    }

    [Fact]
    public void AFailedWrite_WarnsOnce_KeepsTheEvents_AndTheLogWritesAgainWhenItCan()
    {
        // A folder at the log's name fails every write, as a full disk does.
        Directory.CreateDirectory(FilePath);
        var analytics = new AnalyticsLog(FilePath, log);

        analytics.Record("ProgressionStart", Values);
        analytics.Record("ProgressionComplete", Values);
        analytics.WaitUntilWritten();

        // Both events failed to reach the file, yet they stay in Events and share a single
        // warning.
        Assert.Equal(2, analytics.Events.Count);
        Assert.NotNull(analytics.LastWriteError);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(FilePath, warning.Message, StringComparison.Ordinal);

        Directory.Delete(FilePath);
        analytics.Record("ProgressionFailed", Values);
        analytics.WaitUntilWritten();
        Assert.Null(analytics.LastWriteError);
        // Only the event recorded after the folder was removed is in the file. The two earlier
        // ones are not written later, so a maintainer must not expect the file to catch up with
        // Events.
        Assert.Equal(["ProgressionFailed"], AnalyticsLog.ReadFile(FilePath).Select(e => e.Name));
    }

    [Fact]
    public async Task ANamedPipeAtTheLogsName_IsNotOpened_AndWarnedAbout()
    {
        // The test relies on the mkfifo command, so on Windows it returns early and passes without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var mkfifo = Process.Start("mkfifo", [FilePath]))
        {
            mkfifo.WaitForExit();
        }

        var analytics = new AnalyticsLog(FilePath, log);
        // Opening a pipe that has no other end can block for good. Recording therefore runs on
        // another task, and the ten-second wait turns a hang into a failure.
        var recording = Task.Run(() =>
        {
            analytics.Record("ProgressionStart", Values);
            analytics.WaitUntilWritten();
        });

        await recording.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Single(analytics.Events);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("a named pipe", StringComparison.Ordinal));
        Assert.Empty(AnalyticsLog.ReadFile(FilePath));
    }

    [Fact]
    public void NumbersThatJsonCannotHold_AreWrittenAsZero()
    {
        var analytics = new AnalyticsLog(FilePath, log);

        // JSON has no form for NaN or infinity. The finite 1 beside them shows that only those
        // numbers are replaced and the rest of the event is kept.
        analytics.Record("ProgressionComplete", [new("money", float.NaN), new("score", double.PositiveInfinity), new("progression", 1f)]);
        analytics.WaitUntilWritten();

        var values = Assert.Single(AnalyticsLog.ReadFile(FilePath)).Values;
        Assert.Equal((0d, 0d, 1d), (values.GetProperty("money").GetDouble(), values.GetProperty("score").GetDouble(), values.GetProperty("progression").GetDouble()));
        Assert.Null(analytics.LastWriteError);
    }

    [Fact]
    public void RecordingAPreparedReport_MakesNoGarbageOnTheGamesThread_AndEveryLineReachesTheFileInOrder()
    {
        var analytics = new AnalyticsLog(FilePath, log);
        long allocated = 0;
        for (var i = 0; i < 60; i++)
        {
            // Made ahead, as a level's end report is made when the level starts; only the recording is the frame's.
            var report = analytics.Prepare([new("level", 0), new("money", 0f)]);
            // This counter covers the current thread only, so what the writing allocates on
            // another thread does not count. Prepare and WaitUntilWritten stay outside the
            // measured span.
            var before = GC.GetAllocatedBytesForCurrentThread();
            report.SetInt(0, i);
            report.SetFloat(1, i + 0.5f);
            report.Record("ProgressionComplete");
            // The first ten rounds are left out, which gives one-time allocations on first use
            // room to happen. The other fifty must add up to exactly 0 bytes.
            allocated += i < 10 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
            analytics.WaitUntilWritten();
        }

        // Many at once, while the writer is busy: they are written together, none lost, in order.
        for (var i = 60; i < 300; i++)
        {
            analytics.Record("ProgressionStart", [new("level", i)]);
        }

        analytics.WaitUntilWritten();
        Assert.Equal(0, allocated);
        var lines = AnalyticsLog.ReadFile(FilePath, out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(Enumerable.Range(0, 300), lines.Select(l => l.Values.GetProperty("level").GetInt32()));
        Assert.Equal(59.5, lines[59].Values.GetProperty("money").GetDouble());
        Assert.Null(analytics.LastWriteError);
    }
}
