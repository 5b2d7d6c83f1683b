/*
 * Calls MapCheckCommand.Run directly, with a StringWriter in place of the terminal, and checks the
 * exit code together with the printed text: 0 for good maps, 1 for any of the problems set up
 * here. The broken map is edited inside a ShippedMaps.Copy that is disposed at the end of its
 * test. Problems are expected as path:line:column: message, with 1:1 where a whole file or folder
 * is at fault.
 */
using Hexanaut.Desktop.Hosting;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

/// <summary><c>--check-maps [DIR]</c> on the shipped maps and on a designer's broken copy of them.</summary>
public sealed class MapCheckCommandTests
{
    [Fact]
    public void TheShippedMaps_AreAllGood_AndACopyOfThemToo()
    {
        using var copy = ShippedMaps.Copy();
        foreach (var folder in new[] { null, copy.Path })
        {
            var output = new StringWriter();
            Assert.Equal(0, MapCheckCommand.Run(folder, output));
            Assert.Contains("9 level maps of 3 worlds", output.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ABrokenCopyOfAShippedMap_IsNamedWithItsLineAndColumn_AndExitsOne()
    {
        using var copy = ShippedMaps.Copy();
        var file = Path.Combine(copy.Path, "world1", "level2.txt");
        var lines = File.ReadAllLines(file);
        // FindIndex counts from zero and the report from one, hence row + 1 below; the character
        // replaced at index 4 is column 5.
        var row = Array.FindIndex(lines, l => l.StartsWith("S T O", StringComparison.Ordinal));
        lines[row] = lines[row][..4] + "?" + lines[row][5..];
        File.WriteAllLines(file, lines);
        // One deleted file must give two reports: world 2 lacks its level, and the level 1 left
        // behind cannot be reached.
        File.Delete(Path.Combine(copy.Path, "world2", "level0.txt"));

        var output = new StringWriter();
        Assert.Equal(1, MapCheckCommand.Run(copy.Path, output));
        var printed = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains($"{file}:{row + 1}:5: unknown character '?'", printed[0], StringComparison.Ordinal);
        Assert.Contains(printed, l => l.StartsWith(Path.Combine(copy.Path, "world2", "level0.txt") + ":1:1: world 2 has no level map", StringComparison.Ordinal));
        Assert.Contains(printed, l => l.Contains(Path.Combine("world2", "level1.txt") + ":1:1: level 1 is never played", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFolder_IsAProblem()
    {
        var output = new StringWriter();
        Assert.Equal(1, MapCheckCommand.Run("/nonexistent/maps", output));
        Assert.StartsWith("/nonexistent/maps:1:1: no such folder", output.ToString(), StringComparison.Ordinal);
    }
}
