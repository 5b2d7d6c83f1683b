using System.Numerics;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Tests.Support;

/// <summary>
/// Small hand-built levels for the world tests: tiles with a body, a marker and a renderer, and a level manager
/// holding them. Physics-free unless a test adds colliders.
/// </summary>
internal static class TileParts
{
    public static readonly Colour WorldColour = new(0.2f, 0.8f, 0.3f);

    public static readonly Colour LockedColour = new(0.1f, 0.1f, 0.1f);

    /// <summary>A level template with <paramref name="tiles"/> locked tiles in a row, 3 m apart.</summary>
    public static SceneObject LevelTemplate(int tiles, params int[] unlocked)
    {
        var root = Templates.Create("level");
        var level = root.Add<Level>();
        for (var i = 0; i < tiles; i++)
        {
            var tile = Tile(root.Transform, new Vector3(i * 3f, 0f, 0f));
            tile.isUnlocked = unlocked.Contains(i);
            level.activeHexagons.Add(tile);
        }

        return root;
    }

    public static Hexagon Tile(Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject("tile", parent);
        obj.Transform.LocalPosition = localPosition;
        var tile = obj.Add<Hexagon>();
        var body = new SceneObject("body", obj.Transform);
        tile.hexagonMesh = body;
        tile.meshRenderer = body.Add<MeshView>();
        tile.lockedColor = LockedColour;
        tile.lockedHexagonCollider = new SceneObject("marker", obj.Transform);
        tile.underwaterCollider = new SceneObject("underwater", obj.Transform);
        tile.cloudUI = new SceneObject("cost", obj.Transform);
        tile.cloud = new SceneObject("cloud", obj.Transform);
        tile.collactables = new SceneObject("collectables", obj.Transform);
        return tile;
    }

    /// <summary>A level manager with one record per level template; inactive until the fields are set, then created.</summary>
    public static LevelManager Manager(IReadOnlyList<SceneObject> levels, int worlds = 1, int worldIndexOverride = -1,
        int overrideLevelIndex = -1, SceneObject? stationTemplate = null)
    {
        var obj = new SceneObject("LevelManager");
        obj.SetActiveFlag(false);
        var manager = obj.Add<LevelManager>();
        manager.worldIndexOverride = worldIndexOverride;
        manager.overrideLevelIndex = overrideLevelIndex;
        manager.hexagonNearCheckerTemplate = stationTemplate;
        for (var w = 0; w < worlds; w++)
        {
            manager.worldConfigs.Add(new WorldConfig { worldHexagonColor = w == 0 ? WorldColour : new Colour(0.9f, 0.1f, 0.1f) });
        }

        for (var l = 0; l < levels.Count; l++)
        {
            manager.levelConfigs.Add(new LevelConfig { levelIndex = l, levelObject = levels[l], levelPosition = new Vector3(100f * l, 0f, 0f) });
        }

        obj.SetActiveFlag(true);
        return manager;
    }

    public static Level CurrentLevel(LevelManager manager) => manager.CurrentLevelScript!;

    /// <summary>Runs until the level manager's delayed start has set up a level.</summary>
    public static Level Start(TestWorld world, LevelManager manager)
    {
        world.Seconds(0.15f);
        return CurrentLevel(manager);
    }
}
