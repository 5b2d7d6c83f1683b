/*
 * Holds the shared colours as static readonly fields, each built once from a hex string, some with
 * an alpha added, when the type is initialised. Content code such as Shapes and BulletTemplate
 * reads them by name and passes them to labels, materials and trails. No field reads another, so
 * their order is free; one derived from another would have to stand below it, because static
 * initialisers run in textual order. Some hex strings appear under several names, and editing one
 * entry leaves its twins unchanged. An exception while building any one colour would make the
 * whole class unusable, since type initialisation fails as a unit.
 */
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Content;

/// <summary>Every colour of the game's look, in one place: low-poly, flat-shaded, soft and bright.</summary>
public static class Palette
{
    // Ground and world
    public static readonly Colour Grass = Colour.FromHex("#7CC66B");
    /// <summary>
    /// Roughly half as bright as Grass: red, green and blue are 63, 107, 74 against 124, 198, 107.
    /// Nothing links the two fields, so retune them together to keep that contrast.
    /// </summary>
    public static readonly Colour GrassLocked = Colour.FromHex("#3F6B4A");
    public static readonly Colour Soil = Colour.FromHex("#8A6A4F");
    /// <summary>
    /// The hex string carries only red, green and blue; the opacity comes from WithAlpha, whose
    /// result is what the field keeps. Under ordinary alpha blending, 0.62 lets 38% of what lies
    /// behind show through.
    /// </summary>
    public static readonly Colour Water = Colour.FromHex("#3FA7E0").WithAlpha(0.62f);
    public static readonly Colour DeepWater = Colour.FromHex("#1F5F9E");
    public static readonly Colour Cloud = Colour.FromHex("#F4F7FB").WithAlpha(0.85f);
    public static readonly Colour Sky = Colour.FromHex("#9ED8F5");
    public static readonly Colour Space = Colour.FromHex("#0B1026");

    // Trees, rocks and crystals
    public static readonly Colour Leaves = Colour.FromHex("#3E9E4F");
    public static readonly Colour LeavesLight = Colour.FromHex("#5DBB5A");
    public static readonly Colour Bark = Colour.FromHex("#8B5A2B");
    public static readonly Colour Stump = Colour.FromHex("#A87444");
    public static readonly Colour Rock = Colour.FromHex("#9AA0A8");
    /// <summary>
    /// Each channel is 44 below Rock (110, 116, 124 against 154, 160, 168), which darkens the grey
    /// without changing its slight blue cast.
    /// </summary>
    public static readonly Colour RockDark = Colour.FromHex("#6E747C");
    public static readonly Colour Crystal = Colour.FromHex("#5FE3F0");
    public static readonly Colour CrystalDeep = Colour.FromHex("#2FB3D9");
    public static readonly Colour Coin = Colour.FromHex("#F6C744");
    public static readonly Colour Mineral = Colour.FromHex("#D46BF0");

    // Astronaut and machines
    public static readonly Colour Suit = Colour.FromHex("#F5F5F2");
    public static readonly Colour Visor = Colour.FromHex("#2B3A55");
    public static readonly Colour SuitAccent = Colour.FromHex("#FF8A3D");
    public static readonly Colour Metal = Colour.FromHex("#B9C2CC");
    public static readonly Colour MetalDark = Colour.FromHex("#5C6670");
    public static readonly Colour PortalGlow = Colour.FromHex("#8C7BFF");
    public static readonly Colour PortalArc = Colour.FromHex("#C9B8FF");
    public static readonly Colour Wood = Colour.FromHex("#C68B4E");

    // Creatures, weapons and health
    public static readonly Colour CreatureSkin = Colour.FromHex("#B07CE8");
    public static readonly Colour CreatureBelly = Colour.FromHex("#E6D3FA");
    public static readonly Colour CreatureEye = Colour.FromHex("#FFFFFF");
    public static readonly Colour CreaturePupil = Colour.FromHex("#1E1633");
    public static readonly Colour CreatureHorn = Colour.FromHex("#FFB86B");
    public static readonly Colour Bullet = Colour.FromHex("#FFE66B");
    /// <summary>
    /// BulletTemplate takes this for the trail's material and its start, and again at alpha 0 for
    /// its end, so a change here recolours the whole trail. RocketFlame has the same hex string but
    /// is set separately.
    /// </summary>
    public static readonly Colour BulletTrail = Colour.FromHex("#FFB23F");
    /// <summary>
    /// The same dark blue as HudPanel and CaptionBox, which differ only in alpha: 0.72 for the
    /// panel, 0.8 here, 0.85 for the caption. Changing the shade for all three means editing three
    /// lines.
    /// </summary>
    public static readonly Colour HealthBack = Colour.FromHex("#1B2340").WithAlpha(0.8f);
    public static readonly Colour HealthHigh = Colour.FromHex("#5EE35A");
    /// <summary>
    /// The middle of a green, yellow, red ramp. From high to mid, red climbs from 94 to 242 while
    /// green stays near 220; from mid to low, green drops from 210 to 68. Keep both gaps wide so
    /// that the three states stay distinct.
    /// </summary>
    public static readonly Colour HealthMid = Colour.FromHex("#F2D23C");
    public static readonly Colour HealthLow = Colour.FromHex("#E8443A");
    public static readonly Colour PickupGlow = Colour.FromHex("#7FE7FF");

    // Effects
    public static readonly Colour Blood = Colour.FromHex("#E0403A");
    public static readonly Colour Smoke = Colour.FromHex("#D9D4CC");
    public static readonly Colour Success = Colour.FromHex("#7CF29A");
    public static readonly Colour Sparkle = Colour.FromHex("#FFF4B0");
    public static readonly Colour Foam = Colour.FromHex("#E8F7FF");
    public static readonly Colour Damage = Colour.FromHex("#FF5A4F");

