using System.Globalization;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;

namespace Hexanaut.CrashWriter;

/// <summary>
/// Saves the preference file over and over: <c>crashwriter FILE COUNT</c>. Every save holds one generation number
/// in all its keys, so a reader can tell a whole save from a mixed or broken one. It prints "ready N" once it has
/// loaded generation N, and "saved N" after each save has been written.
/// </summary>
internal static class Program
{
    /// <summary>Keys besides the counter, so a save takes a moment and a kill can land in the middle of one.</summary>
    public const int ExtraKeys = 64;

    private static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var count))
        {
            Console.Error.WriteLine("usage: crashwriter FILE COUNT");
            return 2;
        }

        var log = new EngineLog();
        var store = new FilePreferenceStore(args[0], log);
        var generation = store.GetInt("generation");
        Console.WriteLine($"ready {generation}");
        for (var i = 0; i < count; i++)
        {
            generation++;
            store.SetInt("generation", generation);
            for (var k = 0; k < ExtraKeys; k++)
            {
                store.SetInt($"int{k}", generation ^ k);
                store.SetFloat($"float{k}", generation * 0.25f + k);
            }

            store.Flush(log);
            if (store.IsDirty)
            {
                Console.Error.WriteLine("a save failed");
                return 1;
            }

            Console.WriteLine($"saved {generation}");
        }

        return 0;
    }
}
