using Hexanaut.Desktop.Drawing;
using Xunit;

namespace Hexanaut.Tests.Desktop.Drawing;

public sealed class AutomaticRenderScaleTests
{
    /// <summary>
    /// A picture whose busy time is a fixed part (presenting, the game) plus a part that grows with its pixels: how
    /// the scale settles from full resolution, after half-second windows of such frames.
    /// </summary>
    [Theory]
    // fixed ms, ms of the picture at 100 %, windows → the percent it settles at
    [InlineData(4.0, 6.0, 20, 100)]   // well inside the budget: stays sharp
    [InlineData(4.0, 12.0, 20, 80)]   // 16 ms at full size: steps down until it fits (4 + 12 × 0.64 = 11.7 ms)
    [InlineData(11.0, 30.0, 20, 50)]  // it cannot fit: stops at the lowest scale, no lower
    [InlineData(2.0, 9.5, 20, 100)]   // 11.5 ms: under the budget, nothing to gain
    public void SettlesAtTheLargestScaleThatHoldsTheBudget(double fixedMs, double pictureMs, int windows, int settles)
    {
        var scale = new AutomaticRenderScale();
        var seen = new List<int>();
        for (var w = 0; w < windows; w++)
        {
            Feed(scale, Busy(fixedMs, pictureMs, scale.Percent));
            seen.Add(scale.Percent);
        }

        Assert.Equal(settles, scale.Percent);
        // Settled means still: the last half of the run never moves (no swinging up and down).
        Assert.Single(seen.Skip(windows / 2).Distinct());
    }

    [Fact]
    public void FramesThatRunLong_LowerTheScale_AndShortOnes_RaiseItBack()
    {
        var scale = new AutomaticRenderScale();
        Feed(scale, 0.020);
        Assert.Equal(90, scale.Percent);
        Feed(scale, 0.020);
        Feed(scale, 0.020);
        Assert.Equal(70, scale.Percent);

        // The busy part of the game is over: a step up is taken while the larger picture still fits.
        for (var i = 0; i < 10; i++)
        {
            Feed(scale, 0.004);
        }

        Assert.Equal(100, scale.Percent);

        // A single slow frame among normal ones moves nothing: the median decides.
        for (var i = 0; i < AutomaticRenderScale.Window; i++)
        {
            scale.Add(i == 3 ? 0.100 : 0.005);
        }

        Assert.Equal(100, scale.Percent);
        Feed(scale, 0.030);
        scale.Reset();
        Assert.Equal(100, scale.Percent);
    }

    private static double Busy(double fixedMs, double pictureMs, int percent) =>
        (fixedMs + (pictureMs * percent * percent / 10000.0)) / 1000.0;

    private static void Feed(AutomaticRenderScale scale, double busySeconds)
    {
        for (var i = 0; i < AutomaticRenderScale.Window; i++)
        {
            scale.Add(busySeconds);
        }
    }
}
