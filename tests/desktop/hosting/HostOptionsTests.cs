/*
 * Checks how command-line arguments become host options. Parsing returns a pair: on success the
 * options with a null error, on failure null options with a message. The tests cover accepted
 * values and defaults, the options for maps and levels, and the command lines that must be
 * refused.
 */
using Hexanaut.Desktop.Hosting;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

public sealed class HostOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        // The seed's value starts with a dash and is still read as a number, whereas an option
        // name in that place counts as a missing value.
        var (o, error) = HostOptions.Parse(["--autoplay", "--frames", "120", "--screenshot", "a.png", "--data-dir", "/tmp/d",
            "--fresh", "--seed", "-7", "--windowed", "720x1280", "--showcase", "--pass-times"]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Autoplay && o.Fresh && o.Showcase && o.PassTimes && !o.Headless && !o.Help);
        Assert.Equal(120, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((720, 1280), (o.Width, o.Height));

        // No arguments at all is valid and gives the defaults; frames and seed stay null, which
        // tells "not given" apart from any number.
        var (defaults, _) = HostOptions.Parse([]);
        Assert.Equal((540, 960, null, null, false), (defaults!.Width, defaults.Height, defaults.Frames, defaults.Seed, defaults.PassTimes));
        // A value may follow an equals sign as well as stand in the next argument.
        Assert.Equal(30, HostOptions.Parse(["--frames=30"]).Options!.Frames);
        // This option takes the next two arguments, so one alone is an error.
        Assert.Equal((12, 7), HostOptions.Parse(["--generate-terrain", "12", "7"]).Options!.GenerateTerrain);
        Assert.Equal("run.input", HostOptions.Parse(["--fresh", "--record", "run.input"]).Options!.Record);
        // Replaying is allowed without a window, unlike taking a screenshot.
        Assert.Equal("run.input", HostOptions.Parse(["--headless", "--replay=run.input"]).Options!.Replay);
    }

    [Fact]
    public void TheLevelDesignersOptions_AreRead_TheCheckFolderBeingOptional()
    {
        var (o, error) = HostOptions.Parse(["--level", "2:1", "--maps", "/tmp/maps", "--headless"]);
        Assert.Null(error);
        Assert.Equal((2, 1), o!.StartAt);
        Assert.Equal("/tmp/maps", o.MapsDir);
        Assert.False(o.CheckMaps);

        // Without a folder the check is still switched on and the folder stays null, so callers
        // must test the flag and not the folder.
        var builtIn = HostOptions.Parse(["--check-maps"]).Options!;
        Assert.True(builtIn.CheckMaps);
        Assert.Null(builtIn.CheckMapsDir);
        // The argument after the option is taken as the folder, and the option behind it is still
        // parsed.
        var folder = HostOptions.Parse(["--check-maps", "my maps", "--headless"]).Options!;
        Assert.Equal("my maps", folder.CheckMapsDir);
        Assert.True(folder.Headless);
        Assert.Equal("d", HostOptions.Parse(["--check-maps=d"]).Options!.CheckMapsDir);
    }

    /// <summary>
    /// In each row the first string is a piece of the expected message and the rest are the
    /// arguments. Some rows are well formed one by one and fail only in combination: recording
    /// needs a fresh start or a level, and replaying refuses a seed, autoplay or level. The size
    /// 10x10 has the right form but is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("Unknown option", "--fast")]
    [InlineData("Unknown option", "frames")]
    [InlineData("needs a value", "--frames")]
    [InlineData("needs a value", "--seed", "--fresh")]
    [InlineData("above 0", "--frames", "0")]
    [InlineData("above 0", "--frames", "-3")]
    [InlineData("above 0", "--frames", "1e3")]
    [InlineData("32-bit", "--seed", "99999999999")]
    [InlineData("32-bit", "--seed", "abc")]
    [InlineData("WIDTHxHEIGHT", "--windowed", "540by960")]
    [InlineData("WIDTHxHEIGHT", "--windowed", "10x10")]
    [InlineData("WIDTHxHEIGHT", "--windowed", "x960")]
    [InlineData("more than once", "--seed", "1", "--seed", "2")]
    [InlineData("takes no value", "--fresh=yes")]
    [InlineData("needs a path", "--data-dir", " ")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("two values", "--generate-terrain", "4")]
    [InlineData("from 1 to 1000", "--generate-terrain", "0", "5")]
    [InlineData("from 1 to 1000", "--generate-terrain", "4", "x")]
    [InlineData("give one of them", "--generate-terrain", "4", "5", "--showcase")]
    [InlineData("WORLD:LEVEL", "--level", "1")]
    [InlineData("WORLD:LEVEL", "--level", "1:x")]
    [InlineData("WORLD:LEVEL", "--level", "-1:0")]
    [InlineData("cannot be used with --showcase", "--level", "1:0", "--showcase")]
    [InlineData("needs a folder", "--maps", " ")]
    [InlineData("needs a value", "--maps")]
    [InlineData("give one of them", "--fresh", "--record", "a.input", "--replay", "b.input")]
    [InlineData("add --fresh or --level", "--record", "a.input")]
    [InlineData("leave out --fresh", "--replay", "a.input", "--seed", "3")]
    [InlineData("leave out --fresh", "--replay", "a.input", "--autoplay")]
    [InlineData("leave out --fresh", "--replay", "a.input", "--level", "1:0")]
    [InlineData("leave out --maps", "--fresh", "--record", "a.input", "--maps", "m")]
    [InlineData("cannot be used with --showcase", "--replay", "a.input", "--showcase")]
    [InlineData("needs a path", "--record", " ")]
    public void BadCommandLines_SayWhatIsWrong(string reason, params string[] args)
    {
        var (options, error) = HostOptions.Parse(args);
        Assert.Null(options);
        // Only a fragment is compared, case-sensitively, so messages can be reworded around it.
        Assert.Contains(reason, error);
    }
}
