using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.World;

/// <summary>
/// The ground tile: a body that rises (a hexagonal prism on the ground layer, its top at y = 1 when unlocked), the
/// locked-tile marker on layer 17, the under-water volume on the water layer, the wood-cost display and a cloud.
/// </summary>
public static class TileTemplate
{
    public const string CostLabelName = "Cost";

    /// <summary>Top and bottom of a sunken tile's under-water volume: up to the drawn sea surface, as the open sea's.</summary>
    public const float UnderwaterTop = WorldDimensions.WaterSurface;

    public const float UnderwaterBottom = -4f;

    public static SceneObject Build()
    {
        var root = Templates.Create("Hexagon");
        var tile = root.Add<Hexagon>();
        tile.lockedColor = Palette.TileLocked;
        tile.groundHeight = 0f;
        tile.layerMask = LayerSet.Of(GameLayers.LockedTile);
        // The near-tile box covers the tile's own marker only, so walking onto a tile never opens its neighbours for free.
        tile.extents = new Vector3(1f, 6f, 1f);
        tile.radius = WorldDimensions.StationRadius;

        var body = new SceneObject("Body", root.Transform);
        var prism = new SceneObject("Prism", body.Transform) { Layer = GameLayers.Ground };
        prism.Transform.LocalPosition = new Vector3(0f, WorldDimensions.GroundTop - (WorldDimensions.BodyHeight * 0.5f), 0f);
        tile.meshRenderer = prism.Add<MeshView>().Show(MeshShapes.BevelledHexPrism(WorldDimensions.TileSize, WorldDimensions.BodyHeight, WorldDimensions.TileBevel), new Material(Palette.TileLocked));
        prism.Add<ConvexCollider>().Points = ConvexShapes.HexagonalPrism(WorldDimensions.TileSize, WorldDimensions.BodyHeight);
        tile.hexagonMesh = body;

        tile.collactables = new SceneObject("Collactables", root.Transform);

        var marker = new SceneObject("LockedMarker", root.Transform) { Layer = GameLayers.LockedTile };
        marker.Transform.LocalPosition = new Vector3(0f, WorldDimensions.MarkerBottom + (WorldDimensions.MarkerHeight * 0.5f), 0f);
        var markerCollider = marker.Add<ConvexCollider>();
        markerCollider.Points = ConvexShapes.HexagonalPrism(WorldDimensions.MarkerRadius, WorldDimensions.MarkerHeight);
        markerCollider.IsTrigger = true;
        // Trigger contacts need a body on one side: the marker carries it, so only locked tiles cost one.
        var markerBody = marker.Add<Body>();
        markerBody.IsKinematic = true;
        markerBody.UseGravity = false;
        tile.lockedHexagonCollider = marker;

        // The under-water volume reaches the sea's surface, like the open sea's: an astronaut that walks over a sunken
        // tile sinks into it and is under water. It hangs under the marker, which the unlock hides, so a risen tile is
        // dry. It keeps the shore gap from every side, as for a tile among tiles; the sea (Water) fits it to the tile's
        // neighbours.
        var underwater = new SceneObject("Underwater", marker.Transform) { Layer = GameLayers.Water };
        underwater.Transform.Position = new Vector3(0f, (UnderwaterTop + UnderwaterBottom) * 0.5f, 0f);
        var water = underwater.Add<ConvexCollider>();
        water.Points = UnderwaterPoints(WaterShape.AmongTiles);
        water.IsTrigger = true;
        tile.underwaterCollider = underwater;

        var cost = new SceneObject(CostLabelName, root.Transform);
        cost.Transform.LocalPosition = new Vector3(0f, WorldDimensions.GroundTop + 0.4f, 0f);
        var label = cost.Add<WorldLabel>();
        label.Text = tile.woodCountToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Hidden until the player can pay for it: the station spotlight shows the price of a tile whose station shows.
        label.Colour = Palette.WoodText;
        label.Marker = "wood";
        label.FontSize = 0.5f;
        cost.SetActiveFlag(false);
        tile.cloudUI = cost;

        tile.cloud = Cloud(root.Transform);
        return root;
    }

    /// <summary>The under-water volume's points for the given side offsets (see <see cref="WaterShape.Prism"/>).</summary>
    public static Vector3[] UnderwaterPoints(ReadOnlySpan<float> sideOffsets)
    {
        var half = (UnderwaterTop - UnderwaterBottom) * 0.5f;
        return WaterShape.Prism(sideOffsets, -half, half);
    }

    /// <summary>Sets how much wood a tile needs, and shows it on the tile's cost display.</summary>
    public static void SetWoodToUnlock(Hexagon tile, int wood)
    {
        tile.woodCountToUnlock = wood;
        if (tile.cloudUI.IsSet() && tile.cloudUI.TryGet<WorldLabel>(out var label))
        {
            label.Text = wood.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static SceneObject Cloud(Transform parent)
    {
        var cloud = new SceneObject("Cloud", parent);
        cloud.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var material = new Material(Palette.Cloud);
        var puffs = new[] { (new Vector3(0f, 0f, 0f), 0.9f), (new Vector3(0.8f, -0.15f, 0.2f), 0.6f), (new Vector3(-0.75f, -0.1f, -0.2f), 0.65f) };
        foreach (var (offset, radius) in puffs)
        {
            var puff = new SceneObject("Puff", cloud.Transform);
            puff.Transform.LocalPosition = offset;
            puff.Add<MeshView>().Show(MeshShapes.Sphere(radius, 10, 6), material);
        }

        return cloud;
    }
}
