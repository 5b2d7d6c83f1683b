using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Xunit;

namespace Hexanaut.Tests.Support;

/// <summary>
/// The built game started as a child process, to be signalled, waited for and read. In a window it runs under
/// <c>xvfb-run</c> when there is no display, and signals go to the game itself, not to the wrapper.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly bool wrapped;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    public RunningGame(params string[] args)
        : this(window: false, args)
    {
    }

    public RunningGame(bool window, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        wrapped = window && !WindowRun.HasDisplay && WindowRun.XvfbRun is not null;
        if (wrapped)
        {
            start.FileName = WindowRun.XvfbRun!;
            var first = Random.Shared.Next(100, 4000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 540x960x24 -noreset", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }

        start.ArgumentList.Add(WindowRun.ProgramPath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game's own process: the child (with Hexanaut.dll on its command line) of the display wrapper, if any.</summary>
    public int Id => wrapped ? FindGame(process.Id) ?? throw new InvalidOperationException("the game's process is not found") : process.Id;

    public bool HasExited => process.HasExited;

    public string Output => Read(output);

    public string Errors => Read(errors);

    /// <summary>Waits until <paramref name="condition"/> holds (polled every 20 ms); fails when the game ends first or time runs out.</summary>
    public void WaitUntil(Func<bool> condition, TimeSpan timeout, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(process.HasExited, $"the game ended before {what}: {Output} {Errors}");
            Assert.True(watch.Elapsed < timeout, $"not {what} within {timeout.TotalSeconds} s: {Output} {Errors}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Sends a signal by name ("TERM", "HUP", "INT") to the game.</summary>
    public void Signal(string name)
    {
        var number = name switch
        {
            "HUP" => 1,
            "INT" => 2,
            "TERM" => 15,
            _ => throw new ArgumentException($"no such signal here: {name}", nameof(name)),
        };
        Assert.True(Kill(Id, number) == 0, $"the signal could not be sent (error {Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Waits for the end; the exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s: {Output} {Errors}");
        }

        // The parameterless wait also waits for the last of the redirected output.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static int? FindGame(int parent)
    {
        foreach (var task in Directory.EnumerateDirectories($"/proc/{parent}/task"))
        {
            var children = File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var text in children)
            {
                var child = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
                string commandLine;
                try
                {
                    commandLine = File.ReadAllText($"/proc/{child}/cmdline");
                }
                catch (IOException)
                {
                    continue;
                }

                if (commandLine.Contains("Hexanaut.dll", StringComparison.Ordinal))
                {
                    return child;
                }

                if (FindGame(child) is { } below)
                {
                    return below;
                }
            }
        }

        return null;
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }

    private static string Read(StringBuilder from)
    {
        lock (from)
        {
            return from.ToString();
        }
    }
}
