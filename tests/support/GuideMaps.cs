namespace Hexanaut.Tests.Support;

/// <summary>
/// A folder of level maps for a test: the given map as the second (last) level of the first planet, behind a bare
/// landing level, and a one-row level for each other planet, so the journey's checks pass. Returns the folder.
/// </summary>
internal static class GuideMaps
{
    private const string Landing = """
        name: Landing
        map:
         S O p
        """;

    private const string OtherPlanet = """
        name: Elsewhere
        map:
         S K K K p
        """;

    public static string Write(string folder, string secondLevel)
    {
        var maps = Path.Combine(folder, "maps");
        Write(maps, 0, 0, Landing);
        Write(maps, 0, 1, secondLevel);
        Write(maps, 1, 0, OtherPlanet);
        Write(maps, 2, 0, OtherPlanet);
        return maps;
    }

    private static void Write(string maps, int world, int level, string text)
    {
        var dir = Path.Combine(maps, "world" + world);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "level" + level + ".txt"), text + "\n");
    }
}
