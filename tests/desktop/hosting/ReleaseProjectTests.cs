using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

/// <summary>
/// How the game's program is built for each system, read from the project as the build tools see it: on Windows a
/// windowed program (no console window behind the game), elsewhere a console program whose options print to the
/// terminal; a release carries no debug symbols of its own.
/// </summary>
public sealed class ReleaseProjectTests
{
    [Theory]
    [InlineData("win-x64", "WinExe", "none")]
    [InlineData("win-arm64", "WinExe", "none")]
    [InlineData("linux-x64", "Exe", "none")]
    [InlineData("osx-arm64", "Exe", "none")]
    [InlineData("", "Exe", "portable")]
    public void TheProgram_IsWindowedOnWindowsOnly_AndAReleaseHasNoSymbols(string runtime, string outputType, string debugType)
    {
        var properties = Evaluate(runtime);
        Assert.Equal(outputType, properties.GetProperty("OutputType").GetString());
        Assert.Equal(debugType, properties.GetProperty("DebugType").GetString());
    }

    private static JsonElement Evaluate(string runtime)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "desktop", "Hexanaut.Desktop.csproj");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "msbuild", project, "-getProperty:OutputType", "-getProperty:DebugType", "-p:Configuration=Release" })
        {
            start.ArgumentList.Add(argument);
        }

        if (runtime.Length > 0)
        {
            start.ArgumentList.Add($"-p:RuntimeIdentifier={runtime}");
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the project evaluation did not finish");
        Assert.True(process.ExitCode == 0, $"the project did not evaluate: {output.Result}{errors.Result}");
        return JsonDocument.Parse(output.Result).RootElement.GetProperty("Properties").Clone();
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Hexanaut.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no Hexanaut.sln above {AppContext.BaseDirectory}");
    }
}
