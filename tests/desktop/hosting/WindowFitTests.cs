using Hexanaut.Desktop.Hosting;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

public sealed class WindowFitTests
{
    [Theory]
    // kept size, screen → the size the window opens at
    [InlineData(540, 960, 1920, 1080, 540, 960)]     // fits: as kept
    [InlineData(540, 960, 540, 960, 540, 960)]       // just fits (a screen without a title bar): as kept
    [InlineData(540, 960, 1366, 768, 387, 688)]      // the first size on a small laptop screen
    [InlineData(1080, 1920, 1920, 1080, 562, 1000)]  // kept on a tall screen, opened on a wide one: the same shape, smaller
    [InlineData(2500, 900, 1920, 1080, 1920, 691)]   // too wide only
    [InlineData(2500, 3000, 0, 0, 2500, 3000)]       // the screen's size unknown: as kept
    [InlineData(1000, 16384, 800, 600, 180, 520)]    // never narrower than the smallest window
    public void AKeptSizeLargerThanTheScreen_IsMadeToFitIt(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        Assert.Equal((fitWidth, fitHeight), WindowControl.FitToScreen(width, height, screenWidth, screenHeight));
    }
}
