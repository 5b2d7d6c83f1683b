using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.World;

/// <summary>
/// Builds a level's bridges from its bridge cells: seven small hexagonal pieces per cell (a centre piece and a ring
/// of six), which touch the pieces of the neighbouring cells, so a row of cells is one walkable strip once risen.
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

    /// <summary>One bridge under <paramref name="parent"/>; heights are world heights for a level standing at <paramref name="levelY"/>.</summary>
    public static DynamicHexagon Build(Transform parent, string name, IReadOnlyList<MapCell> cells, float levelY)
    {
        var obj = new SceneObject(name, parent);
        var bridge = obj.Add<DynamicHexagon>();
        bridge.groundHeight = levelY + WorldDimensions.GroundTop - (WorldDimensions.PieceHeight * 0.5f);
        bridge.underWaterHeight = levelY - 1.5f;
        bridge.heightVariation = 0.12f;
        // Below 1, so each piece starts the next one and the whole bridge builds.
        bridge.animationDelay = 0.25f;
        bridge.animationSpeed = 2f;
        bridge.shakeIntensity = 0.04f;
        bridge.targetColors = [.. Palette];

        var mesh = MeshShapes.HexPrism(WorldDimensions.PieceSize, WorldDimensions.PieceHeight);
        var points = ConvexShapes.HexagonalPrism(WorldDimensions.PieceSize, WorldDimensions.PieceHeight);
        foreach (var cell in cells)
        {
            var centre = HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize);
            foreach (var offset in PieceOffsets())
            {
                var piece = new SceneObject("Piece", obj.Transform) { Layer = PhysicsLayers.Ground };
                piece.Transform.LocalPosition = centre + offset + new Vector3(0f, bridge.underWaterHeight - levelY, 0f);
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
