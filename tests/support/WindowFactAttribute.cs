using Xunit;

namespace Hexanaut.Tests.Support;

/// <summary>A test that opens the real window: skipped, saying why, only where no display can be had.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.WhyNoWindow is { } why)
        {
            Skip = $"No window can be opened: {why}.";
        }
    }
}
