/*
 * Calls the forecast's text methods with whole seconds for the tide and tenths of a second for the
 * air, and checks both the wording and that repeated calls allocate nothing.
 */
using Hexanaut.Game.Resources;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

/// <summary>The forecast's countdown lines: their wording, and that counting down makes no garbage once they are made.</summary>
public sealed class ForecastTextTests
{
    [Theory]
    [InlineData(0, "Sea back in 0 s")]
    [InlineData(4, "Sea back in 4 s")]
    [InlineData(250, "Sea back in 250 s")]
    public void TideLines_SayTheWholeSecondsLeft(int seconds, string line) => Assert.Equal(line, ForecastText.Tide(seconds));

    [Theory]
    [InlineData(0, "0.0 s")]
    [InlineData(25, "2.5 s")]
    [InlineData(1234, "123.4 s")]
    public void AirLines_SayTheTenthsLeft(int tenths, string line) => Assert.Equal(line, ForecastText.Air(tenths));

    [Fact]
    public void CountingDownTheTideAndTheAir_MakesNoGarbage_OnceTheLinesAreMade()
    {
        // Preparing the lines and calling each method once keeps one-time allocations out of the
        // measurement.
        ForecastText.Prepare();
        _ = ForecastText.Tide(1);
        _ = ForecastText.Air(1);
        // Counted for this thread only, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = 0;
        for (var seconds = 60; seconds >= 0; seconds--)
        {
            length += ForecastText.Tide(seconds).Length;
        }

        // 600 tenths cover the same minute as the 60 seconds above.
        for (var tenths = 600; tenths >= 0; tenths--)
        {
            length += ForecastText.Air(tenths).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(length > 0);
    }
}
