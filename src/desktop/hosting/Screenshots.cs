using Raylib_cs;

namespace Hexanaut.Desktop.Hosting;

/// <summary>Writes what is on the screen to PNG files: numbered ones into the data folder on F2, or a named one on request.</summary>
internal static class Screenshots
{
    /// <summary>Saves the frame drawn so far (call before the buffers are swapped); false with a message when it fails.</summary>
    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"warning: cannot create the folder for screenshot '{path}': {e.Message}");
            return false;
        }

        // What is still batched would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Console.Error.WriteLine($"warning: could not write screenshot '{path}'.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return true;
    }

    /// <summary>The next free "hexanaut-NNNN.png" in the folder.</summary>
    public static string NextNumbered(string folder)
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, $"hexanaut-{n:D4}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }
}
