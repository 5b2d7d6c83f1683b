/*
 * Turns a text recording of a run's input into an object a replay can use, and writes the header
 * and end line that surround its frame lines. When recording, WriteHeader comes first, the frame
 * lines are added by the caller's recorder, and WriteEnd comes last with the frame count. When
 * replaying, Read loads the file and hands its lines to Parse, which walks them strictly in order
 * and stops at the first problem. Problems with the file come back as text beside a null
 * recording, not as exceptions. SettingsFields and ReadSettings are the two halves of the settings
 * line, and PlayedBy lays the values read over a player's own settings.
 */
using System.Globalization;
using Hexanaut.Desktop.Settings;
using Hexanaut.Platform.Input;

namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// A recording of a run's input (<c>--record FILE</c>), which <c>--replay FILE</c> plays back. Plain text:
/// <code>
/// hexanaut-input 1
/// seed 7
/// start fresh                      (or: start level 1:0)
/// player scripted                  (or: player person; who gave the input)
/// settings oxygen=1 peaceful=0 reduced-motion=0 markers=0 up=W down=S left=A right=D map=Tab interface=1 text=1
/// input
/// 1 stick=0.5,0 screen=540,960     (a frame whose input changed, as InputLine writes it)
/// ...
/// end 3600                         (the frames the run lasted)
/// </code>
/// The settings line holds what the game plays by (comfort, the keys it reads, the interface's size for the pointer);
/// the replay plays by them, whatever the player's settings are now.
/// </summary>
internal sealed class InputRecordingFile
{
    public const string Magic = "hexanaut-input";
    /// <summary>
    /// WriteHeader writes this number and Parse accepts no other, so raising it makes recordings
    /// with the old number unreadable.
    /// </summary>
    public const int Version = 1;

    public required int Seed { get; init; }

    /// <summary>The world and level the run started at, or null for a fresh game.</summary>
    public required (int World, int Level)? StartAt { get; init; }

    /// <summary>The scripted player gave the input.</summary>
    public required bool ByScriptedPlayer { get; init; }

    /// <summary>The settings the run played by (only the ones the game reads are kept; the rest are the defaults).</summary>
    public required GameSettings Settings { get; init; }

    /// <summary>
    /// Parse fills this with frame numbers that start at 1 or later, strictly rise and never pass
    /// Frames. The property itself does not check that, so code that builds a recording another way
    /// has to keep the order.
    /// </summary>
    public required IReadOnlyList<RecordedFrame> Changes { get; init; }

    /// <summary>The frames the run lasted.</summary>
    public required long Frames { get; init; }

    /// <summary>The player's settings with the recorded ones in place of those the game plays by.</summary>
    public GameSettings PlayedBy(GameSettings player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var s = player.Copy();
        var r = Settings;
        // The settings assigned from here on are the same ones SettingsFields writes and
        // ReadSettings reads. A setting added to one of the three places must be added to the
        // others, or a replay would play by the player's value without notice.
        s.OxygenMultiplier = r.OxygenMultiplier;
        s.PeacefulCreatures = r.PeacefulCreatures;
        s.ReducedMotion = r.ReducedMotion;
        s.ColourBlindMarkers = r.ColourBlindMarkers;
        s.MoveUpKey = r.MoveUpKey;
        s.MoveDownKey = r.MoveDownKey;
        s.MoveLeftKey = r.MoveLeftKey;
        s.MoveRightKey = r.MoveRightKey;
        s.MapKey = r.MapKey;
        s.InterfaceScale = r.InterfaceScale;
        s.TextSize = r.TextSize;
        return s;
    }

    /// <summary>The two settings play the same game (they differ at most in what the recording does not keep).</summary>
    public static bool SamePlay(GameSettings a, GameSettings b) => SettingsFields(a).SequenceEqual(SettingsFields(b));

    /// <summary>The lines before the input: what a replay needs to start the same game.</summary>
    public static void WriteHeader(TextWriter w, int seed, (int World, int Level)? startAt, bool byScriptedPlayer, GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(s);
        w.WriteLine($"{Magic} {Version}");
        w.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        w.WriteLine(startAt is { } at ? $"start level {at.World}:{at.Level}" : "start fresh");
        w.WriteLine(byScriptedPlayer ? "player scripted" : "player person");
        w.WriteLine("settings " + string.Join(' ', SettingsFields(s)));
        // This line closes the header: Parse takes what follows it as frame lines until one starts
        // with "end".
        w.WriteLine("input");
    }

    /// <summary>The last line: how many frames the run lasted.</summary>
    public static void WriteEnd(TextWriter w, long frames) => w.WriteLine("end " + frames.ToString(CultureInfo.InvariantCulture));

