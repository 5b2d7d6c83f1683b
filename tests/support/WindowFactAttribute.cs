using Xunit;

namespace Hexanaut.Tests.Support;

/// <summary>
/// A test that opens the real window: skipped, saying why, only where no display can be had, and never in CI (with
/// <c>CI</c> set it runs and fails there instead, so CI cannot pass without it).
/// </summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (SkipReason(WindowRun.WhyNoWindow, Environment.GetEnvironmentVariable("CI")) is { } why)
        {
            Skip = why;
        }
    }

    internal static string? SkipReason(string? whyNoWindow, string? ci) =>
        whyNoWindow is null || !string.IsNullOrEmpty(ci) ? null : $"No window can be opened: {whyNoWindow}.";
}
