/*
 * Checks the labels that MarkedText composes, then measures that an instance already used composes
 * more of them without allocating.
 */
using Hexanaut.Desktop.Text;
using Xunit;

namespace Hexanaut.Tests.Desktop.Text;

public sealed class MarkedTextTests
{
    [Fact]
    public void MarkersGoBeforeTheText_AndBarsSayTheirShare_WithoutAllocatingOnceWarm()
    {
        var marked = new MarkedText();
        Assert.Equal("wood 3/5", marked.Compose("wood", "3/5").ToString());
        Assert.Equal("wood\n3/5", marked.Compose("wood", "3/5", '\n').ToString());
        Assert.Equal("Oxygen 80 %", marked.ComposePercent("Oxygen", 0.8f).ToString());
        // A share that is not a number counts as 0, and 7 is limited to 100 %.
        Assert.Equal("Water 0 %", marked.ComposePercent("Water", float.NaN).ToString());
        Assert.Equal("Water 100 %", marked.ComposePercent("Water", 7f).ToString());

        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // loop reads just the length, because ToString would allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0;
        for (var i = 0; i < 100; i++)
        {
            total += marked.Compose("diamonds", "12/30").Length + marked.ComposePercent("Oxygen", i / 100f).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(total > 0);
    }
}
