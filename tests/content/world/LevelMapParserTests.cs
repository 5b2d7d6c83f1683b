/*
 * Feeds short map texts to LevelMapParser.Parse and checks the map that comes back, or the exact
 * place and wording of the refusal. The texts are laid out like the shipped files: optional
 * headers, a 'map:' line, then rows of cells one space apart, where even rows, counted from the
 * bottom, are indented by one space. Nothing is shared between the tests except one sample text,
 * and no world or file is needed. File names passed to the parser serve only as labels in the
 * error.
 */
using System.Numerics;
using Hexanaut.Content.World;
using Xunit;

namespace Hexanaut.Tests.Content.World;

public sealed class LevelMapParserTests
{
    /// <summary>
    /// The closing quotes set the margin that is stripped, so the one extra space before '~ p' and
    /// 'S T' is part of the map: those are rows 2 and 0. Moving or trimming these lines changes the
    /// parity of the rows and the positions checked below.
    /// </summary>
    private const string Small = """
        # a comment before the header
        name: Small
        wood: 7
        position: 1 2.5 -3
        map:
         ~ p 1 2
        x o t ~
         S T c ~
        """;

    [Fact]
    public void Rows_CountFromTheBottomLine_AndTilesAreNumberedRowByRowFromRowZero()
    {
        var map = LevelMapParser.Parse("small.txt", Small);

        Assert.Equal(("Small", 7, new Vector3(1, 2.5f, -3)), (map.Name, map.WoodToUnlock, map.Position));
        Assert.Equal((4, 3), (map.Width, map.Height));
        // Water and bridge cells get no tile number, which is why 12 cells yield 7 tiles: three
        // are '~' and two are the digits 1 and 2.
        var order = map.Tiles.Select(t => (t.Row, t.Column, t.Ground, t.Feature)).ToArray();
        Assert.Equal(
            new[]
            {
                (0, 0, MapGround.Unlocked, MapFeature.Start),
                (0, 1, MapGround.Unlocked, MapFeature.Tree),
                (0, 2, MapGround.Locked, MapFeature.Crystal),
                (1, 0, MapGround.Hidden, MapFeature.None),
                (1, 1, MapGround.Locked, MapFeature.None),
                (1, 2, MapGround.Locked, MapFeature.Tree),
                (2, 1, MapGround.Locked, MapFeature.Portal),
            },
            order);
        // Both are indexes into Tiles, not columns: the start is the first tile of row 0, the
        // portal comes last because the top row is read last.
        Assert.Equal((0, 6), (map.StartTile, map.PortalTile));
        Assert.Equal(MapGround.Water, map.Cell(2, 0).Ground);
        Assert.Equal(new[] { (2, 2), (2, 3) }, map.Bridges.Select(b => (b[0].Row, b[0].Column)).ToArray());
        Assert.Equal(new[] { 1, 2 }, map.Bridges.Select(b => b[0].Bridge).ToArray());
        // Cells remember where they were written: the portal is on line 6, column 4.
        Assert.Equal((6, 4), (map.Tiles[6].Line, map.Tiles[6].LineColumn));
    }

    [Theory]
    [InlineData('e', MapGround.Locked, MapFeature.Enemy)]
    [InlineData('E', MapGround.Unlocked, MapFeature.Enemy)]
    [InlineData('g', MapGround.Locked, MapFeature.Gun)]
    [InlineData('F', MapGround.Unlocked, MapFeature.Rifle)]
    [InlineData('R', MapGround.Unlocked, MapFeature.Rock)]
    [InlineData('x', MapGround.Hidden, MapFeature.None)]
    public void EachLegendLetter_GivesItsGroundAndWhatStandsOnIt(char letter, MapGround ground, MapFeature feature)
    {
        // The start tile is required in a map, so it takes column 0 and number 0, and the letter
        // under test becomes Tiles[1].
        var map = LevelMapParser.Parse("legend.txt", $"map:\n S {letter}\n");

        Assert.Equal((ground, feature), (map.Tiles[1].Ground, map.Tiles[1].Feature));
    }

