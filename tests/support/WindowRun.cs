using System.Diagnostics;
using Xunit;

namespace Hexanaut.Tests.Support;

/// <summary>Runs the built game as a child process, under a virtual X display when there is no display.</summary>
internal static class WindowRun
{
    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why the window cannot be opened here, or null when it can.</summary>
    public static string? WhyNoWindow => HasDisplay || XvfbRun is not null || !OperatingSystem.IsLinux()
        ? null
        : "there is neither a DISPLAY nor xvfb-run (apt-get install xvfb xauth libgl1-mesa-dri)";

    public static string ProgramPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Hexanaut.dll");
            Assert.True(File.Exists(path), $"the game is not built next to the tests: {path}");
            return path;
        }
    }

    /// <summary>Runs the game with the arguments; the exit code and what it printed.</summary>
    public static (int ExitCode, string Output, string Errors) Run(bool window, TimeSpan timeout, params string[] args) =>
        Run(window, timeout, null, args);

    /// <summary>As <see cref="Run(bool, TimeSpan, string[])"/>, with some environment variables set for the child.</summary>
    public static (int ExitCode, string Output, string Errors) Run(bool window, TimeSpan timeout,
        IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (window && !HasDisplay && XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            // A random first server number: several test runs on one machine race for the same free display otherwise.
            var first = Random.Shared.Next(100, 4000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 540x960x24 -noreset", "dotnet", ProgramPath })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(ProgramPath);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds} s; output so far: {output.Result} {errors.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// Runs the game in a window, again (up to three tries) when the virtual display went away under it: a server lost
    /// to another run's race is the machine's trouble, not the game's. Any other failure is returned at once.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunInWindow(TimeSpan timeout, params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var result = Run(true, timeout, args);
            var displayLost = result.Errors.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
                || result.Errors.Contains("cannot be opened", StringComparison.Ordinal);
            if (result.ExitCode == 0 || !displayLost || attempt == 3)
            {
                return result;
            }
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
            {
                continue;
            }

            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