    // Interface
    public static readonly Colour HudPanel = Colour.FromHex("#1B2340").WithAlpha(0.72f);
    /// <summary>
    /// Shapes.CountLabel also uses this for the count above a machine, so a change reaches labels
    /// in the world as well as the interface.
    /// </summary>
    public static readonly Colour HudText = Colour.FromHex("#FFFFFF");
    public static readonly Colour Oxygen = Colour.FromHex("#56C8FF");
    public static readonly Colour WaterBar = Colour.FromHex("#3F7FE0");
    /// <summary>
    /// TutorialArrowShaft and MapMarker repeat this orange, each with its own entry.
    /// </summary>
    public static readonly Colour Button = Colour.FromHex("#FF9F43");
    public static readonly Colour ButtonPressed = Colour.FromHex("#D97A22");

    // The guides: the arrow to the next goal, the glow on ground the sea will cover, the edge of a breath running out.
    public static readonly Colour GuideArrow = Colour.FromHex("#FFE45C");
    public static readonly Colour FloodWarning = Colour.FromHex("#FF3D6E");
    public static readonly Colour OxygenWarning = Colour.FromHex("#FF4A3D");

    // Worlds, tiles, stations and bridges
    public static readonly Colour WorldMeadow = Colour.FromHex("#7CC66B");
    public static readonly Colour WorldDune = Colour.FromHex("#E3C27A");
    public static readonly Colour WorldFrost = Colour.FromHex("#BFE3F2");

    // Each planet's own sky, sea, special mineral and plants (world 0 uses the colours above)
    public static readonly Colour SkyDune = Colour.FromHex("#F2D6A2");
    public static readonly Colour WaterDune = Colour.FromHex("#37BFC4").WithAlpha(0.62f);
    public static readonly Colour MineralDune = Colour.FromHex("#FF7A3D");
    public static readonly Colour Cactus = Colour.FromHex("#4F9A52");
    public static readonly Colour CactusLight = Colour.FromHex("#73B866");
    public static readonly Colour CactusFlower = Colour.FromHex("#F25C8A");
    public static readonly Colour Sandstone = Colour.FromHex("#C98B55");
    public static readonly Colour SandstoneDark = Colour.FromHex("#9A653A");
    public static readonly Colour SkyFrost = Colour.FromHex("#C9DDF2");
    /// <summary>
    /// Slightly more opaque than Water and WaterDune, which both use 0.62.
    /// </summary>
    public static readonly Colour WaterFrost = Colour.FromHex("#4E7FCC").WithAlpha(0.66f);
    public static readonly Colour MineralFrost = Colour.FromHex("#4CF0B5");
    public static readonly Colour FrostNeedles = Colour.FromHex("#2E6B5E");
    public static readonly Colour Snow = Colour.FromHex("#F3F7FA");
    public static readonly Colour Basalt = Colour.FromHex("#4C5563");
    public static readonly Colour BasaltDark = Colour.FromHex("#363C47");
    public static readonly Colour IceCrystal = Colour.FromHex("#A894FF");
    public static readonly Colour IceCrystalDeep = Colour.FromHex("#7A64E8");
    public static readonly Colour TileLocked = Colour.FromHex("#2E4A5C");
    public static readonly Colour WoodText = Colour.FromHex("#FFE2B8");
    public static readonly Colour StationSign = Colour.FromHex("#8B5A2B");
    public static readonly Colour StationRing = Colour.FromHex("#FFD866").WithAlpha(0.9f);
    /// <summary>
    /// A third as opaque as StationRing, 0.3 against 0.9, so the ring stands out where the two are
    /// seen together.
    /// </summary>
    public static readonly Colour StationGlow = Colour.FromHex("#FFE9A8").WithAlpha(0.3f);
    public static readonly Colour BridgeSunk = Colour.FromHex("#2A5F7A");
    public static readonly Colour BridgePlankLight = Colour.FromHex("#D9A066");
    public static readonly Colour BridgePlank = Colour.FromHex("#B9824A");
    /// <summary>
    /// Darkest of three plank shades whose red falls from 217 through 185 to 143.
    /// </summary>
    public static readonly Colour BridgePlankDark = Colour.FromHex("#8F5E33");

    // Tutorial
    public static readonly Colour TutorialArrow = Colour.FromHex("#FFD23F");
    public static readonly Colour TutorialArrowShaft = Colour.FromHex("#FF9F43");
    public static readonly Colour TutorialHighlight = Colour.FromHex("#FFE98A").WithAlpha(0.8f);
    public static readonly Colour CaptionBox = Colour.FromHex("#1B2340").WithAlpha(0.85f);

    // Space map
    public static readonly Colour Star = Colour.FromHex("#FFF8E1");
    public static readonly Colour StarFaint = Colour.FromHex("#9FB3FF");
    public static readonly Colour PlanetRing = Colour.FromHex("#F2E6C9");
    public static readonly Colour Moon = Colour.FromHex("#C9CED6");
    public static readonly Colour RocketBody = Colour.FromHex("#F1F4F8");
    public static readonly Colour RocketFin = Colour.FromHex("#E8503A");
    public static readonly Colour RocketFlame = Colour.FromHex("#FFB23F");
    public static readonly Colour MapMarker = Colour.FromHex("#FF9F43");
    /// <summary>
    /// A very dark blue (5, 8, 26), not pure black. No alpha is set here, so a caller wanting
    /// partial cover has to apply its own.
    /// </summary>
    public static readonly Colour Fade = Colour.FromHex("#05081A");
}