    [Fact]
    public void Defaults_ApplyWithoutHeaders_AndCrLfLinesAreRead()
    {
        var map = LevelMapParser.Parse("crlf.txt", "map:\r\n S O\r\n\r\n");

        Assert.Equal((string.Empty, LevelMapParser.DefaultWoodToUnlock, Vector3.Zero), (map.Name, map.WoodToUnlock, map.Position));
        // A map without a portal is valid and reports -1, so callers must check before indexing
        // Tiles with it. The trailing blank line adds no row.
        Assert.Equal((2, 1, 0, -1), (map.Width, map.Height, map.StartTile, map.PortalTile));
    }

    [Theory]
    [InlineData("map:\n S q\n", 2, 4, "unknown character 'q'; expected one of '~' water")]
    [InlineData("map:\n S\tO\n", 2, 3, "expected a space between two cells, found U+0009")]
    [InlineData("map:\n\tS O\n", 2, 1, "ragged row: row 0 is even")]
    [InlineData("map:\n S \u00a0 O\n", 2, 4, "unknown character U+00A0")]
    [InlineData("map:\nS O O\n S O\n", 3, 5, "ragged row: row 0 has 2 cells; expected 3 like the first row")]
    [InlineData("map:\n O O\n S O\n", 2, 1, "ragged row: row 1 is odd (counted from the bottom)")]
    [InlineData("map:\nO O\nS O\n", 3, 1, "ragged row: row 0 is even (counted from the bottom)")]
    [InlineData("map:\n O O\n", 1, 1, "no start tile; expected exactly one 'S'")]
    [InlineData("map:\nO S\n S O\n", 3, 2, "a second start tile; expected exactly one 'S' (the first is at line 2, column 3)")]
    [InlineData("map:\nP O\n S p\n", 3, 4, "a second portal; expected at most one 'p' or 'P' (the first is at line 2, column 1)")]
    [InlineData("map:\nS O\n O O ~\n", 3, 6, "content outside the grid: the map is 2 cells wide")]
    [InlineData("map:\n S O\n\n O O\n", 4, 2, "content outside the grid: the map ended with the blank line 3")]
    [InlineData("", 1, 1, "the file is empty")]
    [InlineData("# only a comment\n\n", 1, 1, "the file is empty")]
    [InlineData("name: nothing else\n", 2, 1, "no 'map:' line")]
    [InlineData("map:\n", 1, 1, "the map is empty")]
    [InlineData("size: 3\nmap:\n S\n", 1, 1, "unknown header 'size'; expected 'name:', 'wood:', 'diamonds:', 'position:' or 'map:'")]
    [InlineData("wood: 0\nmap:\n S\n", 1, 7, "expected a whole number of wood of at least 1, found '0'")]
    [InlineData("position: 1 2\nmap:\n S\n", 1, 11, "expected three numbers 'x y z', found '1 2'")]
    [InlineData("map:\n S  O\n", 2, 4, "expected a cell character, found a space")]
    [InlineData("map:\n SO\n", 2, 3, "expected a space between two cells, found 'O'")]
    public void MalformedMap_FailsWithFileLineColumnAndWhatWasExpected(string text, int line, int column, string problem)
    {
        // Lines and columns count from 1. In ' S q' the space is column 1, S is 2 and q is 4. A
        // row that is too short is reported just past its end, so ' S O' gives column 5, and a
        // missing 'map:' is reported on the line after the last one.
        var error = Assert.Throws<LevelMapException>(() => LevelMapParser.Parse("levels/bad.txt", text));

        Assert.Equal(("levels/bad.txt", line, column), (error.File, error.Line, error.Column));
        // The message carries the place in front, while Problem holds the explanation, so the two
        // are checked separately.
        Assert.StartsWith($"levels/bad.txt:{line}:{column}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
