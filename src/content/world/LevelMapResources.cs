namespace Hexanaut.Content.World;

/// <summary>
/// Where the level maps come from: the ones shipped inside the content assembly, as
/// <c>levels/world&lt;W&gt;/level&lt;L&gt;.txt</c>, or the same layout under a designer's folder (<c>--maps DIR</c>).
/// </summary>
public static class LevelMapResources
{
    public static string ResourceName(int world, int level) => $"levels/world{world}/level{level}.txt";

    /// <summary>The name a map is reported by: its resource name, or its path under the folder.</summary>
    public static string MapName(int world, int level, string? folder) =>
        folder is null ? ResourceName(world, level) : Path.Combine(folder, $"world{world}", $"level{level}.txt");

    /// <summary>Parses every level of a world, level 0 first, up to the first missing file.</summary>
    public static List<LevelMap> LoadWorld(int world, string? folder = null)
    {
        var maps = new List<LevelMap>();
        for (var level = 0; ; level++)
        {
            var text = TryRead(world, level, folder);
            if (text is null)
            {
                return maps;
            }

            maps.Add(LevelMapParser.Parse(MapName(world, level, folder), text));
        }
    }

    /// <summary>The text of one map, or null when there is none.</summary>
    public static string? TryRead(int world, int level, string? folder)
    {
        if (folder is null)
        {
            return TryRead(ResourceName(world, level));
        }

        var path = MapName(world, level, folder);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public static string? TryRead(string resourceName)
    {
        using var stream = typeof(LevelMapResources).Assembly.GetManifestResourceStream(resourceName);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
