using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Play;

/// <summary>
/// The sea around the islands: one translucent surface that the gravity machine moves, and under it a volume on the
/// water layer over every open cell, reaching above the astronaut's head while the sea is up, so stepping off the tiles
/// means being under water. The volumes ride with the surface: with the sea lowered the walls of the tiles stand dry
/// down to just above it. The tiles stand out of it: the astronaut's water test looks above its feet, where only open
/// sea and sunken tiles have water; and water keeps its shore gap from the places the game sends the player to, the
/// bridges and the stations on the shores of sunken tiles.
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

        // The sea volumes go into the current world's level templates once: every later scene reuses them.
        var maps = WorldContent.MapsOf(levels.Engine, levels.worldIndex);
        var ground = GroundCells(maps);
        AddVolumes(surface.Transform, maps, ground);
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
    /// How far each side of the water over a cell moves: in by the shore gap toward a bridge, and toward a tile when
    /// <paramref name="awayFromTiles"/> (the water of a sunken tile keeps clear of the stations on its neighbours' rims);
    /// otherwise it reaches its cell's edge, so that at an island's shore the sea begins at the tiles' edge.
    /// </summary>
    private static float[] SideOffsets(Vector3 worldCentre, Dictionary<(int, int), MapGround> ground, bool awayFromTiles)
    {
        var offsets = new float[6];
        var spacing = WorldDimensions.TileSize * HexGrid.Sqrt3;
        for (var k = 0; k < 6; k++)
        {
            var n = WaterShape.SideNormal(k);
            var neighbour = worldCentre + new Vector3(n.X * spacing, 0f, n.Y * spacing);
            var keepsClear = ground.TryGetValue(Key(neighbour), out var kind) && (kind == MapGround.Bridge || awayFromTiles);
            offsets[k] = keepsClear ? -WaterShape.ShoreGap : 0f;
        }

        return offsets;
    }

    /// <summary>
    /// A volume over every open cell of every level's map and a ring of cells around it, under the surface so that it
    /// follows the sea when the gravity machine lowers it.
    /// </summary>
    private static void AddVolumes(Transform surface, IReadOnlyList<LevelMap> maps, Dictionary<(int, int), MapGround> ground)
    {
        var holder = new SceneObject("Sea", surface);
        var placed = new HashSet<(int, int)>();
        var half = (VolumeTop - VolumeBottom) / 2f;
        foreach (var map in maps)
        {
            for (var row = -Ring; row < map.Height + Ring; row++)
            {
                for (var column = -Ring; column < map.Width + Ring; column++)
                {
                    var at = map.Position + HexGrid.CellPosition(row, column, WorldDimensions.TileSize);
                    if (ground.ContainsKey(Key(at)) || !placed.Add(Key(at)))
                    {
                        continue;
                    }

                    var cell = new SceneObject($"Sea ({row},{column}) of {map.File}", holder.Transform) { Layer = GameLayers.Water };
                    cell.Transform.Position = new Vector3(at.X, (VolumeTop + VolumeBottom) / 2f, at.Z);
                    var volume = cell.Add<ConvexCollider>();
                    volume.Points = WaterShape.Prism(SideOffsets(at, ground, awayFromTiles: false), -half, half);
                    volume.IsTrigger = true;
                }
            }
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
                volume.Points = TileTemplate.UnderwaterPoints(SideOffsets(centre, ground, awayFromTiles: true));
            }
        }
    }

    private const int Ring = 2;
    // World heights of a sea volume while the sea is up; they go down with the surface.
    private const float VolumeBottom = -4f;
    private const float VolumeTop = WorldDimensions.WaterSurface + 1f;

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
