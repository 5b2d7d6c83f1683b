using System.Numerics;
using Hexanaut.Content.World;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Play;

/// <summary>
/// The sea around the islands: one translucent surface that the gravity machine moves, and a deep volume on the water
/// layer that reaches above the astronaut's head, so stepping off the tiles means being under water. The tiles stand
/// out of it: the astronaut's water test looks above its feet, where only open sea and sunken tiles have water.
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
        for (var i = 0; i < maps.Count && i < levels.levelConfigs.Count; i++)
        {
            var level = levels.levelConfigs[i].levelObject;
            if (level.IsSet() && level.Transform.Find("Sea") is null)
            {
                AddVolumes(level.Transform, maps[i], ground);
            }
        }

        var floor = new SceneObject("Sea Floor", surface.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -4.5f, 0f);
        floor.Add<MeshView>().Show(MeshShapes.Plane(span, span, 1), new Material(Palette.DeepWater));
        return surface.Transform;
    }

    /// <summary>Where every level's tiles and bridges stand, in world space: no sea volume may cover them.</summary>
    private static List<Vector3> GroundCells(IReadOnlyList<LevelMap> maps)
    {
        var cells = new List<Vector3>();
        foreach (var map in maps)
        {
            for (var row = 0; row < map.Height; row++)
            {
                for (var column = 0; column < map.Width; column++)
                {
                    if (map.Cell(row, column).Ground is not (MapGround.Water or MapGround.Hidden))
                    {
                        cells.Add(map.Position + HexGrid.CellPosition(row, column, WorldDimensions.TileSize));
                    }
                }
            }
        }

        return cells;
    }

    /// <summary>Open sea cells (and a ring of them around the map) get a water volume reaching above the astronaut.</summary>
    private static void AddVolumes(Transform level, LevelMap map, List<Vector3> ground)
    {
        var holder = new SceneObject("Sea", level);
        var points = ConvexShapes.HexagonalPrism(WorldDimensions.TileSize, VolumeTop - VolumeBottom);
        for (var row = -Ring; row < map.Height + Ring; row++)
        {
            for (var column = -Ring; column < map.Width + Ring; column++)
            {
                var at = HexGrid.CellPosition(row, column, WorldDimensions.TileSize);
                if (ground.Exists(g => Vector2.Distance(new Vector2(g.X, g.Z), new Vector2(map.Position.X + at.X, map.Position.Z + at.Z)) < WorldDimensions.TileSize))
                {
                    continue;
                }

                var cell = new SceneObject($"Sea ({row},{column})", holder.Transform) { Layer = PhysicsLayers.Water };
                cell.Transform.LocalPosition = at + new Vector3(0f, (VolumeTop + VolumeBottom) / 2f, 0f);
                var volume = cell.Add<ConvexCollider>();
                volume.Points = points;
                volume.IsTrigger = true;
            }
        }
    }

    private const int Ring = 2;
    private const float VolumeBottom = -4f;
    private const float VolumeTop = 2.5f;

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
