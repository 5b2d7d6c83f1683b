using Hexanaut.Game.Resources;
using Xunit;

namespace Hexanaut.Tests.Game.Resources;

public sealed class StandAndPayTests
{
    private static List<int> PaidAtSteps(ref StandAndPay standing, int steps, float delay, float interval)
    {
        var paid = new List<int>();
        for (var step = 1; step <= steps; step++)
        {
            if (standing.StoodOneStep(delay, interval))
            {
                paid.Add(step);
            }
        }

        return paid;
    }

    /// <summary>Steps of 0.02 s add up with float rounding, so a mark may be reached a step or two late.</summary>
    private static void AssertNearStep(int expected, int actual) => Assert.InRange(actual, expected - 1, expected + 2);

    [Theory]
    // Five seconds of waiting, then a piece every two seconds.
    [InlineData(5f, 2f, 600, 250, 100, 4)]
    [InlineData(0f, 0f, 3, 1, 1, 3)]
    [InlineData(1f, 0.5f, 49, 0, 0, 0)]
    public void PaysAfterTheWait_ThenAtTheInterval(float delay, float interval, int steps, int first, int gap, int count)
    {
        var standing = new StandAndPay();

        var paid = PaidAtSteps(ref standing, steps, delay, interval);

        Assert.Equal(count, paid.Count);
        for (var i = 0; i < paid.Count; i++)
        {
            AssertNearStep(i == 0 ? first : paid[i - 1] + gap, paid[i]);
        }
    }

    [Fact]
    public void SteppingInAgain_WaitsAgain_AndLeavingForgetsThePayments()
    {
        var standing = new StandAndPay();
        var firstVisit = PaidAtSteps(ref standing, 60, 1f, 0.5f);
        AssertNearStep(50, Assert.Single(firstVisit));

        // Back in while the payment at one second still counts: the next waits for the interval since then.
        standing.StartWaiting();
        AssertNearStep(75, PaidAtSteps(ref standing, 100, 1f, 0.5f)[0]);

        standing.Forget();
        AssertNearStep(50, PaidAtSteps(ref standing, 60, 1f, 0.5f)[0]);
    }
}
