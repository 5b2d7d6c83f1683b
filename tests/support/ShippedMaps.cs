using Hexanaut.Content.World;

namespace Hexanaut.Tests.Support;

/// <summary>A designer's folder of level maps: a copy of the shipped ones, as <c>--maps DIR</c> and <c>--check-maps DIR</c> read it.</summary>
internal static class ShippedMaps
{
    /// <summary>
    /// Copies the shipped maps of the first <paramref name="worlds"/> worlds (all by default) into a new folder as
    /// <c>world&lt;W&gt;/level&lt;L&gt;.txt</c>, each text passed through <paramref name="edit"/> (world, level, text).
    /// </summary>
    public static TempFolder Copy(int? worlds = null, Func<int, int, string, string>? edit = null)
    {
        var copy = new TempFolder();
        for (var w = 0; w < (worlds ?? WorldContent.WorldCount); w++)
        {
            Directory.CreateDirectory(Path.Combine(copy.Path, $"world{w}"));
            for (var l = 0; LevelMapResources.TryRead(w, l, null) is { } text; l++)
            {
                File.WriteAllText(Path.Combine(copy.Path, $"world{w}", $"level{l}.txt"), edit is null ? text : edit(w, l, text));
            }
        }

        return copy;
    }
}
