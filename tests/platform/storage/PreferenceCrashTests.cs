/*
 * Runs a separate writer program on one preference file for a number of rounds, each going on from
 * what the last one left. RunAndKill starts the writer, follows the generation numbers it prints
 * and kills it. The test then opens the file itself and compares it with the last number reported.
 * RunAndKill returns after the process has exited, so the file is not read while the writer still
 * runs.
 */
using System.Diagnostics;
using System.Globalization;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Platform.Storage;

/// <summary>A writer process is killed at random moments while it saves; every reopen finds a whole save.</summary>
public sealed class PreferenceCrashTests
{
    private const int Rounds = 15;
    private const int ExtraKeys = 64; // as the crash writer writes them

    [Fact]
    public void KilledWhileSaving_TheFileHoldsTheLastOrTheNextSave_NeverABrokenOrEmptyOne()
    {
        using var folder = new TempFolder();
        var path = folder.File(FilePreferenceStore.DefaultFileName);
        var writer = Path.Combine(AppContext.BaseDirectory, "Hexanaut.CrashWriter.dll");
        Assert.True(File.Exists(writer), $"the crash writer should be built next to the tests: {writer}");
        // The fixed seed repeats the save and spin counts, but the moment of each kill still
        // varies with timing.
        var random = new Random(20261223);
        var totalSaves = 0;
        var lastGeneration = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var (ready, acknowledged) = RunAndKill(writer, path, random.Next(5, 40), random.Next(0, 200_000));
            // The writer must start from the same generation that the test read after the previous
            // kill.
            Assert.Equal(lastGeneration, ready);

            var log = new EngineLog { EchoToStandardError = false };
            var store = new FilePreferenceStore(path, log);
            var generation = store.GetInt("generation", -1);
            var lastAcknowledged = acknowledged > 0 ? acknowledged : ready;
            // A kill can fall after a save but before its report reaches the test. If 12 was the
            // last report, the file may hold 12 or 13.
            Assert.True(generation == lastAcknowledged || generation == lastAcknowledged + 1,
                $"round {round}: the file holds generation {generation}, the writer had saved {lastAcknowledged}");
            if (generation > 0)
            {
                Assert.Equal(PreferenceSource.File, store.LoadedFrom);
                for (var k = 0; k < ExtraKeys; k++)
                {
                    // The values follow from the generation, so a mix of two saves would show. For
                    // generation 13, int2 is 13 ^ 2 = 15 and float2 is 3.25 + 2 = 5.25.
                    Assert.Equal(generation ^ k, store.GetInt($"int{k}", -1));
                    Assert.Equal((generation * 0.25f) + k, store.GetFloat($"float{k}", -1f));
                }
            }

            Assert.Empty(log.Entries);
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt.*"));
            totalSaves += generation - lastGeneration;
            lastGeneration = generation;
        }

        // The kills must have landed among many saves for the test to mean anything.
        Assert.True(totalSaves >= Rounds * 5, $"only {totalSaves} saves happened");
    }

    /// <summary>
    /// Starts the writer and kills it once it has made <paramref name="saves"/> saves and the test has spun a little
    /// longer (so the kill lands anywhere inside a save); gives the generation it started from and the last it saved.
    /// </summary>
    private static (int Ready, int LastSaved) RunAndKill(string writer, string path, int saves, int spin)
    {
        // The .NET SDK sets this variable to the host in use; without it, dotnet is looked up on
        // the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add("1000000");

        // Output arrives on another thread, so both numbers are written and read under this lock.
        var gate = new object();
        var ready = -1;
        var lastSaved = 0;
        using var enoughSaves = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the output.
            if (e.Data is null)
            {
                return;
            }

            var parts = e.Data.Split(' ');
            var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
            lock (gate)
            {
                if (parts[0] == "ready")
                {
                    ready = n;
                }
                else
                {
                    lastSaved = n;
                    // Generations carry on between rounds, so saves are counted from the starting
                    // one: from 40, five saves are reached at 45.
                    if (n - ready >= saves)
                    {
                        enoughSaves.Set();
                    }
                }
            }
        };
        // Redirected error output must be read, or a full pipe could block the writer.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(enoughSaves.Wait(TimeSpan.FromSeconds(60)), "the crash writer did not save");
            Thread.SpinWait(spin);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            // Without a time limit this also waits for the output handlers to finish, so the last
            // lines are counted.
            process.WaitForExit();
        }

        lock (gate)
        {
            return (ready, lastSaved);
        }
    }
}
