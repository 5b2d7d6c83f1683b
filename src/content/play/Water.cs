using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Play;

/// <summary>
/// The sea around the islands: one translucent surface that the gravity machine moves, and under it the water, a volume
/// on the water layer up to the drawn surface, so that "under water" is what the player sees: an astronaut that walks
/// off the tiles sinks into the sea and is under water, one on the shore's rim stands above it. The water rides with
/// the surface: with the sea lowered the walls of the tiles stand dry down to it. A sunken tile's own water keeps its
/// shore gap from the places the game sends the player to, the bridges and the stations on its neighbours' rims.
/// </summary>
public static class Water
{
    /// <summary>How far the sea reaches around the levels.</summary>
    public const float Margin = 60f;

    public static Transform Build(LevelManager levels)
    {
        var (min, max) = Extent(levels);
        var centre = (min + max) / 2f;
        var span = float.Max(max.X - min.X, max.Z - min.Z) + (2f * Margin);

        var surface = new SceneObject("Water");
        surface.Transform.Position = new Vector3(centre.X, WorldDimensions.WaterSurface, centre.Z);
        surface.Add<MeshView>().Show(MeshShapes.Plane(span, span, 24), new Material(WorldLook.Of(levels.worldIndex).Water, ShaderKind.Water) { Name = "water" });

        AddOpenSea(surface.Transform, new Vector3(centre.X, 0f, centre.Z), span);

        // The sunken tiles' water is fitted in the current world's level templates once: every later scene reuses them.
        var maps = WorldContent.MapsOf(levels.Engine, levels.worldIndex);
        var ground = GroundCells(maps);
        for (var i = 0; i < maps.Count && i < levels.levelConfigs.Count; i++)
        {
            var level = levels.levelConfigs[i].levelObject;
            if (level.IsSet() && level.Transform.Find("Sea") is null)
            {
                FitSunkenTiles(level, maps[i], ground);
            }
        }

        var floor = new SceneObject("Sea Floor", surface.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -4.5f, 0f);
        floor.Add<MeshView>().Show(MeshShapes.Plane(span, span, 1), new Material(Palette.DeepWater));
        return surface.Transform;
    }

    /// <summary>What every level's tiles and bridges are, by their cell in world space.</summary>
    private static Dictionary<(int, int), MapGround> GroundCells(IReadOnlyList<LevelMap> maps)
    {
        var cells = new Dictionary<(int, int), MapGround>();
        foreach (var map in maps)
        {
            for (var row = 0; row < map.Height; row++)
            {
                for (var column = 0; column < map.Width; column++)
                {
                    var ground = map.Cell(row, column).Ground;
                    if (ground is not (MapGround.Water or MapGround.Hidden))
                    {
                        cells[Key(map.Position + HexGrid.CellPosition(row, column, WorldDimensions.TileSize))] = ground;
                    }
                }
            }
        }

        return cells;
    }

    /// <summary>A cell centre in world space, rounded to the centimetre, so that levels placed side by side agree.</summary>
    private static (int, int) Key(Vector3 worldCentre) => ((int)float.Round(worldCentre.X * 100f), (int)float.Round(worldCentre.Z * 100f));

    /// <summary>
    /// How far each side of a sunken tile's water moves: in by the shore gap toward every tile and bridge beside it (the
    /// stations stand on its neighbours' rims), and out to its cell's edge where the open sea is.
    /// </summary>
    private static float[] SideOffsets(Vector3 worldCentre, Dictionary<(int, int), MapGround> ground)
    {
        var offsets = new float[6];
        var spacing = WorldDimensions.TileSize * HexGrid.Sqrt3;
        for (var k = 0; k < 6; k++)
        {
            var n = WaterShape.SideNormal(k);
            var neighbour = worldCentre + new Vector3(n.X * spacing, 0f, n.Y * spacing);
            offsets[k] = ground.ContainsKey(Key(neighbour)) ? -WaterShape.ShoreGap : 0f;
        }

        return offsets;
    }

    /// <summary>
    /// The water of the open sea: one volume under the whole drawn surface, up to it, so that it follows the sea when the
    /// gravity machine lowers it. The islands stand in it, but nothing above the surface is under water: the astronaut
    /// on the tiles, on a bridge or on a wall above the lowered sea is dry, and one that walks off the ground sinks into
    /// it. Around the edge of the drawn sea an unseen rim keeps a wading astronaut from walking off the world.
    /// </summary>
    private static void AddOpenSea(Transform surface, Vector3 centre, float span)
    {
        var height = VolumeTop - VolumeBottom;
        var sea = new SceneObject("Sea", surface) { Layer = GameLayers.Water };
        sea.Transform.Position = new Vector3(centre.X, (VolumeTop + VolumeBottom) / 2f, centre.Z);
        var volume = sea.Add<BoxCollider>();
        volume.Size = new Vector3(span, height, span);
        volume.IsTrigger = true;

        var reach = (span / 2f) - EdgeInset;
        foreach (var (x, z, across) in new[] { (reach, 0f, false), (-reach, 0f, false), (0f, reach, true), (0f, -reach, true) })
        {
            var rim = new SceneObject("Sea Edge", surface) { Layer = GameLayers.Obstacle };
            rim.Transform.Position = new Vector3(centre.X + x, WorldDimensions.WaterSurface, centre.Z + z);
            rim.Add<BoxCollider>().Size = across ? new Vector3(span, EdgeHeight, 1f) : new Vector3(1f, EdgeHeight, span);
        }
    }

    /// <summary>
    /// Fits each tile's under-water volume (the water over it while it is sunken) to its neighbours: it keeps the shore
    /// gap from the tiles and bridges around it, where the stations and planks are, and meets the sea at its edge.
    /// </summary>
    private static void FitSunkenTiles(SceneObject levelTemplate, LevelMap map, Dictionary<(int, int), MapGround> ground)
    {
        var level = levelTemplate.Get<Level>();
        if (!level.IsSet())
        {
            return;
        }

        for (var i = 0; i < map.Tiles.Count && i < level.activeHexagons.Count; i++)
        {
            var volume = level.activeHexagons[i].underwaterCollider?.Get<ConvexCollider>();
            if (volume.IsSet())
            {
                var cell = map.Tiles[i];
                var centre = map.Position + HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize);
                volume.Points = TileTemplate.UnderwaterPoints(SideOffsets(centre, ground));
            }
        }
    }

    // World heights of the sea's volume while the sea is up; they go down with the surface.
    private const float VolumeBottom = -4f;
    private const float VolumeTop = WorldDimensions.WaterSurface;

    /// <summary>How far inside the drawn sea's edge the unseen rim stands, and how tall it is.</summary>
    private const float EdgeInset = 4f;
    private const float EdgeHeight = 12f;

    private static (Vector3 Min, Vector3 Max) Extent(LevelManager levels)
    {
        if (levels.levelConfigs.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var config in levels.levelConfigs)
        {
            min = Vector3.Min(min, config.levelPosition);
            max = Vector3.Max(max, config.levelPosition + new Vector3(20f, 0f, 20f));
        }

        return (min, max);
    }
}
