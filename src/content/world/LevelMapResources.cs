namespace Hexanaut.Content.World;

/// <summary>The level maps shipped inside the content assembly, as <c>levels/world&lt;W&gt;/level&lt;L&gt;.txt</c>.</summary>
public static class LevelMapResources
{
    public static string ResourceName(int world, int level) => $"levels/world{world}/level{level}.txt";

    /// <summary>Parses every level of a world, level 0 first, up to the first missing file.</summary>
    public static List<LevelMap> LoadWorld(int world)
    {
        var maps = new List<LevelMap>();
        for (var level = 0; ; level++)
        {
            var name = ResourceName(world, level);
            var text = TryRead(name);
            if (text is null)
            {
                return maps;
            }

            maps.Add(LevelMapParser.Parse(name, text));
        }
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
