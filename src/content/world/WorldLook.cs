using Hexanaut.Content.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Content.World;

/// <summary>
/// The look of one planet: its tiles, sky and sea, its special mineral, and the trees, rocks and crystals that grow on
/// it, so a glance at the screen tells the planets apart.
/// </summary>
public sealed record WorldLook(
    string Name,
    Colour Tile,
    Colour Sky,
    Colour Water,
    Colour Mineral,
    Func<SceneObject> Tree,
    Func<SceneObject> TallTree,
    Func<SceneObject> Rock,
    Func<SceneObject> Crystal)
{
    /// <summary>The three planets, by world index: the green landing planet, the dunes, the frost planet.</summary>
    public static readonly IReadOnlyList<WorldLook> All =
    [
        new("Meadow", Palette.WorldMeadow, Palette.Sky, Palette.Water, Palette.Mineral,
            CollectableTemplates.Tree, CollectableTemplates.Pine, CollectableTemplates.Rock, CollectableTemplates.Crystal),
        new("Dunes", Palette.WorldDune, Palette.SkyDune, Palette.WaterDune, Palette.MineralDune,
            CollectableTemplates.Cactus, CollectableTemplates.Cactus,
            () => CollectableTemplates.Rock("Sandstone", Palette.Sandstone, Palette.SandstoneDark, Palette.Crystal),
            CollectableTemplates.Crystal),
        new("Frost", Palette.WorldFrost, Palette.SkyFrost, Palette.WaterFrost, Palette.MineralFrost,
            CollectableTemplates.SnowPine, CollectableTemplates.SnowPine,
            () => CollectableTemplates.Rock("Basalt", Palette.Basalt, Palette.BasaltDark, Palette.IceCrystal),
            () => CollectableTemplates.Crystal("Ice Crystal", Palette.IceCrystal, Palette.IceCrystalDeep)),
    ];

    /// <summary>The look of a world, or the first planet's for an index outside the list.</summary>
    public static WorldLook Of(int world) => world >= 0 && world < All.Count ? All[world] : All[0];
}
