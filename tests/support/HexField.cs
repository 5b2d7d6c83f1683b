using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Tests.Support;

/// <summary>
/// A field of pointy-top hexagonal prism tiles in offset rows, as the level grid lays them out: column c of row r
/// sits at x = (c + ½ on even rows)·√3·size, z = 1.5·size·r, with its top face at y = 0 unless told otherwise.
/// The tiles are ground-layer convex colliders under one root that carries the navigation surface.
/// </summary>
internal sealed class HexField
{
    public const float Size = 1f;
    public const float Thickness = 1f;

    public HexField(int columns, int rows, Func<int, int, bool>? isHole = null, float agentRadius = 0.25f)
    {
        Root = new SceneObject("field");
        Surface = Root.Add<NavigationSurface>();
        Surface.Layers = LayerSet.Of(GameLayers.Ground);
        Surface.AgentRadius = agentRadius;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (isHole is null || !isHole(c, r))
                {
                    AddTile(c, r);
                }
            }
        }
    }

    public SceneObject Root { get; }

    public NavigationSurface Surface { get; }

    public List<Vector3> TileCentres { get; } = [];

    public static Vector3 Centre(int column, int row, float top = 0f) =>
        new((column + (row % 2 == 0 ? 0.5f : 0f)) * Size * 1.7320508f, top, row * 1.5f * Size);

    public SceneObject AddTile(int column, int row, float top = 0f)
    {
        var tile = new SceneObject($"tile {column},{row}", Root.Transform) { Layer = GameLayers.Ground };
        tile.Transform.Position = Centre(column, row, top) - new Vector3(0f, Thickness * 0.5f, 0f);
        tile.Add<ConvexCollider>().Points = ConvexShapes.HexagonalPrism(Size, Thickness);
        TileCentres.Add(Centre(column, row, top));
        return tile;
    }

    /// <summary>
    /// Whether the x–z disc of radius <paramref name="margin"/> around the point lies on the tiles' tops: its centre
    /// and sixteen points of its rim are each on some tile.
    /// </summary>
    public bool IsOnTiles(Vector3 point, float margin = 0f)
    {
        var rim = Math.Max(0f, margin - 2e-3f);
        for (var k = -1; k < 16; k++)
        {
            var a = k * float.Pi / 8f;
            var probe = k < 0 ? point : point + new Vector3(float.Cos(a) * rim, 0f, float.Sin(a) * rim);
            var covered = false;
            foreach (var centre in TileCentres)
            {
                covered |= HexDistanceInside(probe, centre) >= -1e-4f;
            }

            if (!covered)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far inside the hexagon around <paramref name="centre"/> the point is (negative outside).</summary>
    public static float HexDistanceInside(Vector3 point, Vector3 centre)
    {
        var apothem = Size * 0.8660254f;
        var d = new Vector2(point.X - centre.X, point.Z - centre.Z);
        var worst = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            // Pointy-top: the flat sides face 0°, 60°, ..., 300°.
            var a = k * float.Pi / 3f;
            var n = new Vector2(float.Cos(a), float.Sin(a));
            worst = float.Min(worst, apothem - Vector2.Dot(d, n));
        }

        return worst;
    }

    public NavigationAgent AddAgent(int column, int row, float speed = 3f)
    {
        var agent = new SceneObject("agent").Add<NavigationAgent>();
        agent.Transform.Position = Centre(column, row);
        agent.Speed = speed;
        return agent;
    }
}
