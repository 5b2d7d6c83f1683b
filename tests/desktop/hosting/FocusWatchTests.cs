using Hexanaut.Desktop.Hosting;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

public sealed class FocusWatchTests
{
    [Theory]
    // frames of (focused, minimised), 'f' / 'u' / 'm' = focused, unfocused, minimised → frames on which the menu opens
    [InlineData("fffuuuf", "---x---")]  // the focus goes to another window: once, not every frame it stays away
    [InlineData("uuuuuu", "------")]    // never focused (a virtual display without a window manager): never
    [InlineData("uufuf", "---x-")]      // focused late, then lost
    [InlineData("ffmmf", "--x--")]      // minimised
    [InlineData("fufuf", "-x-x-")]      // each time it goes away again
    public void TheMenuOpens_OnTheFrameTheWindowGoesAway(string frames, string opens)
    {
        var watch = new FocusWatch();
        var seen = string.Concat(frames.Select(f => watch.WentAway(focused: f == 'f', minimised: f == 'm') ? 'x' : '-'));
        Assert.Equal(opens, seen);
    }
}
