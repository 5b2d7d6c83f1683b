/*
 * Checks the texts for counts on screen, both plain and as have/need pairs, including that a
 * repeated count returns the same string object.
 */
using Hexanaut.Game.Core;
using Xunit;

namespace Hexanaut.Tests.Game.Core;

public sealed class CountTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(299, "299")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(123456, "123456")]
    [InlineData(-3, "-3")]
    public void APlainCount_ReadsAsItsNumber(int count, string expected) => Assert.Equal(expected, CountText.Number(count));

    /// <summary>
    /// Having more than needed is shown as it is, so 6 of 5 reads "6/5" and is not capped at "5/5".
    /// </summary>
    [Theory]
    [InlineData(3, 5, "3/5")]
    [InlineData(0, 12, "0/12")]
    [InlineData(6, 5, "6/5")]     // more than the price: formatted on the spot
    [InlineData(2, 5000, "2/5000")]
    public void AHaveNeedCount_ReadsHaveSlashNeed(int have, int need, string expected) => Assert.Equal(expected, CountText.Of(have, need));

    [Fact]
    public void ACountShownAgain_IsTheSameText_SoShowingItMakesNoGarbage()
    {
        // Same compares references; Equal would also accept a newly built string.
        Assert.Same(CountText.Number(421), CountText.Number(421));
        Assert.Same(CountText.Of(4, 9), CountText.Of(4, 9));
    }
}
