using System.Runtime.CompilerServices;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Resources;
using Hexanaut.Content.Space;
using Hexanaut.Game.Core;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Content.World;

/// <summary>
/// The worlds' level data for the main scene: each planet's own shipped levels (or a designer's folder of maps), its
/// look, the tile and station templates, and the navigation surface the enemies walk on.
/// </summary>
public static class WorldContent
{
    /// <summary>Special minerals of a world that the next planet (and, after the last world, the rocket) asks for.</summary>
    public const int MineralsPerPlanet = 3;

    /// <summary>Tile colour of each world (planet), by world index.</summary>
    public static readonly Colour[] WorldColours = [.. WorldLook.All.Select(l => l.Tile)];

    /// <summary>The special mineral's colour of each world, by world index.</summary>
    public static readonly Colour[] MineralColours = [.. WorldLook.All.Select(l => l.Mineral)];

    private static readonly ConditionalWeakTable<Engine, WorldTemplates> TemplatesByEngine = [];

    private static readonly ConditionalWeakTable<Engine, IReadOnlyList<LevelMap>> LevelsByEngine = [];

    /// <summary>Number of worlds (planets) of the journey.</summary>
    public static int WorldCount => WorldLook.All.Count;

    /// <summary>The shipped levels of world 0 (they hold the tutorial's island).</summary>
    public static IReadOnlyList<LevelMap> LoadLevels() => LoadWorlds(null)[0];

    /// <summary>
    /// Reads and checks the maps of every world: the shipped ones, or those under <paramref name="folder"/>. The first
    /// problem throws a <see cref="LevelMapException"/> naming file, line and column (a world without maps included).
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<LevelMap>> LoadWorlds(string? folder)
    {
        var result = CheckMaps(folder);
        if (!result.IsGood)
        {
            throw result.Problems[0];
        }

        return result.Worlds;
    }

    /// <summary>Every problem of every world's maps, shipped or under <paramref name="folder"/>, in reading order.</summary>
    public static LevelMapCheckResult CheckMaps(string? folder) => LevelMapCheck.Run(WorldCount, MineralsPerPlanet, folder);

    /// <summary>The designer's folder of maps the game was started with (<c>--maps DIR</c>), or null for the shipped ones.</summary>
    public static string? MapsFolder(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Data.Has<LaunchSettings>() ? engine.Data.Get<LaunchSettings>().LevelMapsFolder : null;
    }

    /// <summary>The maps of one world as the level manager of this engine plays them.</summary>
    public static IReadOnlyList<LevelMap> MapsOf(Engine engine, int world)
    {
        var maps = Templates(engine, null).Maps;
        return world >= 0 && world < maps.Count ? maps[world] : maps[0];
    }

    /// <summary>
    /// Plays these maps instead of the shipped levels in this engine, as the only world (generated levels for
    /// benchmarks). Call it before the main scene is first built.
    /// </summary>
    public static void UseLevels(Engine engine, IReadOnlyList<LevelMap> maps) => LevelsByEngine.AddOrUpdate(engine, maps);

    /// <summary>
    /// Builds the level manager of the main scene (with its navigation surface and baker): every world gets its own
    /// list of levels, and the manager plays the current world's. The level templates are built once per engine, from
    /// the parts of the first call (each world's shipped parts when none are given), and reused by every reload of the
    /// scene; a bad map throws before anything is built.
    /// </summary>
    public static LevelManager BuildLevelManager(Engine engine, LevelParts? parts = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var templates = Templates(engine, parts);
        var obj = new SceneObject("LevelManager");
        obj.SetActiveFlag(false);
        var manager = obj.Add<LevelManager>();
        obj.Add<StationSpotlight>();
        manager.hexagonNearCheckerTemplate = templates.Station;
        manager.worldIndexOverride = -1;
        for (var w = 0; w < templates.Maps.Count; w++)
        {
            var world = new WorldConfig { worldHexagonColor = WorldLook.Of(w).Tile };
            for (var i = 0; i < templates.Maps[w].Count; i++)
            {
                world.levelConfigs.Add(LevelBuilder.Config(i, templates.Maps[w][i], templates.Levels[w][i]));
            }

            manager.worldConfigs.Add(world);
        }

        AddNavigation(manager);
        obj.SetActiveFlag(true);
        return manager;
    }

    /// <summary>The surface over every level (the levels are the manager's children) and the baker that rebuilds it.</summary>
    internal static void AddNavigation(LevelManager manager)
    {
        var surface = manager.Owner.Add<NavigationSurface>();
        surface.Layers = LayerSet.Of(GameLayers.Ground);
        var baker = manager.Owner.Add<NavigationBaker>();
        baker.surfaces.Add(surface);
        manager.nb = baker;
    }

    /// <summary>
    /// The shipped tile, with a world's own trees (every third one its tall kind), rocks and crystals, the space content's
    /// portal, the combat content's creature and guns, the gravity machine and the two kinds of chest.
    /// </summary>
    public static LevelParts ShippedParts(int world = 0)
    {
        var look = WorldLook.Of(world);
        var tree = look.Tree();
        var tallTree = look.TallTree();
        var rock = look.Rock();
        var crystal = look.Crystal();
        var portal = PortalTemplate.Build(6);
        var machine = MachineTemplates.GravityMachine();
        var chest = MachineTemplates.Chest();
        var mineralChest = MachineTemplates.SpecialChest(MineralColours);
        var workbench = MachineTemplates.Workbench();
        var enemy = EnemyTemplate.Create();
        var gun = GunPickupTemplates.Gun();
        var rifle = GunPickupTemplates.Rifle();
        var trees = 0;
        return new LevelParts
        {
            Tile = TileTemplate.Build(),
            Collectable = feature => feature switch
            {
                MapFeature.Tree => trees++ % 3 == 2 ? tallTree : tree,
                MapFeature.Rock => rock,
                MapFeature.Crystal => crystal,
                _ => null,
            },
            Portal = () => portal,
            Enemy = () => enemy,
            Pickup = feature => feature switch
            {
                MapFeature.Rifle => rifle,
                MapFeature.Machine => machine,
                MapFeature.Chest => chest,
                MapFeature.SpecialChest => mineralChest,
                MapFeature.Workbench => workbench,
                _ => gun,
            },
        };
    }

    private static WorldTemplates Templates(Engine engine, LevelParts? parts) =>
        TemplatesByEngine.GetValue(engine, e => new WorldTemplates(
            LevelsByEngine.TryGetValue(e, out var maps) ? [maps] : LoadWorlds(MapsFolder(e)), parts));

    private sealed class WorldTemplates
    {
        public WorldTemplates(IReadOnlyList<IReadOnlyList<LevelMap>> maps, LevelParts? parts)
        {
            Maps = maps;
            Station = StationTemplate.Build();
            for (var w = 0; w < maps.Count; w++)
            {
                var used = parts ?? ShippedParts(w);
                Levels.Add([.. maps[w].Select(m => LevelBuilder.Build(m, used))]);
            }
        }

        public IReadOnlyList<IReadOnlyList<LevelMap>> Maps { get; }

        public SceneObject Station { get; }

        public List<List<SceneObject>> Levels { get; } = [];
    }
}
