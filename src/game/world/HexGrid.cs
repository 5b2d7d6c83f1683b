using System.Numerics;

namespace Hexanaut.Game.World;

/// <summary>
/// The one layout of hex cells used by the generated grid and by the level maps: pointy-top hexagons in offset
/// rows, neighbours in a row √3·size apart, rows 1.5·size apart, even rows shifted half a cell along +x.
/// </summary>
public static class HexGrid
{
    /// <summary>√3, as the level designers' grid writes it.</summary>
    public const float Sqrt3 = 1.7320508f;

    /// <summary>Centre of the cell at <paramref name="row"/>, <paramref name="column"/> for tiles of circumradius <paramref name="size"/>.</summary>
    public static Vector3 CellPosition(int row, int column, float size)
    {
        var shift = row % 2 == 0 ? 0.5f : 0f;
        return new Vector3((column + shift) * size * Sqrt3, 0f, row * 1.5f * size);
    }
}
