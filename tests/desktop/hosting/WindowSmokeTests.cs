/*
 * Starts the real program through WindowRun and judges it from outside, by its exit code, its
 * output and a screenshot. The showcase test sorts the picture's pixels by hue into unlocked
 * tiles, locked tiles and crystal, then uses their counts and average positions to tell that they
 * were drawn and that the picture is not mirrored. The other tests cover starts that must fail
 * with a message: exit code 2 for bad options, 1 for a display that cannot be opened.
 */
using Hexanaut.Content;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void Showcase_InTheRealWindow_DrawsTheTilesHudAndWorldTheRightWayRound()
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");
        var (code, output, errors) = WindowRun.RunInWindow(TimeSpan.FromSeconds(150),
            "--showcase", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
        Assert.Contains("120 frames", output);
        Assert.DoesNotContain("did not compile", errors);
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Each colour is packed into one int, so the set counts the distinct ones; a blank picture
        // would have very few.
        var colours = new HashSet<int>();
        int unlocked = 0, locked = 0, crystal = 0;
        long crystalX = 0, lockedY = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                colours.Add((r << 16) | (g << 8) | b);
                var (hue, saturation, value) = new Colour(r / 255f, g / 255f, b / 255f).ToHsv();
                // Greys and dark pixels have no dependable hue, so they are left out of the
                // sorting, though they still count as colours above.
                if (saturation < 0.35f || value < 0.25f)
                {
                    continue;
                }

                if (Near(hue, Palette.Grass))
                {
                    unlocked++;
                }
                else if (Near(hue, Palette.WorldDune))
                {
                    locked++;
                    lockedY += y;
                }
                else if (Near(hue, Palette.Mineral))
                {
                    crystal++;
                    crystalX += x;
                }
            }
        }

        // 540 × 960 is 518400 pixels, so the unlocked tiles need more than 25920 and the locked
        // ones more than 10368. These checks also come before the averages below because they rule
        // out a division by zero.
        var pixels = image.Width * image.Height;
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the picture is (nearly) blank");
        Assert.True(unlocked > pixels / 20, $"unlocked tile colour on {unlocked} pixels");
        Assert.True(locked > pixels / 50, $"locked tile colour on {locked} pixels");
        Assert.True(crystal > 100, $"crystal colour on {crystal} pixels");

        // The crystal stands at +x: it shows right of the middle. The locked rows lie further along +z, up the screen.
        Assert.True(crystalX / crystal > image.Width / 2, $"the crystal's pixels centre at x = {crystalX / crystal}");
        Assert.True(lockedY / locked < image.Height / 2, $"the locked tiles' pixels centre at y = {lockedY / locked} (from the top)");
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--bogus")]
    [InlineData("--windowed", "540")]
    public void BadOption_PrintsWhatIsWrongAndTheUsage_AndExitsWithTwo(params string[] args)
    {
        var (code, _, errors) = WindowRun.Run(false, TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, code);
        Assert.Contains("error:", errors);
        Assert.Contains("Usage: Hexanaut", errors);
    }

    [Fact]
    public void UnreachableDisplay_EndsWithAMessage_NotACrash()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the X display check is Linux's
        }

        using var temp = new TempFolder();
        // The variables are set for the started process alone, so the test does not depend on
        // whether the machine has a desktop.
        var (code, _, errors) = WindowRun.Run(false, TimeSpan.FromSeconds(60),
            new Dictionary<string, string> { ["DISPLAY"] = ":917", ["WAYLAND_DISPLAY"] = "" },
            "--showcase", "--frames", "5", "--data-dir", temp.Path);
        Assert.Equal(1, code);
        Assert.Contains("cannot be opened", errors);
    }

    /// <summary>
    /// Hues lie on a circle, so the shorter way round counts: 358° and 3° differ by 355° one way
    /// and 5° the other, which is near. The limit is 8°.
    /// </summary>
    private static bool Near(float hue, Colour target)
    {
        var d = float.Abs(hue - target.ToHsv().Hue) * 360f;
        return float.Min(d, 360f - d) < 8f;
    }
}
