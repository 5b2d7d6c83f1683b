using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Game.World;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.World;

/// <summary>
/// The station a tile places on each of its sides: a trigger box that reaches the neighbour's marker and not its own
/// tile's (see <see cref="WorldDimensions.MarkerRadius"/>), and a hidden container with a wooden sign and the wood text.
/// The box is static (it rides on the rising tile); the markers and the astronaut carry the bodies that trigger contacts
/// need, so a field of unlocked tiles costs no bodies at all.
/// </summary>
public static class StationTemplate
{
    /// <summary>Seconds in the station before the first piece of wood is taken.</summary>
    public const float StationDelay = 1f;

    /// <summary>Seconds between two pieces of wood.</summary>
    public const float StationInterval = 0.4f;

    /// <summary>The count's height over the ground: above the astronaut's head.</summary>
    public const float StationCountHeight = 1.75f;

    public static SceneObject Build()
    {
        var root = Templates.Create("HexagonSpawnCollider");
        var station = root.Add<HexagonSpawnCollider>();

        // A short pause tells a passer-by from a payer; after it the wood flows quickly, so paying a tile of 8 takes
        // about 4 s and not 20 s of standing still.
        station.delay = StationDelay;
        station.collactableTimeInterval = StationInterval;
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(WorldDimensions.StationWidth, WorldDimensions.StationHeight, WorldDimensions.StationWidth);
        box.Enabled = false;
        station._boxCollider = box;

        var container = new SceneObject("Container", root.Transform);
        container.SetActiveFlag(false);
        // What shows: a wooden sign in a soft pool of light, a glowing ring around it and the count above. The
        // spotlight shows it only where it matters, near the astronaut or where the tutorial points.
        var display = new SceneObject("Display", container.Transform);
        // Hidden until the spotlight shows it.
        display.SetActiveFlag(false);
        var sign = new SceneObject("Sign", display.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, -1.15f, 0f);
        sign.Add<MeshView>().Show(MeshShapes.Cylinder(0.35f, 0.1f, 12), new Material(Palette.StationSign));
        // The glow is as wide as the station reaches (its box's half-width and the astronaut's 0.35 m radius): anywhere
        // on it the station takes wood, and the discs of a tile's stations, 1 m apart, do not run into each other.
        var glow = new SceneObject("Glow", display.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, -1.17f, 0f);
        glow.Add<MeshView>().Show(MeshShapes.Ring(0f, 0.62f, 32), new Material(Palette.StationGlow, ShaderKind.Unlit));
        var ring = new SceneObject("Ring", display.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, -1.14f, 0f);
        var ringView = ring.Add<MeshView>().Show(MeshShapes.Ring(0.46f, 0.57f, 40), new Material(Palette.StationRing, ShaderKind.Unlit) { Emission = 1f });
        var text = new SceneObject("WoodText", display.Transform);
        text.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var label = text.Add<WorldLabel>();
        label.Text = "0/5";
        label.Marker = "wood";
        label.Colour = Palette.WoodText;
        label.FontSize = 0.5f;
        text.Add<PopOnChange>();
        station.container = container;
        station.woodText = label;

        // On the container, so only the stations that are usable (or the tutorial's) are in the spotlight's registry.
        var look = container.Add<StationLook>();
        look.station = station;
        look.display = display;
        look.ring = ringView;
        look.ringColour = Palette.StationRing;
        // On the ring, and over the head of an astronaut standing in it, so the count it is paying into stays in sight.
        look.count = text.Transform;
        look.countLow = -0.6f;
        look.countHigh = StationCountHeight - 1.15f;
        return root;
    }
}
