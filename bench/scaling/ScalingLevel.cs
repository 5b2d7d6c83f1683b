using System.Globalization;
using System.Text;
using Hexanaut.Content.World;

namespace Hexanaut.Bench.Scaling;

/// <summary>
/// A generated level of a given number of tiles: a square block of tiles in the sea, its middle half already up and
/// its rim locked (so the scripted player finds stations to pay), trees, rocks and crystals at the density of the
/// shipped levels, and the asked number of creatures spread over the open ground. The scripted player pays its
/// stations, so tiles rise during the play.
/// </summary>
internal static class ScalingLevel
{
    // Shares of tiles carrying each resource across the shipped levels of world 0 (128 tiles: 18 trees, 7 rocks, 12 crystals).
    private const double TreeShare = 18.0 / 128.0;
    private const double RockShare = 7.0 / 128.0;
    private const double CrystalShare = 12.0 / 128.0;

    private const int UnreachableDiamonds = 9999;

    public static LevelMap Build(int tiles, int creatures, int seed = 20)
    {
        var text = Text(tiles, creatures, seed);
        return LevelMapParser.Parse($"generated {tiles} tiles, {creatures} creatures", text);
    }

    public static string Text(int tiles, int creatures, int seed)
    {
        var side = (int)Math.Round(Math.Sqrt(tiles));
        if (side * side != tiles || side < 4)
        {
            throw new ArgumentOutOfRangeException(nameof(tiles), tiles, "a square number of tiles, at least 16");
        }

        var cells = new char[side, side];
        var random = new Random(seed);
        var centre = side / 2;
        var open = side * 0.35;
        var openGround = new List<(int Row, int Column)>();
        var lockedGround = new List<(int Row, int Column)>();
        for (var r = 0; r < side; r++)
        {
            for (var c = 0; c < side; c++)
            {
                var up = Math.Abs(r - centre) <= open && Math.Abs(c - centre) <= open;
                var roll = random.NextDouble();
                var cell = roll < TreeShare ? 't' : roll < TreeShare + RockShare ? 'r' : roll < TreeShare + RockShare + CrystalShare ? 'c' : 'o';
                if (cell == 'o' && !(r == centre && c == centre))
                {
                    (up ? openGround : lockedGround).Add((r, c));
                }

                cells[r, c] = up ? char.ToUpperInvariant(cell) : cell;
            }
        }

        cells[centre, centre] = 'S';
        // The portal waits in a corner and asks for more diamonds than the play finds, so the level is played, not left.
        cells[0, 0] = 'p';
        openGround.Remove((0, 0));
        lockedGround.Remove((0, 0));
        var places = openGround.Concat(lockedGround).ToList();
        for (var i = 0; i < creatures && i < places.Count; i++)
        {
            // Spread evenly over the open ground first, then over the locked rim.
            var (r, c) = places[(int)((long)i * Math.Min(places.Count, Math.Max(openGround.Count, creatures)) / creatures)];
            cells[r, c] = char.IsUpper(cells[r, c]) ? 'E' : 'e';
        }

        // One ring of sea around the block; the map's last line is row 0 and even rows start with a space.
        var width = side + 2;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"name: Generated {tiles}\nwood: 5\ndiamonds: {UnreachableDiamonds}\nposition: 0 0 0\nmap:\n");
        for (var row = width - 1; row >= 0; row--)
        {
            if (row % 2 == 0)
            {
                text.Append(' ');
            }

            for (var column = 0; column < width; column++)
            {
                var inside = row >= 1 && row <= side && column >= 1 && column <= side;
                text.Append(inside ? cells[row - 1, column - 1] : '~');
                text.Append(column == width - 1 ? '\n' : ' ');
            }
        }

        return text.ToString();
    }
}