    /// <summary>The recording in <paramref name="path"/>, or what is wrong with it as <c>file:line: problem</c>.</summary>
    public static (InputRecordingFile? File, string? Error) Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // No line number is given here, because the failure concerns the file as a whole.
            return (null, $"{path}: cannot be read: {e.Message}");
        }

        return Parse(path, lines);
    }

    /// <summary>The recording in <paramref name="lines"/> (named <paramref name="file"/> in messages), or its first problem.</summary>
    public static (InputRecordingFile? File, string? Error) Parse(string file, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var n = 0;
        string? Next() => n < lines.Count ? lines[n++].TrimEnd('\r') : null;
        (InputRecordingFile?, string?) Fail(int line, string problem) => (null, $"{file}:{line}: {problem}");

        var magic = Next();
        // An empty file ends up here too, as not a recording, rather than as cut short.
        if (magic is null || !magic.StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            return Fail(1, $"not an input recording of this game (the first line is '{Magic} {Version}')");
        }

        // NumberStyles.None takes digits alone, so a sign or a trailing space after the number
        // fails just as a different version does.
        if (!int.TryParse(magic[(Magic.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var version) || version != Version)
        {
            return Fail(1, $"recorded by another version of the game (format '{magic[(Magic.Length + 1)..]}'; this one plays format {Version})");
        }

        var seedLine = Next();
        // A leading sign is allowed because a seed is any 32-bit integer: "seed -7" is read as -7,
        // while a number beyond that range fails the parse.
        if (seedLine is null || !seedLine.StartsWith("seed ", StringComparison.Ordinal)
            || !int.TryParse(seedLine[5..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seedLine is null ? CutShort(file, n + 1) : Fail(n, "expected 'seed N' with a 32-bit whole number");
        }

        var startLine = Next();
        (int, int)? startAt = null;
        if (startLine is null)
        {
            return CutShort(file, n + 1);
        }

        if (startLine != "start fresh")
        {
            // The 12 is the length of "start level ", so "start level 1:0" leaves "1:0", which
            // splits into 1 and 0. Any other text gives an empty array, which fails the length
            // test below and so shares its message. Only the form is checked here, not whether
            // such a level exists.
            var at = startLine.StartsWith("start level ", StringComparison.Ordinal) ? startLine[12..].Split(':') : [];
            if (at.Length != 2 || !int.TryParse(at[0], NumberStyles.None, CultureInfo.InvariantCulture, out var world)
                || !int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
            {
                return Fail(n, "expected 'start fresh' or 'start level W:L'");
            }

            startAt = (world, level);
        }

        var playerLine = Next();
        if (playerLine is null)
        {
            return CutShort(file, n + 1);
        }

        if (playerLine is not ("player scripted" or "player person"))
        {
            return Fail(n, "expected 'player scripted' or 'player person'");
        }

        var settingsLine = Next();
        if (settingsLine is null)
        {
            return CutShort(file, n + 1);
        }

        // Starts from the defaults, so a setting the line leaves out keeps its default value; a
        // bare "settings" line is accepted.
        var settings = new GameSettings();
        if (!settingsLine.StartsWith("settings", StringComparison.Ordinal))
        {
            return Fail(n, "expected the 'settings' line");
        }

        if (ReadSettings(settingsLine[8..], settings) is { } bad)
        {
            return Fail(n, bad);
        }

        var inputLine = Next();
        if (inputLine is null)
        {
            return CutShort(file, n + 1);
        }

        if (inputLine != "input")
        {
            return Fail(n, "expected 'input'");
        }

        var changes = new List<RecordedFrame>();
        // Zero lets the first frame be 1, and lets a recording without any changes end with "end
        // 0".
        long last = 0;
        while (true)
        {
            var line = Next();
            if (line is null)
            {
                return CutShort(file, n + 1);
            }

            if (line.StartsWith("end", StringComparison.Ordinal))
            {
                // The parse skips spaces after "end", so the tests that follow it insist on at
                // least one: "end10" parses as 10 but is refused because its fourth character is
                // no space. Testing the length first keeps line[3] in range. A count equal to the
                // last changed frame is fine, since input may change in the final frame.
                if (!long.TryParse(line.AsSpan(3).TrimStart(' '), NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
                    || line.Length < 5 || line[3] != ' ' || frames < last)
                {
                    return Fail(n, $"expected 'end N', N the frames of the run (at least {last})");
                }

                // Blank lines after the end line are let through.
                for (var rest = Next(); rest is not null; rest = Next())
                {
                    if (rest.Trim().Length > 0)
                    {
                        return Fail(n, "nothing may follow the 'end' line");
                    }
                }

                return (new InputRecordingFile
                {
                    Seed = seed, StartAt = startAt, ByScriptedPlayer = playerLine == "player scripted", Settings = settings,
                    Changes = changes, Frames = frames,
                }, null);
            }

            // "12 stick=0.5,0" splits into frame 12 and "stick=0.5,0"; a line of just "12" passes
            // an empty text to InputLine.Read. A blank line among the frames has no number and is
            // refused.
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var number = space < 0 ? line : line[..space];
            if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                return Fail(n, "expected a frame: its number (from 1) and its input, or 'end N'");
            }

            // An equal number is refused as well, so a frame has at most one entry.
            if (frame <= last)
            {
                return Fail(n, $"frame {frame} comes after frame {last}: frames must go up");
            }

            // Each line fills a new snapshot, so nothing carries over here from the frame before
            // it.
            var input = new InputSnapshot();
            if (InputLine.Read(space < 0 ? "" : line[(space + 1)..], input) is { } problem)
            {
                return Fail(n, problem);
            }

            changes.Add(new RecordedFrame(frame, input));
            last = frame;
        }
    }

    private static (InputRecordingFile?, string?) CutShort(string file, int line) =>
        (null, $"{file}:{line}: cut short: the recording ends before its 'end' line");

    /// <summary>
    /// WriteHeader joins these fields and SamePlay compares them as text, pair by pair, so both
    /// depend on this one list. The order is free as far as reading goes, since ReadSettings goes
    /// by name.
    /// </summary>
    private static IEnumerable<string> SettingsFields(GameSettings s)
    {
        yield return "oxygen=" + Number(s.OxygenMultiplier);
        yield return "peaceful=" + (s.PeacefulCreatures ? "1" : "0");
        yield return "reduced-motion=" + (s.ReducedMotion ? "1" : "0");
        yield return "markers=" + (s.ColourBlindMarkers ? "1" : "0");
        yield return "up=" + s.MoveUpKey;
        yield return "down=" + s.MoveDownKey;
        yield return "left=" + s.MoveLeftKey;
        yield return "right=" + s.MoveRightKey;
        yield return "map=" + s.MapKey;
        yield return "interface=" + Number(s.InterfaceScale);
        yield return "text=" + Number(s.TextSize);
    }

    /// <summary>
    /// The round-trip format makes the text read back as the same float, and the invariant culture
    /// keeps the point in "1.5" whatever the system's language.
    /// </summary>
    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads the settings fields into <paramref name="s"/>; null, or the problem.</summary>
    private static string? ReadSettings(string text, GameSettings s)
    {
        // Catches a repeated name, which would otherwise let the later value silently win.
        var seen = new HashSet<string>();
        foreach (var field in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A field without "=" keeps its whole text as the name and gets an empty value, which
            // the readers below refuse: "up" alone gives "unknown key ''". A field starting with
            // "=" becomes an unknown setting.
            var eq = field.IndexOf('=', StringComparison.Ordinal);
            var name = eq > 0 ? field[..eq] : field;
            var value = eq > 0 ? field[(eq + 1)..] : "";
            if (!seen.Add(name))
            {
                return $"setting '{name}' is given twice";
            }

            var problem = name switch
            {
                "oxygen" => ReadNumber(value, v => Array.IndexOf(SettingsSchema.OxygenMultipliers, v) >= 0 || v == GameSettings.UnlimitedOxygen,
                    v => s.OxygenMultiplier = v, "1, 1.5, 2 or 0 (unlimited)"),
                "peaceful" => ReadFlag(value, v => s.PeacefulCreatures = v),
                "reduced-motion" => ReadFlag(value, v => s.ReducedMotion = v),
                "markers" => ReadFlag(value, v => s.ColourBlindMarkers = v),
                "up" => ReadKey(value, k => s.MoveUpKey = k),
                "down" => ReadKey(value, k => s.MoveDownKey = k),
                "left" => ReadKey(value, k => s.MoveLeftKey = k),
                "right" => ReadKey(value, k => s.MoveRightKey = k),
                "map" => ReadKey(value, k => s.MapKey = k),
                "interface" => ReadNumber(value, v => v is >= 0.5f and <= 3f, v => s.InterfaceScale = v, "a number from 0.5 to 3"),
                "text" => ReadNumber(value, v => v is >= 0.75f and <= 2f, v => s.TextSize = v, "a number from 0.75 to 2"),
                _ => $"unknown setting '{name}'",
            };
            if (problem is not null)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? ReadNumber(string value, Func<float, bool> fits, Action<float> set, string expected)
    {
        // Parsing can succeed with "NaN" or an infinity, so finiteness is tested before the range.
        // The setter runs only after all tests pass.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || !fits(v))
        {
            return $"'{value}' is not {expected}";
        }

        set(v);
        return null;
    }

    private static string? ReadFlag(string value, Action<bool> set)
    {
        if (value is not ("0" or "1"))
        {
            return $"'{value}' is not 0 or 1";
        }

        set(value == "1");
        return null;
    }

    private static string? ReadKey(string value, Action<Key> set)
    {
        // Enum.TryParse also accepts numeric text such as "5", so the first character must be a
        // letter. Names are case-sensitive: "tab" does not match Tab. None and Count are members
        // of the enum but are refused as bindings.
        if (value.Length == 0 || !char.IsLetter(value[0]) || !Enum.TryParse<Key>(value, ignoreCase: false, out var key)
            || key is Key.None or Key.Count)
        {
            return $"unknown key '{value}'";
        }

        set(key);
        return null;
    }
}
