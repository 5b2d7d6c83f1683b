/*
 * Text becomes a LevelMap in three steps: Parse reads the headers up to the map line, CollectRows
 * picks the lines that hold cells, and BuildMap turns them into a grid, a tile list and bridge
 * groups. The first problem throws, so a returned map has one start, at most one portal and rows
 * of equal width. Line indexes are carried through all steps so that errors and cells point at the
 * real place in the file. Rows are numbered from the bottom of the drawing, so row 0 is the last
 * row in the text.
 */
using System.Globalization;
using System.Numerics;

namespace Hexanaut.Content.World;

/// <summary>
/// Reads the plain-text level maps (the legend is in <c>src/content/levels/README.md</c>). Every problem is
/// reported as a <see cref="LevelMapException"/> naming the file, line, column and what was expected, so a bad map
/// stops the game before any play begins.
/// </summary>
public static class LevelMapParser
{
    /// <summary>
    /// Stands when a map has no wood header.
    /// </summary>
    public const int DefaultWoodToUnlock = 5;

    /// <summary>
    /// Shown when a character is unknown. It repeats the cases of ReadCell by hand, so a new cell
    /// character has to be added in both places.
    /// </summary>
    private const string Legend = "'~' water, 'o'/'O' tile (locked/unlocked), 't'/'T' tree, 'r'/'R' rock, " +
        "'c'/'C' crystal, 'e'/'E' creature, 'g'/'G' gun, 'f'/'F' rifle, 'm'/'M' gravity machine, 'h'/'H' chest, 'k'/'K' mineral chest, 'w'/'W' workbench, 'p'/'P' portal, 'S' start, 'x' hidden tile, '1'-'9' bridge";

