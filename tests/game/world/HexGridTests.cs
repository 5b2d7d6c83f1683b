/*
 * Checks HexGrid.CellPosition, first against fixed coordinates and then by the equal distance from
 * a cell to its six neighbours.
 */
using System.Numerics;
using Hexanaut.Game.World;
using Xunit;

namespace Hexanaut.Tests.Game.World;

public sealed class HexGridTests
{
    [Theory]
    [InlineData(0, 0, 1f, 0.8660254f, 0f)]
    [InlineData(1, 0, 1f, 0f, 1.5f)]
    [InlineData(2, 3, 1f, 6.0621777f, 3f)]
    [InlineData(3, 2, 2f, 6.928203f, 9f)]
    public void CellPosition_ShiftsEvenRowsHalfACell(int row, int column, float size, float x, float z)
    {
        // Row 3 is odd and gets no shift: at size 2, column 2 gives x = 2 × 2 × √3 = 6.9282, and z
        // = 3 × 1.5 × 2 = 9.
        var p = HexGrid.CellPosition(row, column, size);

        Assert.Equal(x, p.X, 4);
        Assert.Equal(0f, p.Y);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void NeighboursInARowAndAcrossRows_AreEquallyFarApart()
    {
        var size = 1.5f;
        var centre = HexGrid.CellPosition(3, 4, size);
        // An odd row's neighbours: same row c±1, rows above and below at c-1 and c.
        var neighbours = new[] { (3, 3), (3, 5), (2, 3), (2, 4), (4, 3), (4, 4) };

        // For (2, 3) the offsets are 1.299 in x and 2.25 in z, which makes 2.598 = 1.5 × √3.
        foreach (var (r, c) in neighbours)
        {
            Assert.Equal(size * HexGrid.Sqrt3, Vector3.Distance(centre, HexGrid.CellPosition(r, c, size)), 4);
        }
    }
}
