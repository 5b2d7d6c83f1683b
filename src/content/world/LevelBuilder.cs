using System.Numerics;
using Hexanaut.Game.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;

namespace Hexanaut.Content.World;

/// <summary>
/// Turns a level map into a level template: one tile per tile cell, listed in the map's tile order (so saved tile
/// numbers stay valid), what stands on each tile, the bridges in number order and the barrier over them.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Where the gameplay camera starts, relative to the player's start.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -8f);

    public static SceneObject Build(LevelMap map, LevelParts parts)
    {
        var root = Templates.Create("Level " + (map.Name.Length > 0 ? map.Name : map.File));
        var level = root.Add<Level>();
        for (var i = 0; i < map.Tiles.Count; i++)
        {
            level.activeHexagons.Add(BuildTile(root.Transform, map, map.Tiles[i], i, parts, level));
        }

        for (var b = 0; b < map.Bridges.Count; b++)
        {
            var cells = map.Bridges[b];
            level.dynamicHexagons.Add(BridgeBuilder.Build(root.Transform, "Bridge " + cells[0].Bridge, cells, map));
        }

        if (map.Bridges.Count > 0)
        {
            level.bridgeBorder = BridgeBuilder.BuildBorder(root.Transform, map.Bridges.SelectMany(c => c));
        }

        return root;
    }

    /// <summary>The level record of a map: its template, where it stands, where the player and the camera start.</summary>
    public static LevelConfig Config(int levelIndex, LevelMap map, SceneObject template)
    {
        var start = map.Tiles[map.StartTile];
        var startPosition = map.Position + HexGrid.CellPosition(start.Row, start.Column, WorldDimensions.TileSize)
            + new Vector3(0f, WorldDimensions.GroundTop, 0f);
        return new LevelConfig
        {
            levelIndex = levelIndex,
            levelObject = template,
            levelPosition = map.Position,
            levelPlayerStartPosition = startPosition,
            cameraPosition = startPosition + CameraOffset,
        };
    }

    private static Hexagon BuildTile(Transform parent, LevelMap map, MapCell cell, int index, LevelParts parts, Level level)
    {
        var obj = Templates.Clone(parts.Tile, parent);
        obj.Name = $"Hexagon {index} ({cell.Row},{cell.Column})";
        obj.Transform.LocalPosition = HexGrid.CellPosition(cell.Row, cell.Column, WorldDimensions.TileSize);
        var tile = obj.Get<Hexagon>()!;
        tile.isUnlocked = cell.Ground == MapGround.Unlocked;
        tile.state = cell.Ground != MapGround.Hidden;
        TileTemplate.SetWoodToUnlock(tile, map.WoodToUnlock);

        switch (cell.Feature)
        {
            case MapFeature.Tree or MapFeature.Rock or MapFeature.Crystal:
                var template = parts.Collectable?.Invoke(cell.Feature);
                if (template.IsSet() && tile.collactables.IsSet())
                {
                    Place(template, tile.collactables.Transform);
                }

                break;
            case MapFeature.Portal:
                var portal = parts.Portal?.Invoke();
                if (portal.IsSet())
                {
                    var placed = Place(portal, obj.Transform);
                    tile.objsToFollowMesh.Add(placed);
                    if (placed.TryGet<Portal>(out var machine))
                    {
                        machine.level = level;
                        level.nextLevelPortal = machine;
                        if (map.DiamondsToOpen is { } price)
                        {
                            machine.numberOfKrystalsToActivateTeleport = price;
                        }
                    }
                }

                break;
            case MapFeature.Enemy or MapFeature.Gun or MapFeature.Rifle or MapFeature.Machine or MapFeature.Chest or MapFeature.SpecialChest or MapFeature.Workbench:
                // They stand on the tile and rise with it; a creature starts to wander once its tile is up.
                var standing = cell.Feature == MapFeature.Enemy ? parts.Enemy?.Invoke() : parts.Pickup?.Invoke(cell.Feature);
                if (standing.IsSet())
                {
                    tile.objsToFollowMesh.Add(Place(standing, obj.Transform));
                }

                break;
        }

        return tile;
    }

    /// <summary>Clones a template under a tile (or its collectables group, which sits at the tile's origin), on its top face.</summary>
    private static SceneObject Place(SceneObject template, Transform onTile)
    {
        var copy = Templates.Clone(template, onTile);
        copy.Transform.LocalPosition = new Vector3(0f, WorldDimensions.GroundTop, 0f);
        return copy;
    }
}
