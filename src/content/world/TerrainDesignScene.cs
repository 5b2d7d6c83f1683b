using System.Numerics;
using Hexanaut.Content.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.World;

/// <summary>
/// The level designers' mode: instead of playing, the level manager lays out a grid of tiles (the border ring as
/// tiles that take no part, the inside as unlocked tiles), seen from above.
/// </summary>
public static class TerrainDesignScene
{
    public const int BuildIndex = 80;
    public const string Name = "Terrain design";

    /// <summary>Registers the design scene for a grid of <paramref name="width"/> × <paramref name="height"/> tiles and opens it.</summary>
    public static void Start(Engine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        engine.Scenes.Register(BuildIndex, Name, e => Build(e, width, height));
        engine.Scenes.LoadNow(BuildIndex);
    }

    public static LevelManager Build(Engine engine, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = new SceneObject("LevelManager");
        obj.SetActiveFlag(false);
        var manager = obj.Add<LevelManager>();
        manager.generateTerrain = true;
        manager.width = width;
        manager.heightSegments = height;
        manager.hexagon = new HexagonModel { size = WorldDimensions.TileSize };
        manager.worldConfigs.Add(new WorldConfig { worldHexagonColor = WorldContent.WorldColours[0] });
        manager.hexagonNearCheckerTemplate = StationTemplate.Build();

        var inner = TileTemplate.Build();
        inner.Get<Hexagon>()!.isUnlocked = true;
        manager.hexagonTemplate = inner;
        var border = TileTemplate.Build();
        border.Get<Hexagon>()!.state = false;
        manager.hexagonEmptyTemplate = border;
        manager.hexagonHolder = new SceneObject("Hexagons", obj.Transform).Transform;
        WorldContent.AddNavigation(manager);
        obj.SetActiveFlag(true);

        var centre = HexGrid.CellPosition(height / 2, width / 2, WorldDimensions.TileSize);
        var span = float.Max(width * WorldDimensions.TileSize * HexGrid.Sqrt3, height * 1.5f * WorldDimensions.TileSize);
        // High enough that the whole grid fits the narrow side of a portrait window.
        var camera = MainCamera.Build(Palette.Sky, centre + new Vector3(0f, span * 1.6f, -span * 0.45f));
        camera.Transform.LookAt(centre);
        var sun = new SceneObject("Sun").Add<SunLight>();
        sun.Transform.Rotation = MathX.FromEuler(55f, 35f, 0f);
        var water = new SceneObject("Water").Add<MeshView>()
            .Show(MeshShapes.Plane(span * 3f, span * 3f, 16), new Material(Palette.Water, ShaderKind.Water) { Name = "water" });
        water.Transform.Position = centre + new Vector3(0f, WorldDimensions.WaterSurface, 0f);
        return manager;
    }
}
