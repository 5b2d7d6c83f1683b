/*
 * Runs the real program twice, once to record its input and once to replay it, and compares the
 * state hash each run prints as its last line. Run starts a process and waits for it, and LastLine
 * picks out the hash; every run gets a data folder of its own inside the shared temporary folder,
 * so that only the recording links the two. Other tests hand text straight to
 * InputRecordingFile.Parse, to check its error lines and the values it reads, and feed the parsed
 * changes to ReplayInput frame by frame.
 */
using Hexanaut.Desktop.Hosting;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

/// <summary><c>--record FILE</c> writes a run's input, <c>--replay FILE</c> plays it back and ends in the same state.</summary>
public sealed class RecordAndReplayTests : IDisposable
{
    /// <summary>
    /// The limit for one process, not for a test: a test that records and replays may wait twice
    /// this long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Trimming drops the carriage return of Windows line ends, and the empty piece after the last
    /// newline is removed. Output without any text gives an empty string, so the test fails on its
    /// comparison and not on an index.
    /// </summary>
    private static string LastLine(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : "";
    }

    /// <summary>
    /// Waits for the exit before reading the output, because the hash is the last thing printed.
    /// The caller judges the exit code, as some runs are meant to fail.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var game = new RunningGame(args);
        var code = game.WaitForExit(Patience);
        return (code, game.Output, game.Errors);
    }

    [Fact]
    public void AMinuteOfTheScriptedPlayer_Recorded_ReplaysWithoutIt_ToTheSameStateHash()
    {
        // 3600 frames are a minute at 60 frames a second. The seed is given here only; the replay
        // has to take it from the file.
        var recording = folder.File("minute.input");
        var recorded = Run("--headless", "--autoplay", "--fresh", "--seed", "7", "--frames", "3600", "--record", recording,
            "--data-dir", folder.File("record"));
        Assert.True(recorded.Code == 0, recorded.Output + recorded.Errors);
        var hash = LastLine(recorded.Output);
        Assert.Matches("^state hash: [0-9A-F]{16}$", hash);

        // The scripted player walked: the stick moved on many frames, and the file says who played.
        var text = File.ReadAllLines(recording);
        Assert.Contains("player scripted", text);
        // Each such line is a change of input, not a frame, so the count is far below 3600 even
        // while the player walks all the time.
        Assert.True(text.Count(l => l.Contains("stick=", StringComparison.Ordinal)) > 50, "the stick's changes were written");
        Assert.Equal("end 3600", text[^1]);

        // No --seed, --fresh or --autoplay here: how the run began comes from the recording, and
        // the scripted player must not add input of its own.
        var replayed = Run("--headless", "--replay", recording, "--data-dir", folder.File("replay"));
        Assert.True(replayed.Code == 0, replayed.Output + replayed.Errors);
        Assert.Equal(hash, LastLine(replayed.Output));

        // The replay kept nothing: its folder holds no progress.
        Assert.False(File.Exists(Path.Combine(folder.File("replay"), "preferences.json")));
    }

    [WindowFact]
    public void ARunRecordedInTheWindow_ReplaysHeadless_ToTheSameStateHash()
    {
        // The window's real frame times do not reach a recorded run: it plays at the replay's fixed frame time.
        var recording = folder.File("window.input");
        // The recording run is the one in the window, with the longer limit that opening it may
        // need; the replay below has no window at all.
        var (code, output, errors) = WindowRun.RunInWindow(TimeSpan.FromSeconds(150),
            "--autoplay", "--fresh", "--frames", "600", "--record", recording, "--data-dir", folder.File("window"));
        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");

        var replayed = Run("--headless", "--replay", recording, "--data-dir", folder.File("replay"));
        Assert.Equal(0, replayed.Code);
        // Checked before the comparison, as two runs that both printed no hash could otherwise
        // agree on some other last line.
        Assert.Matches("^state hash: [0-9A-F]{16}$", LastLine(output));
        Assert.Equal(LastLine(output), LastLine(replayed.Output));
    }

    [Fact]
    public void AReplayWithItsInputChanged_EndsInAnotherState()
    {
        var recording = folder.File("short.input");
        var recorded = Run("--headless", "--autoplay", "--fresh", "--frames", "900", "--record", recording, "--data-dir", folder.File("a"));
        Assert.Equal(0, recorded.Code);

        // Every stick value halved: the astronaut walks elsewhere, and the hash says so.
        var lines = File.ReadAllLines(recording).Select(l => l.Contains("stick=", StringComparison.Ordinal) ? HalveStick(l) : l).ToArray();
        var changed = folder.File("changed.input");
        File.WriteAllLines(changed, lines);
        var replayed = Run("--headless", "--replay", changed, "--data-dir", folder.File("b"));
        Assert.Equal(0, replayed.Code);
        // This is what gives the equal hashes of the other tests their meaning: a hash that
        // ignored the astronaut's walk would pass those and fail here.
        Assert.NotEqual(LastLine(recorded.Output), LastLine(replayed.Output));
    }

    /// <summary>The lines of a file's text, as reading the file gives them.</summary>
    private static string[] Lines(string text)
    {
        // Split leaves an empty piece after a closing newline, which File.ReadAllLines does not:
        // "a\nb\n" gives three pieces here and two lines there, so the last is dropped. Without
        // that, the line numbers expected for files cut short would be one too high.
        var lines = text.Split('\n');
        return text.EndsWith('\n') ? lines[..^1] : lines;
    }

    /// <summary>
    /// Changes the stick field alone and keeps the frame number and the other fields: "2
    /// stick=0.5,-1 keys=W" becomes "2 stick=0.25,-0.5 keys=W". The invariant culture matters in
    /// both directions, since a decimal comma would clash with the comma between x and y.
    /// </summary>
    private static string HalveStick(string line)
    {
        var fields = line.Split(' ');
        for (var i = 0; i < fields.Length; i++)
        {
            if (fields[i].StartsWith("stick=", StringComparison.Ordinal))
            {
                var xy = fields[i][6..].Split(',');
                fields[i] = "stick=" + string.Join(',', xy.Select(v => (float.Parse(v, System.Globalization.CultureInfo.InvariantCulture) / 2f)
                    .ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        return string.Join(' ', fields);
    }

    private const string Header = "hexanaut-input 1\nseed 7\nstart fresh\nplayer person\n"
        + "settings oxygen=1 peaceful=0 reduced-motion=0 markers=0 up=W down=S left=A right=D map=Tab interface=1 text=1\ninput\n";

    [Theory]
    [InlineData("", 1, "not an input recording")]
    [InlineData("PNG junk\u0001\u0002", 1, "not an input recording")]
    [InlineData("hexanaut-input 2\nseed 7\n", 1, "another version")]
    [InlineData("hexanaut-input 1\nseed seven\n", 2, "seed N")]
    [InlineData("hexanaut-input 1\nseed 7\nstart level one\n", 3, "start level W:L")]
    [InlineData("hexanaut-input 1\nseed 7\nstart fresh\nplayer person\nsettings oxygen=7\ninput\nend 1\n", 5, "'7' is not 1, 1.5, 2 or 0")]
    [InlineData("hexanaut-input 1\nseed 7\nstart fresh\nplayer person\nsettings up=Banana\ninput\nend 1\n", 5, "unknown key 'Banana'")]
    [InlineData(Header + "1 stick=0.5,0\n40 keys=W\n", 9, "cut short")]
    [InlineData(Header + "1 stick=0.5,0\n40 keys=W", 9, "cut short")]
    [InlineData("hexanaut-input 1\nseed 7\nstart fresh\n", 4, "cut short")]
    [InlineData(Header + "1 stick=0.5\nend 10\n", 7, "not two numbers")]
    [InlineData(Header + "1 stick=NaN,0\nend 10\n", 7, "not two numbers")]
    [InlineData(Header + "1 keys=W+Hyperspace\nend 10\n", 7, "unknown key 'Hyperspace'")]
    [InlineData(Header + "1 keys=5\nend 10\n", 7, "unknown key '5'")]
    [InlineData(Header + "1 wings=2\nend 10\n", 7, "unknown field 'wings'")]
    [InlineData(Header + "5 keys=W\n3 keys=A\nend 10\n", 8, "frames must go up")]
    [InlineData(Header + "0 keys=W\nend 10\n", 7, "frame")]
    [InlineData(Header + "x keys=W\nend 10\n", 7, "frame")]
    [InlineData(Header + "20 keys=W\nend 10\n", 8, "at least 20")]
    [InlineData(Header + "1\nend 10\nmore input\n", 9, "nothing may follow")]
    public void ARecordingThatDoesNotFit_IsRefused_WithItsFileAndLine(string text, int line, string problem)
    {
        // Parse is given the lines and a name to put in its message, so no run.input has to exist.
        // Of the pair it returns, exactly one is expected to be null.
        var (file, error) = InputRecordingFile.Parse("run.input", Lines(text));

        Assert.Null(file);
        Assert.NotNull(error);
        Assert.StartsWith($"run.input:{line}: ", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecording_ReadsBack_FrameForFrame_WithItsStartAndSettings()
    {
        var text = "hexanaut-input 1\nseed -3\nstart level 1:2\nplayer scripted\n"
            + "settings oxygen=1.5 peaceful=1 reduced-motion=0 markers=1 up=I down=K left=J right=L map=M interface=1.25 text=2\ninput\n"
            + "1 screen=540,960\n2 stick=0.25,-1 keys=W+LeftArrow pointer=10.5,20 buttons=Left pad=South gamepad=1\n9\nend 12\n";

        // The closing newline is trimmed first, or Split would add an empty line after "end 12",
        // where nothing may follow.
        var (file, error) = InputRecordingFile.Parse("run.input", text.TrimEnd('\n').Split('\n'));

        Assert.Null(error);
        Assert.Equal(-3, file!.Seed);
        // Written as 1:2 in the text: world 1, level 2.
        Assert.Equal((1, 2), file.StartAt);
        Assert.True(file.ByScriptedPlayer);
        Assert.Equal(12, file.Frames);
        Assert.Equal(1.5f, file.Settings.OxygenMultiplier);
        Assert.True(file.Settings.PeacefulCreatures && file.Settings.ColourBlindMarkers && !file.Settings.ReducedMotion);
        Assert.Equal(Key.I, file.Settings.MoveUpKey);
        Assert.Equal(Key.M, file.Settings.MapKey);
        Assert.Equal(1.25f, file.Settings.InterfaceScale);
        // Only frames on which the input changes have a line. The bare 9 names no field, and that
        // means everything is let go.
        Assert.Equal([1L, 2L, 9L], file.Changes.Select(c => c.Frame));

        // Played back, frame 2's input holds until frame 9 lets everything go.
        var replay = new ReplayInput(file.Changes);
        var seen = new InputSnapshot();
        // One Fill plays one frame. The snapshot is cleared before each, so what is held on frame
        // 8 must come from the replay and cannot be left over from frame 2.
        for (var f = 1; f <= 8; f++)
        {
            seen.Clear();
            replay.Fill(seen);
        }

        Assert.Equal(new System.Numerics.Vector2(0.25f, -1f), seen.LeftStick);
        Assert.True(seen.IsHeld(Key.W) && seen.IsHeld(Key.LeftArrow) && !seen.IsHeld(Key.A));
        Assert.True(seen.MouseButtons[(int)PointerButton.Left] && seen.PadButtons[(int)PadButton.South] && seen.GamepadConnected);
        seen.Clear();
        replay.Fill(seen);
        Assert.Equal(System.Numerics.Vector2.Zero, seen.LeftStick);
        Assert.False(seen.IsHeld(Key.W));
    }

    [Fact]
    public void ABadRecording_GivenToTheGame_EndsWithItsFileAndLine_AndExitCode2()
    {
        var bad = folder.File("bad.input");
        File.WriteAllText(bad, Header + "1 stick=0.5,0\n");

        var run = Run("--headless", "--replay", bad, "--data-dir", folder.File("data"));

        Assert.Equal(2, run.Code);
        Assert.Contains($"{bad}:8: cut short", run.Errors, StringComparison.Ordinal);
    }
}
