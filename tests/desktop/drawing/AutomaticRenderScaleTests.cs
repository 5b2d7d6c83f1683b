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
    [InlineData(2.0, 5.0, 20, 100)]   // well inside the budget: stays sharp
    [InlineData(3.0, 10.0, 20, 80)]   // 13 ms at full size: steps down until it fits (3 + 10 × 0.64 = 9.4 ms)
    [InlineData(9.0, 30.0, 20, 50)]   // it cannot fit: stops at the lowest scale, no lower
    [InlineData(2.0, 7.5, 20, 100)]   // 9.5 ms: under the budget, nothing to gain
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

    /// <summary>
    /// After a busy moment pushed the scale to its lowest, frames whose cost is mostly not the picture's (the interface,
    /// presenting) go back to full resolution: only the picture's part grows with its pixels.
    /// </summary>
    [Theory]
    // fixed ms, ms of the picture at 100 % → the percent it returns to
    [InlineData(5.0, 1.5, 100)]   // 6.5 ms at full size, 5.4 ms at half: the picture costs little, full size fits
    [InlineData(2.0, 5.0, 100)]
    [InlineData(2.0, 9.0, 80)]    // 11 ms at full size: back to 80 % (7.8 ms), short of a step up's room
    public void AfterABusyMoment_ReturnsToTheLargestScaleThatFits(double fixedMs, double pictureMs, int returns)
    {
        var scale = new AutomaticRenderScale();
        while (scale.Percent > AutomaticRenderScale.LowestPercent)
        {
            Feed(scale, 0.030);
        }

        for (var w = 0; w < 20; w++)
        {
            Feed(scale, Busy(fixedMs, pictureMs, scale.Percent));
        }

        Assert.Equal(returns, scale.Percent);
    }

    [Fact]
    public void AStepUpThatRunsOverTheBudget_IsTriedAgainOnlyAfterAWhile()
    {
        // Cheap up to 60 %, far over the budget above it (a picture that no longer fits the renderer's caches).
        static double Cost(int percent) => percent <= 60 ? 0.006 : 0.012;
        var scale = new AutomaticRenderScale();
        while (scale.Percent > 60)
        {
            Feed(scale, Cost(scale.Percent));
        }

        var windowsAt70 = 0;
        for (var w = 0; w < 45; w++)
        {
            Feed(scale, Cost(scale.Percent));
            windowsAt70 += scale.Percent == 70 ? 1 : 0;
        }

        // Tried, found too slow, left alone for a while, tried again: not a swing every half second.
        Assert.InRange(windowsAt70, 2, 3);
        Assert.Equal(60, scale.Percent);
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
