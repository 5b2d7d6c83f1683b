using System.Reflection;
using Hexanaut.Platform.Diagnostics;

namespace Hexanaut.Tests.Support;

/// <summary>
/// The engine logs and carries on when a component, routine or handler throws, so a test could pass while the game
/// misbehaves. Every test fixture's engine log is watched here, and a test fails when any of them holds an error the
/// test did not declare with <see cref="ExpectsLoggedErrorAttribute"/>.
/// </summary>
internal static class LoggedErrors
{
    // Tests run one at a time (see AssemblyInfo), so one list serves the running test.
    private static readonly List<EngineLog> Watched = [];

    /// <summary>Watches a log until the end of the running test.</summary>
    public static void Watch(EngineLog log)
    {
        lock (Watched)
        {
            Watched.Add(log);
        }
    }

    internal static void BeginTest()
    {
        lock (Watched)
        {
            Watched.Clear();
        }
    }

    internal static void EndTest(MethodInfo test)
    {
        List<string> errors;
        lock (Watched)
        {
            errors = Watched.SelectMany(l => l.Entries).Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Watched.Clear();
        }

        var expected = test.GetCustomAttributes<ExpectsLoggedErrorAttribute>().Select(a => a.Containing).ToArray();
        var unexpected = errors.Where(e => !expected.Any(x => e.Contains(x, StringComparison.Ordinal))).ToList();
        var missing = expected.Where(x => !errors.Any(e => e.Contains(x, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0)
        {
            throw new LoggedErrorException("The engine logged errors this test does not expect (declare one with " +
                "[ExpectsLoggedError(\"part of the message\")] if it should):\n  " + string.Join("\n  ", unexpected));
        }

        if (missing.Count > 0)
        {
            throw new LoggedErrorException("This test expects logged errors that never came: " + string.Join(", ", missing.Select(m => "\"" + m + "\"")));
        }
    }
}
