using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.World;

/// <summary>
/// Builds a level's bridges from its bridge cells: seven small hexagonal pieces per cell (a centre piece and a ring
/// of six), and one more at each corner where the cell meets other ground (a bridge cell, a tile, or the next level's
/// shore beyond the map's edge). The pieces lie on one grid a third of the tiles' size, so neighbouring pieces touch
/// edge to edge and a row of cells is one walkable strip, with no notch at the seams for a foot to stop at.
/// </summary>
public static class BridgeBuilder
{
    public static readonly Colour[] Palette = [Content.Palette.BridgePlankLight, Content.Palette.BridgePlank, Content.Palette.BridgePlankDark];

    /// <summary>The piece centres of one cell, relative to the cell's centre.</summary>
    public static IEnumerable<Vector3> PieceOffsets()
    {
        yield return Vector3.Zero;
        var step = WorldDimensions.PieceSize * HexGrid.Sqrt3;
        for (var k = 0; k < 6; k++)
        {
            var a = k * float.Pi / 3f;
            yield return new Vector3(float.Cos(a) * step, 0f, float.Sin(a) * step);
        }
    }

    /// <summary>
    /// The corners of a bridge cell (relative to the cell's centre) where a piece closes the seam to other ground: corner
    /// k, at 30° + k·60°, lies between the neighbours at k·60° and (k + 1)·60°.
    /// </summary>
    public static IEnumerable<Vector3> SeamCorners(LevelMap map, MapCell cell)
    {
        var spacing = WorldDimensions.TileSize * HexGrid.Sqrt3;
        var centre = HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize);
        for (var k = 0; k < 6; k++)
        {
            var corner = (30f + (60f * k)) * float.Pi / 180f;
            if (IsGroundOrBeyond(map, centre, k * 60f, spacing) || IsGroundOrBeyond(map, centre, (k + 1) * 60f, spacing))
            {
                yield return new Vector3(float.Cos(corner) * WorldDimensions.TileSize, 0f, float.Sin(corner) * WorldDimensions.TileSize);
            }
        }
    }

    /// <summary>Whether the cell beside <paramref name="centre"/> at <paramref name="degrees"/> is ground, or lies off the map.</summary>
    private static bool IsGroundOrBeyond(LevelMap map, Vector3 centre, float degrees, float spacing)
    {
        var a = degrees * float.Pi / 180f;
        var x = centre.X + (float.Cos(a) * spacing);
        var z = centre.Z + (float.Sin(a) * spacing);
        var row = (int)float.Round(z / (1.5f * WorldDimensions.TileSize));
        var column = (int)float.Round((x / spacing) - (row % 2 == 0 ? 0.5f : 0f));
        if (row < 0 || row >= map.Height || column < 0 || column >= map.Width)
        {
            return true;
        }

        return map.Cell(row, column).Ground is MapGround.Unlocked or MapGround.Locked or MapGround.Bridge;
    }

    /// <summary>One bridge of <paramref name="map"/> under <paramref name="parent"/>, from its cells.</summary>
    public static DynamicHexagon Build(Transform parent, string name, IReadOnlyList<MapCell> cells, LevelMap map)
    {
        var levelY = map.Position.Y;
        var obj = new SceneObject(name, parent);
        var bridge = obj.Add<DynamicHexagon>();
        bridge.groundHeight = levelY + WorldDimensions.GroundTop - (WorldDimensions.PieceHeight * 0.5f);
        bridge.underWaterHeight = levelY - 1.5f;
        bridge.heightVariation = 0.12f;
        // Below 1, so each piece starts the next one and the whole bridge builds.
        bridge.animationDelay = 0.15f;
        bridge.animationSpeed = 2f;
        bridge.shakeIntensity = 0.04f;
        bridge.targetColors = [.. Palette];

        var mesh = MeshShapes.HexPrism(WorldDimensions.PieceSize, WorldDimensions.PieceHeight);
        var points = ConvexShapes.HexagonalPrism(WorldDimensions.PieceSize, WorldDimensions.PieceHeight);
        var laid = new HashSet<(int, int)>();
        foreach (var cell in cells)
        {
            var centre = HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize);
            foreach (var offset in PieceOffsets().Concat(SeamCorners(map, cell)))
            {
                var at = centre + offset;
                if (!laid.Add(((int)float.Round(at.X * 100f), (int)float.Round(at.Z * 100f))))
                {
                    continue; // a corner two cells of the bridge share
                }

                var piece = new SceneObject("Piece", obj.Transform) { Layer = GameLayers.Ground };
                piece.Transform.LocalPosition = at + new Vector3(0f, bridge.underWaterHeight - levelY, 0f);
                piece.Add<MeshView>().Show(mesh, new Material(Content.Palette.BridgeSunk));
                piece.Add<ConvexCollider>().Points = points;
                bridge.miniHexagons.Add(piece.Transform);
            }
        }

        return bridge;
    }

    /// <summary>Solid walls over every bridge cell, keeping the player off the water until a bridge starts to rise.</summary>
    public static Transform BuildBorder(Transform parent, IEnumerable<MapCell> cells)
    {
        var border = new SceneObject("BridgeBorder", parent);
        foreach (var cell in cells)
        {
            var wall = new SceneObject("Wall", border.Transform);
            wall.Transform.LocalPosition = HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize) + new Vector3(0f, WorldDimensions.GroundTop + 1.5f, 0f);
            wall.Add<BoxCollider>().Size = new Vector3(WorldDimensions.TileSize * HexGrid.Sqrt3, 3f, WorldDimensions.TileSize * 1.5f);
        }

        return border.Transform;
    }
}
