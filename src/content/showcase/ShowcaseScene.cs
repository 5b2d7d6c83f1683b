/*
 * Assembles a demo scene entirely in code. Build is the entry point: it sets up the camera, light,
 * tiles and water, then has one helper per prop create it at a spot derived from TilePosition. The
 * helpers return the parts that have to move, and Build stores those references on a
 * ShowcaseDriver, which changes them frame by frame. BuildHud runs last because it needs that
 * driver: it fills in the driver's remaining fields and binds the map button to it. The orbiting
 * orb and the walking astronaut carry their own components and do not go through the driver.
 */
using System.Numerics;
using Hexanaut.Content.Core;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Showcase;

/// <summary>
/// A small scene that uses every drawing feature: hexagonal tiles in two colours, a tree, a spinning crystal, water,
/// a progress arc, a scrolling line, a trail, a burst, a world label, and a HUD with a panel, a button, a slider, a
/// radial timer and the joystick. The astronaut walks with the joystick.
/// </summary>
public static class ShowcaseScene
{
    public const int BuildIndex = 90;
    public const string Name = "Showcase";

    /// <summary>
    /// The distance from a tile's centre to its corners. TilePosition derives both spacings from
    /// it, so changing it moves the props along with the grid.
    /// </summary>
    public const float TileRadius = 1f;
    /// <summary>
    /// Props add half of this to a tile's centre to stand on its top face, 0.3 above y = 0.
    /// </summary>
    public const float TileHeight = 0.6f;

    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var camera = MainCamera.Build(Palette.Sky, new Vector3(0f, 10.5f, -8.5f));
        camera.FieldOfView = 60f;
        camera.Transform.LookAt(new Vector3(0f, 0f, 1.2f));

        var sun = new SceneObject("Sun").Add<SunLight>();
        sun.Transform.Rotation = MathX.FromEuler(55f, 35f, 0f);

        BuildTiles();
        // The surface at -0.05 lies below the tops of both tile kinds (0.3, and 0.15 for the
        // lowered ones) and above their undersides, so the tiles rise out of the water.
        var water = new SceneObject("Water").Add<MeshView>()
            .Show(MeshShapes.Plane(40f, 40f, 32), new Material(Palette.Water, ShaderKind.Water) { Name = "water" });
        water.Transform.Position = new Vector3(0f, -0.05f, 0f);

        // TilePosition returns y = 0, the middle of a tile's height, so each prop adds its own
        // lift; without it the tree would start inside the tile.
        var tree = BuildTree(TilePosition(-1, 2) + new Vector3(0f, TileHeight / 2f, 0f));
        var crystal = BuildCrystal(TilePosition(1, 1) + new Vector3(0f, (TileHeight / 2f) + 0.55f, 0f));
        // The extra 0.02 keeps the flat ring just clear of the tile's top face, where two surfaces
        // at the same height would flicker.
        var arc = BuildArc(TilePosition(0, 4) + new Vector3(0f, (TileHeight / 2f) + 0.02f, 0f));
        BuildAstronaut(TilePosition(0, 2) + new Vector3(0f, TileHeight / 2f, 0f));
        var line = BuildLine(TilePosition(-1, 2) + new Vector3(0f, 1.2f, 0f), TilePosition(1, 1) + new Vector3(0f, 1.2f, 0f));
        BuildOrb(TilePosition(0, 2) + new Vector3(0f, 1.6f, 0f));
        var burst = BuildBurst(TilePosition(1, 1) + new Vector3(0f, 1.5f, 0f));

        var label = new SceneObject("Tree label").Add<WorldLabel>();
        label.Text = "Astronaut’s tree";
        label.FontSize = 0.45f;
        label.Follow = tree;
        label.Offset = new Vector3(0f, 3.1f, 0f);