    /// <summary>
    /// Headers may come in any order, and a repeated one replaces the earlier value. Without their
    /// headers, the name stays empty, the diamonds null and the position zero.
    /// </summary>
    public static LevelMap Parse(string file, string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var name = string.Empty;
        var wood = DefaultWoodToUnlock;
        int? diamonds = null;
        var position = Vector3.Zero;
        var mapLine = -1;
        var sawContent = false;

        // Stops once the map line is found, so cell rows are never taken for headers.
        for (var i = 0; i < lines.Length && mapLine < 0; i++)
        {
            var line = lines[i].TrimEnd();
            if (IsBlankOrComment(line))
            {
                continue;
            }

            sawContent = true;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // A line without a colon counts as a key with an empty value, so a bare "map" also
            // opens the grid.
            var key = colon < 0 ? line.Trim() : line[..colon].Trim();
            var value = colon < 0 ? string.Empty : line[(colon + 1)..].Trim();
            // The 1-based column where the value starts. In "wood: x" the colon has index 4 and
            // one space follows, giving 4 + 2 + 1 = 7. With no value it points just past the end
            // of the line.
            var valueColumn = colon < 0 ? line.Length + 1 : colon + 2 + FirstNonSpace(line[(colon + 1)..]);
            switch (key)
            {
                case "map":
                    if (value.Length > 0)
                    {
                        throw new LevelMapException(file, i + 1, valueColumn, "expected the map rows on the lines after 'map:', not on its line");
                    }

                    mapLine = i;
                    break;
                case "name":
                    name = value;
                    break;
                case "wood":
                    // NumberStyles.None accepts digits only, so signs, inner spaces and separators
                    // fail, as does a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out wood) || wood < 1)
                    {
                        throw new LevelMapException(file, i + 1, valueColumn, $"expected a whole number of wood of at least 1, found '{value}'");
                    }

                    break;
                case "diamonds":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var price) || price < 1)
                    {
                        throw new LevelMapException(file, i + 1, valueColumn, $"expected a whole number of diamonds of at least 1, found '{value}'");
                    }

                    diamonds = price;
                    break;
                case "position":
                    position = ParsePosition(file, i + 1, valueColumn, value);
                    break;
                default:
                    throw new LevelMapException(file, i + 1, FirstNonSpace(line) + 1,
                        $"unknown header '{key}'; expected 'name:', 'wood:', 'diamonds:', 'position:' or 'map:'");
            }
        }

        // A file of blank lines and comments counts as empty; one with headers but no map line
        // gets the other message.
        if (mapLine < 0)
        {
            throw sawContent
                ? new LevelMapException(file, lines.Length, 1, "no 'map:' line; expected the header lines followed by 'map:' and the map rows")
                : new LevelMapException(file, 1, 1, "the file is empty; expected the header lines followed by 'map:' and the map rows");
        }

        var rows = CollectRows(file, lines, mapLine);
        return BuildMap(file, name, wood, diamonds, position, lines, rows, mapLine);
    }

    /// <summary>
    /// Returns line indexes and not the text, because skipped comments would otherwise shift the
    /// line numbers in later errors. Blank lines before the first row are ignored, and the first
    /// blank line after a row ends the map. Comments are skipped everywhere, even between rows, and
    /// do not end it.
    /// </summary>
    private static List<int> CollectRows(string file, string[] lines, int mapLine)
    {
        var rows = new List<int>();
        var endedAt = -1;
        for (var i = mapLine + 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            if (line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            if (line.Length == 0)
            {
                if (rows.Count > 0 && endedAt < 0)
                {
                    endedAt = i;
                }

                continue;
            }

            if (endedAt >= 0)
            {
                throw new LevelMapException(file, i + 1, FirstNonSpace(line) + 1,
                    $"content outside the grid: the map ended with the blank line {endedAt + 1}; expected nothing after it");
            }

            rows.Add(i);
        }

        if (rows.Count == 0)
        {
            throw new LevelMapException(file, mapLine + 1, 1, "the map is empty; expected at least one row of cells after 'map:'");
        }

        return rows;
    }

    /// <summary>
    /// Takes at least one row index, as CollectRows ensures; the null-forgiving uses of cells rely
    /// on that. A missing portal is not an error here and leaves portalTile at -1, which
    /// LevelMapCheck reports.
    /// </summary>
    private static LevelMap BuildMap(string file, string name, int wood, int? diamonds, Vector3 position, string[] lines, List<int> rows, int mapLine)
    {
        var height = rows.Count;
        var width = -1;
        MapCell[]? cells = null;
        for (var k = 0; k < height; k++)
        {
            var lineIndex = rows[k];
            // Text runs from the top down and rows count from the bottom up: of 3 lines, the first
            // becomes row 2 and the last row 0.
            var row = height - 1 - k;
            // A width of -1 tells ParseRow that none is set yet. The first text row sets it and
            // the others must match.
            var rowCells = ParseRow(file, lineIndex + 1, lines[lineIndex].TrimEnd(), row, width);
            if (width < 0)
            {
                width = rowCells.Count;
                cells = new MapCell[width * height];
            }

            for (var c = 0; c < width; c++)
            {
                // Cells lie row by row from the bottom: at width 4, row 2 and column 1 give index
                // 9.
                cells![(row * width) + c] = rowCells[c];
            }
        }

        // Duplicates are reported in reading order, the way a designer scans the file.
        MapCell? start = null;
        MapCell? portal = null;
        for (var k = 0; k < height; k++)
        {
            for (var c = 0; c < width; c++)
            {
                var cell = cells![((height - 1 - k) * width) + c];
                if (cell.Feature == MapFeature.Start)
                {
                    if (start is { } first)
                    {
                        throw new LevelMapException(file, cell.Line, cell.LineColumn,
                            $"a second start tile; expected exactly one 'S' (the first is at line {first.Line}, column {first.LineColumn})");
                    }

                    start = cell;
                }
                else if (cell.Feature == MapFeature.Portal)
                {
                    if (portal is { } first)
                    {
                        throw new LevelMapException(file, cell.Line, cell.LineColumn,
                            $"a second portal; expected at most one 'p' or 'P' (the first is at line {first.Line}, column {first.LineColumn})");
                    }

                    portal = cell;
                }
            }
        }

        // Tiles leaves out water and bridge cells, so a tile's index differs from its cell index.
        // In a bottom row "~ S" the start is cell 1 but tile 0.
        var tiles = new List<MapCell>();
        // Sorted by bridge number, and only the groups are passed on: a map with just bridges 2
        // and 5 yields them at positions 0 and 1.
        var bridges = new SortedDictionary<int, List<MapCell>>();
        int startTile = -1, portalTile = -1;
        foreach (var cell in cells!)
        {
            if (cell.IsTile)
            {
                if (cell.Feature == MapFeature.Start)
                {
                    // Taken before the cell is added, so the count is the index the cell is about
                    // to get.
                    startTile = tiles.Count;
                }
                else if (cell.Feature == MapFeature.Portal)
                {
                    portalTile = tiles.Count;
                }

                tiles.Add(cell);
            }
            else if (cell.Ground == MapGround.Bridge)
            {
                if (!bridges.TryGetValue(cell.Bridge, out var list))
                {
                    bridges[cell.Bridge] = list = [];
                }

                list.Add(cell);
            }
        }

        // There is no cell to point at, so the error names the map line.
        if (start is null)
        {
            throw new LevelMapException(file, mapLine + 1, 1, "no start tile; expected exactly one 'S' in the map");
        }

        return new LevelMap(file, name, wood, diamonds, position, width, height, cells, tiles, startTile, portalTile, [.. bridges.Values]);
    }

    /// <summary>Cells of one row: even rows (counted from the bottom) start with one space, cells are one space apart.</summary>
    private static List<MapCell> ParseRow(string file, int lineNumber, string line, int row, int width)
    {
        // Cells sit at every second character from here on. In the even row " o t" they are at
        // indexes 1 and 3, reported as columns 2 and 4. Parity counts from the bottom, so adding a
        // line at the bottom of a map flips the indent needed by all rows above it.
        var indent = row % 2 == 0 ? 1 : 0;
        // Reading line[0] needs a non-empty line, which holds because CollectRows drops the blank
        // ones.
        if (indent == 1 && line[0] != ' ')
        {
            throw new LevelMapException(file, lineNumber, 1,
                $"ragged row: row {row} is even (counted from the bottom) and is shifted half a cell right; expected one space before its first cell");
        }

        if (indent == 0 && line[0] == ' ')
        {
            throw new LevelMapException(file, lineNumber, 1,
                $"ragged row: row {row} is odd (counted from the bottom); expected its first cell in column 1, without a space");
        }

        var cells = new List<MapCell>();
        for (var i = indent; i < line.Length; i += 2)
        {
            if (line[i] == ' ')
            {
                throw new LevelMapException(file, lineNumber, i + 1, "expected a cell character, found a space (cells are one space apart)");
            }

            // The last cell has nothing after it, since the caller has trimmed the end of the
            // line.
            if (i + 1 < line.Length && line[i + 1] != ' ')
            {
                throw new LevelMapException(file, lineNumber, i + 2, $"expected a space between two cells, found {Describe(line[i + 1])}");
            }

            // Runs before ReadCell, so a surplus character is reported as outside the grid even if
            // it is also unknown.
            if (width >= 0 && cells.Count == width)
            {
                throw new LevelMapException(file, lineNumber, i + 1,
                    $"content outside the grid: the map is {width} cells wide (set by its first row); expected the row to end here");
            }

            cells.Add(ReadCell(file, lineNumber, i + 1, line[i], row, cells.Count));
        }

        // A short row is reported just past its end, where the next cell is missing.
        if (width >= 0 && cells.Count < width)
        {
            throw new LevelMapException(file, lineNumber, line.Length + 1,
                $"ragged row: row {row} has {cells.Count} cells; expected {width} like the first row");
        }

        return cells;
    }

    /// <summary>
    /// For features that have both cases, lower case gives a locked tile and upper case an unlocked
    /// one. The start exists only as 'S' and is unlocked, so 's' is unknown.
    /// </summary>
    private static MapCell ReadCell(string file, int line, int column, char ch, int row, int col)
    {
        // A digit's distance from '0' is its bridge number, so '7' gives 7. '0' itself is
        // rejected, which leaves 0 free to mean no bridge.
        var (ground, feature, bridge) = ch switch
        {
            '~' => (MapGround.Water, MapFeature.None, 0),
            'o' => (MapGround.Locked, MapFeature.None, 0),
            'O' => (MapGround.Unlocked, MapFeature.None, 0),
            't' => (MapGround.Locked, MapFeature.Tree, 0),
            'T' => (MapGround.Unlocked, MapFeature.Tree, 0),
            'r' => (MapGround.Locked, MapFeature.Rock, 0),
            'R' => (MapGround.Unlocked, MapFeature.Rock, 0),
            'c' => (MapGround.Locked, MapFeature.Crystal, 0),
            'C' => (MapGround.Unlocked, MapFeature.Crystal, 0),
            'e' => (MapGround.Locked, MapFeature.Enemy, 0),
            'E' => (MapGround.Unlocked, MapFeature.Enemy, 0),
            'g' => (MapGround.Locked, MapFeature.Gun, 0),
            'G' => (MapGround.Unlocked, MapFeature.Gun, 0),
            'f' => (MapGround.Locked, MapFeature.Rifle, 0),
            'F' => (MapGround.Unlocked, MapFeature.Rifle, 0),
            'm' => (MapGround.Locked, MapFeature.Machine, 0),
            'M' => (MapGround.Unlocked, MapFeature.Machine, 0),
            'h' => (MapGround.Locked, MapFeature.Chest, 0),
            'H' => (MapGround.Unlocked, MapFeature.Chest, 0),
            'k' => (MapGround.Locked, MapFeature.SpecialChest, 0),
            'K' => (MapGround.Unlocked, MapFeature.SpecialChest, 0),
            'w' => (MapGround.Locked, MapFeature.Workbench, 0),
            'W' => (MapGround.Unlocked, MapFeature.Workbench, 0),
            'p' => (MapGround.Locked, MapFeature.Portal, 0),
            'P' => (MapGround.Unlocked, MapFeature.Portal, 0),
            'S' => (MapGround.Unlocked, MapFeature.Start, 0),
            'x' => (MapGround.Hidden, MapFeature.None, 0),
            >= '1' and <= '9' => (MapGround.Bridge, MapFeature.None, ch - '0'),
            _ => throw new LevelMapException(file, line, column, $"unknown character {Describe(ch)}; expected one of {Legend}"),
        };
        return new MapCell(row, col, ground, feature, bridge, line, column);
    }

    /// <summary>
    /// Repeated spaces between the numbers are allowed. Errors point at the start of the whole
    /// value, not at the number that failed.
    /// </summary>
    private static Vector3 ParsePosition(string file, int line, int column, string value)
    {
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var xyz = new float[3];
        if (parts.Length != 3)
        {
            throw new LevelMapException(file, line, column, $"expected three numbers 'x y z', found '{value}'");
        }

        for (var k = 0; k < 3; k++)
        {
            // The invariant culture keeps the decimal point the same on every machine. The finite
            // test is needed because "NaN" and "Infinity" parse without failing.
            if (!float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out xyz[k]) || !float.IsFinite(xyz[k]))
            {
                throw new LevelMapException(file, line, column, $"expected three numbers 'x y z', found '{value}'");
            }
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A character as a designer can find it: control characters such as tabs by their code.</summary>
    private static string Describe(char ch) => char.IsControl(ch) || char.IsWhiteSpace(ch) ? $"U+{(int)ch:X4}" : $"'{ch}'";

    /// <summary>
    /// The length test comes first so that a blank line never reaches t[0].
    /// </summary>
    private static bool IsBlankOrComment(string line)
    {
        var t = line.TrimStart();
        return t.Length == 0 || t[0] == '#';
    }

    /// <summary>
    /// The 0-based index of the first character that is not white space, so "  wood" gives 2;
    /// callers add 1 for a column. For a blank string it is the string's length.
    /// </summary>
    private static int FirstNonSpace(string line) => line.Length - line.TrimStart().Length;
}
