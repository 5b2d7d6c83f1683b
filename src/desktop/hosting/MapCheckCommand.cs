using Hexanaut.Content.World;

namespace Hexanaut.Desktop.Hosting;

/// <summary><c>--check-maps [DIR]</c>: checks every world's level maps, prints each problem as <c>file:line:column: ...</c>.</summary>
internal static class MapCheckCommand
{
    /// <summary>0 when every map is good, 1 when any is bad.</summary>
    public static int Run(string? folder, TextWriter output)
    {
        var result = WorldContent.CheckMaps(folder);
        foreach (var problem in result.Problems)
        {
            output.WriteLine(problem.Message);
        }

        var maps = result.Worlds.Sum(w => w.Count);
        var where = folder ?? "built-in";
        output.WriteLine(result.IsGood
            ? $"{maps} level maps of {result.Worlds.Count} worlds ({where}): all good."
            : $"{result.Problems.Count} problem(s) in the level maps ({where}).");
        return result.IsGood ? 0 : 1;
    }
}
