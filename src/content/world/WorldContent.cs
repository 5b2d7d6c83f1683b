using System.Runtime.CompilerServices;
using Hexanaut.Content.Combat;
using Hexanaut.Content.Resources;
using Hexanaut.Content.Space;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Content.World;

/// <summary>
/// The world's level data for the main scene: the shipped levels of world 0 (shared by every world), the worlds'
/// tile colours, the tile and station templates, and the navigation surface the enemies walk on.
/// </summary>
public static class WorldContent
{
    /// <summary>Tile colour of each world (planet), by world index.</summary>
    public static readonly Colour[] WorldColours = [Palette.WorldMeadow, Palette.WorldDune, Palette.WorldFrost];

    private static readonly ConditionalWeakTable<Engine, WorldTemplates> TemplatesByEngine = [];

    /// <summary>Reads and checks every shipped level map. A bad map throws a <see cref="LevelMapException"/> naming file, line and column.</summary>
    public static IReadOnlyList<LevelMap> LoadLevels()
    {
        var maps = LevelMapResources.LoadWorld(0);
        if (maps.Count == 0)
        {
            throw new LevelMapException(LevelMapResources.ResourceName(0, 0), 1, 1, "no level map is shipped; expected at least level 0 of world 0");
        }

        return maps;
    }

    /// <summary>
    /// Builds the level manager of the main scene (with its navigation surface and baker) from the shipped levels.
    /// The level templates are built once per engine, from the parts of the first call (the shipped parts when none
    /// are given), and reused by every reload of the scene; a bad map throws before anything is built.
    /// </summary>
    public static LevelManager BuildLevelManager(Engine engine, LevelParts? parts = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var templates = TemplatesByEngine.GetValue(engine, _ => new WorldTemplates(LoadLevels(), parts));
        var obj = new SceneObject("LevelManager");
        obj.SetActiveFlag(false);
        var manager = obj.Add<LevelManager>();
        obj.Add<StationSpotlight>();
        manager.hexagonNearCheckerTemplate = templates.Station;
        manager.worldIndexOverride = -1;
        foreach (var colour in WorldColours)
        {
            manager.worldConfigs.Add(new WorldConfig { worldHexagonColor = colour });
        }

        for (var i = 0; i < templates.Maps.Count; i++)
        {
            manager.levelConfigs.Add(LevelBuilder.Config(i, templates.Maps[i], templates.Levels[i]));
        }

        AddNavigation(manager);
        obj.SetActiveFlag(true);
        return manager;
    }

    /// <summary>The surface over every level (the levels are the manager's children) and the baker that rebuilds it.</summary>
    internal static void AddNavigation(LevelManager manager)
    {
        var surface = manager.Owner.Add<NavigationSurface>();
        surface.Layers = LayerSet.Of(PhysicsLayers.Ground);
        var baker = manager.Owner.Add<NavigationBaker>();
        baker.surfaces.Add(surface);
        manager.nb = baker;
    }

    /// <summary>
    /// The shipped tile, with the resources content's trees (every third one a pine), rocks and crystals, the space
    /// content's portal and the combat content's creature and guns.
    /// </summary>
    public static LevelParts ShippedParts()
    {
        var tree = CollectableTemplates.Tree();
        var pine = CollectableTemplates.Pine();
        var rock = CollectableTemplates.Rock();
        var crystal = CollectableTemplates.Crystal();
        var portal = PortalTemplate.Build(6);
        var machine = MachineTemplates.GravityMachine();
        var chest = MachineTemplates.Chest();
        var enemy = EnemyTemplate.Create();
        var gun = GunPickupTemplates.Gun();
        var rifle = GunPickupTemplates.Rifle();
        var trees = 0;
        return new LevelParts
        {
            Tile = TileTemplate.Build(),
            Collectable = feature => feature switch
            {
                MapFeature.Tree => trees++ % 3 == 2 ? pine : tree,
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
                _ => gun,
            },
        };
    }

    private sealed class WorldTemplates
    {
        public WorldTemplates(IReadOnlyList<LevelMap> maps, LevelParts? parts)
        {
            Maps = maps;
            Station = StationTemplate.Build();
            var used = parts ?? ShippedParts();
            Levels = [.. maps.Select(m => LevelBuilder.Build(m, used))];
        }

        public IReadOnlyList<LevelMap> Maps { get; }

        public SceneObject Station { get; }

        public List<SceneObject> Levels { get; }
    }
}
