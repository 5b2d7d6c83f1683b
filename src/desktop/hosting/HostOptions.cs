/*
 * Turns the argument list into one immutable record of run options, or into a single sentence
 * saying why it cannot be used. Parse walks the arguments with an index that moves on whenever an
 * option takes its value from the next argument, and each accepted option replaces the record with
 * a changed copy. The first error ends the parse, so no half-read options reach a caller. Rules
 * that involve several options run after the walk, which makes the order on the command line
 * irrelevant to them. Nothing here touches the disk: paths and level numbers are checked for form
 * only, and GameSession and HeadlessRun act on them later.
 */
using System.Globalization;

namespace Hexanaut.Desktop.Hosting;

/// <summary>The command line of the game, checked as a whole: anything unknown or malformed is an error with a reason.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// The closing quotes set the margin: their indentation is cut from each line, so "Usage:"
    /// prints at column zero. The text is not tied to the switch in Parse, so an option added there
    /// has to be added here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Hexanaut [options]
          --headless          run without a window at a fixed frame time, as fast as possible
          --autoplay          the scripted player plays
          --frames N          quit after N frames
          --screenshot FILE   write a PNG of the last frame before quitting
          --audio-out FILE    also write what the sound mixer plays to a WAV file (with or without the window)
          --data-dir DIR      keep preferences, analytics and screenshots in DIR
          --fresh             wipe the saved progress first
          --seed N            seed of the random source
          --windowed WxH      window size in pixels for this run (else the size kept in settings.json, first 540x960)
          --fullscreen        start fullscreen (as F11 does, and remembered)
          --pause-menu PAGE   open the pause menu at start on PAGE: main or settings (for screenshots)
          --showcase          open the rendering showcase instead of the game
          --pass-times        in the window, wait for the graphics card after each drawing pass and print the passes' times at exit
          --generate-terrain W H  open the terrain design scene, W tiles wide and H high (1 to 1000)
          --level W:L         start a fresh game at world W, level L (for level designers and tests)
          --maps DIR          read the level maps from DIR/world<W>/level<L>.txt instead of the built-in ones
          --check-maps [DIR]  check every level map (the built-in ones, or those in DIR) and exit: 1 when any is bad
          --record FILE       write the input of the run to FILE (with --fresh or --level; plays at a fixed frame time)
          --replay FILE       play the input recorded in FILE back (its seed and start; nothing is saved)
          --help              show this text
        """;

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>
    /// GameSession.Open wipes the preferences for this only when StartAt is null, since a start
    /// level prepares the store its own way; the launch settings count either one as a fresh start.
    /// </summary>
    public bool Fresh { get; init; }

    public bool Help { get; init; }

    public bool Showcase { get; init; }

    /// <summary>Time each drawing pass of the window apart (waiting for the graphics card after it), for finding where a frame's time goes.</summary>
    public bool PassTimes { get; init; }

    /// <summary>Tiles across and down for the terrain design scene, or null for the game.</summary>
    public (int Width, int Height)? GenerateTerrain { get; init; }

    /// <summary>
    /// Null means no limit, and a headless run then goes on until a quit signal. Parse lets only
    /// values above 0 through, and a replay's own frame count takes precedence.
    /// </summary>
    public long? Frames { get; init; }

    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }

    /// <summary>A WAV file that gets everything the mixer plays, or null.</summary>
    public string? AudioOut { get; init; }

    /// <summary>
    /// Stays null when not given, rather than holding the default. GameSession puts in DefaultSeed,
    /// and the --replay rule can refuse any --seed, even one equal to that default.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>--windowed was given: this run's window has that size and is not fullscreen.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>--fullscreen was given: this run starts fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The pause menu's page to open at start, if any.</summary>
    public string? PauseMenu { get; init; }

    /// <summary>The world and level a fresh game starts at (<c>--level W:L</c>), or null.</summary>
    public (int World, int Level)? StartAt { get; init; }

    /// <summary>A folder of level maps to play instead of the built-in ones, or null.</summary>
    public string? MapsDir { get; init; }

    /// <summary>Only check the maps and exit.</summary>
    public bool CheckMaps { get; init; }

    /// <summary>The folder whose maps <c>--check-maps</c> checks, or null for the built-in ones.</summary>
    public string? CheckMapsDir { get; init; }

    /// <summary>The file the run's input is written to (<c>--record FILE</c>), or null.</summary>
    public string? Record { get; init; }

    /// <summary>The recording whose input the run plays (<c>--replay FILE</c>), or null.</summary>
    public string? Replay { get; init; }

    /// <summary>
    /// Width and Height hold usable numbers even without --windowed, because HeadlessRun takes its
    /// screen size from them. "--windowed 540x960" gives these same numbers, so only
    /// WindowSizeGiven tells a request from the default.
    /// </summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The options, or the reason they cannot be used.</summary>
    public static (HostOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each "with" below copies the record, so its result must be assigned back to o or the
        // option is lost.
        var o = new HostOptions();
        // Holds names with any "=value" already cut off, so "--seed=1 --seed 2" counts as a
        // repeat.
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--maps=a=b" gives the value "a=b". The test for more
            // than 2 asks for at least one character after the dashes: "--=x" stays whole and ends
            // as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            if (!seen.Add(arg))
            {
                return (null, $"{arg} is given more than once.");
            }

            // Gives the option's value, or null with the error set, so callers need to test only
            // for null. It shares i with the loop and moves it past a value it takes, so it may be
            // called only once per option. "--frames=" yields an empty string, not null, and is
            // left to the caller's own check.
            string? Value(out string? error)
            {
                error = null;
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                // A following option is not swallowed as a value: "--data-dir --fresh" is an
                // error, while "--data-dir=--fresh" does name such a folder. A single dash passes,
                // which "--seed -5" relies on. The count is tested first so the index stays in
                // range.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{arg} needs a value.";
                    return null;
                }

                return args[++i];
            }

            string? err;
            switch (arg)
            {
                case "--headless":
                case "--autoplay":
                case "--fresh":
                case "--showcase":
                case "--pass-times":
                case "--fullscreen":
                case "--help":
                case "-h":
                    // Tests for null rather than for text, so "--fresh=" is refused as well.
                    if (inlineValue is not null)
                    {
                        return (null, $"{arg} takes no value.");
                    }

                    // The last arm serves both --help and -h. A new flag needs its own arm besides
                    // its case label, or it would switch on Help.
                    o = arg switch
                    {
                        "--headless" => o with { Headless = true },
                        "--autoplay" => o with { Autoplay = true },
                        "--fresh" => o with { Fresh = true },
                        "--showcase" => o with { Showcase = true },
                        "--pass-times" => o with { PassTimes = true },
                        "--fullscreen" => o with { Fullscreen = true },
                        _ => o with { Help = true },
                    };
                    break;
                case "--frames":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    // NumberStyles.None admits digits only, so "+5", "1,000" and numbers too large
                    // for a long fail to parse; "0" parses and is caught by the range test.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        return (null, $"--frames needs a whole number above 0, not '{v}'.");
                    }

                    o = o with { Frames = n };
                    break;
                }

                case "--seed":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    // A sign is allowed here, so -7 is a valid seed, while 2147483648 overflows an
                    // int and is refused.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    {
                        return (null, $"--seed needs a 32-bit whole number, not '{v}'.");
                    }

                    o = o with { Seed = n };
                    break;
                }

                case "--screenshot":
                case "--data-dir":
                case "--audio-out":
                case "--record":
                case "--replay":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    // Catches the empty value of "--screenshot=" and the NUL character, which
                    // cannot be part of a path. Whether the path exists or can be written is not
                    // tested.
                    if (string.IsNullOrWhiteSpace(v) || v.Contains('\0', StringComparison.Ordinal))
                    {
                        return (null, $"{arg} needs a path.");
                    }

                    // --data-dir falls to the last arm, so another path option added to the labels
                    // above needs an arm of its own.
                    o = arg switch
                    {
                        "--screenshot" => o with { Screenshot = v },
                        "--audio-out" => o with { AudioOut = v },
                        "--record" => o with { Record = v },
                        "--replay" => o with { Replay = v },
                        _ => o with { DataDir = v },
                    };
                    break;
                }

                case "--level":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    // "1:0" gives world 1, level 0. "1" and "1:2:3" fail on the number of parts,
                    // which must be tested before parts[1] is read, and "1:" fails on its empty
                    // second part. No upper limit is checked here.
                    var parts = v.Split(':');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var world)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                    {
                        return (null, $"--level needs WORLD:LEVEL, two whole numbers from 0 such as 1:0, not '{v}'.");
                    }

                    o = o with { StartAt = (world, level) };
                    break;
                }

                case "--maps":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    if (string.IsNullOrWhiteSpace(v) || v.Contains('\0', StringComparison.Ordinal))
                    {
                        return (null, "--maps needs a folder.");
                    }

                    o = o with { MapsDir = v };
                    break;
                }

                case "--check-maps":
                {
                    // The folder is optional: the built-in maps are checked without one.
                    var dir = inlineValue;
                    // Value is not used because it treats a missing value as an error. Here the
                    // end of the list or a following "--" option just leaves dir null.
                    if (dir is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        dir = args[++i];
                    }

                    if (dir is not null && (string.IsNullOrWhiteSpace(dir) || dir.Contains('\0', StringComparison.Ordinal)))
                    {
                        return (null, "--check-maps takes a folder or nothing.");
                    }

                    o = o with { CheckMaps = true, CheckMapsDir = dir };
                    break;
                }

                case "--generate-terrain":
                {
                    // One inline value cannot carry both numbers, so only the form with two
                    // separate arguments is accepted.
                    if (inlineValue is not null)
                    {
                        return (null, "--generate-terrain takes two values: --generate-terrain W H.");
                    }

                    // With the option at index 0 and one number after it, 0 + 2 >= 2 stops here,
                    // before the two reads below could run past the end.
                    if (i + 2 >= args.Count)
                    {
                        return (null, "--generate-terrain needs two values: W H.");
                    }

                    // These reads skip the "--" test that Value makes; an option caught here by
                    // mistake, as in "--generate-terrain --fresh 5", fails the number parse and is
                    // quoted in the error.
                    var w = args[++i];
                    var h = args[++i];
                    if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var tw)
                        || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var th)
                        || tw is < 1 or > 1000 || th is < 1 or > 1000)
                    {
                        return (null, $"--generate-terrain needs two whole numbers from 1 to 1000, not '{w} {h}'.");
                    }

                    o = o with { GenerateTerrain = (tw, th) };
                    break;
                }

                case "--windowed":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    // Either case of the letter separates the numbers, so "800X600" works; a
                    // second separator makes three parts and is refused.
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w is < 64 or > 16384 || h is < 64 or > 16384)
                    {
                        return (null, $"--windowed needs WIDTHxHEIGHT with each from 64 to 16384, not '{v}'.");
                    }

                    o = o with { Width = w, Height = h, WindowSizeGiven = true };
                    break;
                }

                case "--pause-menu":
                {
                    var v = Value(out err);
                    if (v is null)
                    {
                        return (null, err);
                    }

                    // The match is exact, so "Main" is refused.
                    if (v is not ("main" or "settings"))
                    {
                        return (null, $"--pause-menu needs main or settings, not '{v}'.");
                    }

                    o = o with { PauseMenu = v };
                    break;
                }

                default:
                    // Quotes args[i] rather than arg, so the user sees the argument as typed,
                    // "=value" included. Stray words that no option took as a value end here too.
                    return (null, $"Unknown option '{args[i]}'.");
            }
        }

        // From here on the rules compare options with each other, and must wait until the whole
        // list is read. They apply even when --help is among the options.
        if (o.Showcase && o.GenerateTerrain is not null)
        {
            return (null, "--showcase and --generate-terrain each open their own scene; give one of them.");
        }

        if (o.Fullscreen && o.WindowSizeGiven)
        {
            return (null, "--fullscreen and --windowed each set the window; give one of them.");
        }

        if (o.StartAt is not null && (o.Showcase || o.GenerateTerrain is not null))
        {
            return (null, "--level starts the game; it cannot be used with --showcase or --generate-terrain.");
        }

        if (o.Record is not null && o.Replay is not null)
        {
            return (null, "--record and --replay: give one of them.");
        }

        if ((o.Record is not null || o.Replay is not null) && (o.Showcase || o.GenerateTerrain is not null))
        {
            return (null, "--record and --replay play the game; they cannot be used with --showcase or --generate-terrain.");
        }

        // Without either option the run would begin from whatever progress the data folder holds,
        // which another run need not have.
        if (o.Record is not null && !o.Fresh && o.StartAt is null)
        {
            return (null, "--record needs a start a replay can make again: add --fresh or --level W:L.");
        }

        if ((o.Record is not null || o.Replay is not null) && o.MapsDir is not null)
        {
            return (null, "--record and --replay play the built-in level maps; leave out --maps.");
        }

        // Each of these would compete with what the recording dictates. Testing Seed and Frames
        // for null catches them whatever their value.
        if (o.Replay is not null && (o.Fresh || o.StartAt is not null || o.Seed is not null || o.Autoplay || o.Frames is not null))
        {
            return (null, "--replay takes its start, seed, player and length from the recording; leave out --fresh, --level, --seed, --autoplay and --frames.");
        }

        // HeadlessRun never reads Screenshot, so without this rule the run would end normally and
        // leave no picture.
        if (o.Headless && o.Screenshot is not null)
        {
            return (null, "--screenshot needs the window; it cannot be used with --headless.");
        }

        // The only return that carries options; on every other one they are null and the error is
        // set.
        return (o, null);
    }
}