        // The driver skips any target that is not set, so a reference forgotten here raises no
        // error; that prop just stays still.
        var driver = new SceneObject("Showcase").Add<ShowcaseDriver>();
        driver.ArcRing = arc;
        driver.Line = line;
        driver.Crystal = crystal;
        driver.Burst = burst;
        BuildHud(driver);
    }

    /// <summary>The centre of a tile in offset rows: odd rows shift half a tile along x.</summary>
    public static Vector3 TilePosition(int column, int row)
    {
        // Pointy-topped hexagons are √3 radii wide and their rows lie 1.5 radii apart. With radius
        // 1, tile (1, 1) gets x = 1.5 × 1.732 ≈ 2.6 and z = 1.5 - 3 = -1.5, while tile (0, 2)
        // lands on the origin. The test row & 1 also gives 1 for row -1, so negative odd rows
        // shift too.
        var width = float.Sqrt(3f) * TileRadius;
        return new Vector3((column + ((row & 1) * 0.5f)) * width, 0f, (row * 1.5f * TileRadius) - 3f);
    }

    private static void BuildTiles()
    {
        var root = new SceneObject("Tiles");
        // One mesh serves all 54 tiles, while each gets its own material. The factor 0.97 shrinks
        // the prism but not the spacing, which leaves a gap of about 0.05 between neighbours.
        var mesh = MeshShapes.HexPrism(TileRadius * 0.97f, TileHeight);
        for (var row = -1; row <= 7; row++)
        {
            for (var column = -3; column <= 2; column++)
            {
                var locked = row >= 5 || column == -3 || (column == 2 && row % 2 == 1);
                var colour = locked ? Palette.WorldDune : Palette.Grass;
                var tile = new SceneObject($"Tile {column},{row}", root.Transform).Add<MeshView>()
                    .Show(mesh, new Material(colour) { Name = locked ? "locked tile" : "tile" });
                // Locked tiles sit 0.15 lower, so they differ in height as well as colour.
                tile.Transform.LocalPosition = TilePosition(column, row) + new Vector3(0f, locked ? -0.15f : 0f, 0f);
            }
        }
    }

    private static Transform BuildTree(Vector3 foot)
    {
        var tree = new SceneObject("Tree");
        tree.Transform.Position = foot;
        var trunk = new SceneObject("Trunk", tree.Transform).Add<MeshView>()
            .Show(MeshShapes.Cylinder(0.16f, 0.9f, 8), new Material(Palette.Bark));
        // Half the trunk's height of 0.9, so its lower end meets the foot of the tree.
        trunk.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var lower = new SceneObject("Leaves", tree.Transform).Add<MeshView>()
            .Show(MeshShapes.Cone(0.8f, 1.4f, 8), new Material(Palette.Leaves));
        lower.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var upper = new SceneObject("Top", tree.Transform).Add<MeshView>()
            .Show(MeshShapes.Cone(0.55f, 1.1f, 8), new Material(Palette.Leaves));
        upper.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        return tree.Transform;
    }

    private static Transform BuildCrystal(Vector3 centre)
    {
        var crystal = new SceneObject("Crystal").Add<MeshView>()
            .Show(MeshShapes.Crystal(0.32f, 1.1f, 6), new Material(Palette.Mineral) { Emission = 0.25f });
        crystal.Transform.Position = centre;
        return crystal.Transform;
    }

    private static MeshView BuildArc(Vector3 centre)
    {
        var ring = new SceneObject("Progress ring").Add<MeshView>()
            .Show(MeshShapes.Ring(0.6f, 0.85f, 64), new Material(Palette.PortalArc, ShaderKind.RadialArc));
        // A full arc is also what the driver writes at time 0; from there it shrinks to nothing
        // over four seconds, passing 270 after one.
        ring.Material.SetNumber(Material.Arc, 360f);
        ring.Transform.Position = centre;
        return ring;
    }

    private static void BuildAstronaut(Vector3 foot)
    {
        var astronaut = new SceneObject("Astronaut");
        astronaut.Transform.Position = foot;
        // The body parts are children of this root, whose origin is at the feet, so moving or
        // turning the root carries them all.
        astronaut.Add<StepInterpolation>();
        astronaut.Add<ShowcaseWalker>();
        var body = new SceneObject("Body", astronaut.Transform).Add<MeshView>()
            .Show(MeshShapes.Capsule(0.3f, 0.9f, 12, 3), new Material(Palette.Suit));
        body.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var helmet = new SceneObject("Helmet", astronaut.Transform).Add<MeshView>()
            .Show(MeshShapes.Sphere(0.32f, 14, 8), new Material(Palette.Suit));
        helmet.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        var visor = new SceneObject("Visor", astronaut.Transform).Add<MeshView>()
            .Show(MeshShapes.Box(new Vector3(0.42f, 0.2f, 0.12f)), new Material(Palette.Visor) { Emission = 0.2f });
        // The visor's offset along +z marks the astronaut's front; its outer face, at 0.27 + 0.06
        // = 0.33, just clears the helmet's radius of 0.32.
        visor.Transform.LocalPosition = new Vector3(0f, 1.08f, 0.27f);
    }

    private static LineStrip BuildLine(Vector3 from, Vector3 to)
    {
        var line = new SceneObject("Beam").Add<LineStrip>();
        // This is the control point of a quadratic curve, not a point on it. The curve rises only
        // half as far, so raising it by 0.6 lifts the middle of the beam by 0.3.
        var mid = ((from + to) / 2f) + new Vector3(0f, 0.6f, 0f);
        Span<Vector3> points = stackalloc Vector3[9];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (float)(points.Length - 1);
            // Blending the two blends gives the curve at t. Nine points make eight equal steps of
            // t, from exactly the start at 0 to exactly the end at 1.
            points[i] = Vector3.Lerp(Vector3.Lerp(from, mid, t), Vector3.Lerp(mid, to, t), t);
        }

        line.SetPoints(points);
        line.Width = 0.12f;
        line.TileTexture = true;
        // The driver scrolls this material's texture offset, and the stripes are what make that
        // movement visible.
        line.Material = new Material(Palette.PortalGlow, ShaderKind.Unlit) { Pattern = TexturePattern.Stripes };
        return line;
    }

    private static void BuildOrb(Vector3 centre)
    {
        var orb = new SceneObject("Orb");
        orb.Transform.Position = centre;
        orb.Add<StepInterpolation>();
        var mover = orb.Add<ShowcaseOrbit>();
        // ShowcaseOrbit rewrites the position from Centre in every physics step, so without this
        // the orb would circle the world's origin whatever position was set above.
        mover.Centre = centre;
        orb.Add<MeshView>().Show(MeshShapes.Sphere(0.12f, 10, 6), new Material(Palette.Oxygen, ShaderKind.Unlit));
        var trail = orb.Add<TrailStrip>();
        // At 0.35 turns per second, 0.6 seconds of trail covers about a fifth of the circle.
        trail.PointLifetime = 0.6f;
        trail.StartWidth = 0.14f;
        trail.StartColour = Palette.Oxygen;
        trail.EndColour = Palette.Oxygen.WithAlpha(0f);
    }

    private static BurstEffect BuildBurst(Vector3 at)
    {
        var burst = new SceneObject("Sparkles").Add<BurstEffect>();
        burst.Transform.Position = at;
        burst.Count = 24;
        burst.StartColour = Palette.Mineral;
        // Ending at zero alpha lets the sparkles fade out instead of vanishing at once.
        burst.EndColour = Colour.White.WithAlpha(0f);
        burst.Spread = 70f;
        burst.StartSize = 0.24f;
        return burst;
    }

    private static void BuildHud(ShowcaseDriver driver)
    {
        var canvas = new SceneObject("Canvas").Add<UiCanvas>();
        var root = canvas.Transform;

        var joystick = new SceneObject("Joystick", root).Add<Joystick>();
        // The anchors cover the full width and the lower three quarters of the canvas, so a drag
        // can start almost anywhere below the top bar.
        joystick.Rect.Stretch(new Vector2(0f, 0f), new Vector2(1f, 0.75f));

        var top = new SceneObject("Top bar", root).Add<UiPanel>();
        top.Colour = Palette.HudPanel;
        top.CornerRadius = 18f;
        top.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(508f, 96f));

        var counter = new SceneObject("Counter", top.Transform).Add<UiText>();
        // Matches what the driver writes for zero presses; the first press turns it into 13 and 4.
        // Change the starting numbers in both places.
        counter.Text = "Wood 12   Diamonds 3";
        counter.FontSize = 30f;
        counter.Alignment = TextAlignment.Left;
        counter.Rect.Place(new Vector2(0f, 1f), new Vector2(20f, -8f), new Vector2(330f, 40f));
        driver.Counter = counter;

        var oxygen = new SceneObject("Oxygen", top.Transform).Add<UiSlider>();
        oxygen.FillColour = Palette.Oxygen;
        oxygen.Rect.Place(new Vector2(0f, 0f), new Vector2(20f, 14f), new Vector2(330f, 22f));
        // Holds only until the driver's first frame, which then swings the bar between 0.15 and
        // 0.95.
        oxygen.Fraction = 0.8f;
        driver.Oxygen = oxygen;

        var timer = new SceneObject("Timer", top.Transform).Add<UiImage>();
        timer.Shape = UiShape.Circle;
        timer.FillShape = UiFillShape.Radial;
        timer.Colour = Palette.Oxygen;
        timer.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-118f, 0f), new Vector2(64f, 64f));
        driver.Timer = timer;

        var map = new SceneObject("Map button", top.Transform).Add<UiButton>();
        map.Colour = Palette.Button;
        map.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(80f, 64f));
        // The handler is bound by name; nameof makes the compiler catch a rename that a plain
        // string would miss.
        map.Bind(driver, nameof(ShowcaseDriver.OnMapPressed));
        var mapText = new SceneObject("Label", map.Transform).Add<UiText>();
        mapText.Text = "Map";
        mapText.FontSize = 26f;
        mapText.Rect.Fill();

        var caption = new SceneObject("Caption", root).Add<UiPanel>();
        caption.Colour = Palette.HudPanel;
        caption.CornerRadius = 14f;
        caption.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(500f, 76f));
        var captionText = new SceneObject("Text", caption.Transform).Add<UiText>();
        captionText.Text = "Drag anywhere to walk — it’s a showcase: «tiles», trees & crystals";
        captionText.FontSize = 22f;
        captionText.Rect.Fill();
    }
}
