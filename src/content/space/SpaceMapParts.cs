using System.Numerics;
using Hexanaut.Game.Effects;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Animation;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Space;

/// <summary>
/// The pieces of the space map: low-poly planets with a glow, land patches, a padlock while locked and their
/// requirement signs, the rocket, the dashed path between them, the stars, the astronaut figure.
/// </summary>
internal static class SpaceMapParts
{
    public const float PlanetRadius = 1.2f;

    /// <summary>How far behind the planets the path runs, so each planet stands in front of it.</summary>
    private const float PathDepth = 1.6f;

    /// <summary>A planet of a world's colour with a tap volume and one sign per requirement under it.</summary>
    public static Planet Planet(Transform map, int index, Colour colour, Vector3 position, params (int World, int Amount)[] requirements)
    {
        var obj = new SceneObject("Planet " + index, map);
        obj.Transform.LocalPosition = position;
        obj.Add<SphereCollider>().Radius = PlanetRadius;
        var planet = obj.Add<Planet>();
        planet.planetIndex = index;
        var look = Look(obj, planet);
        var body = look.body!;

        var dark = Colour.Lerp(colour, Palette.Space, 0.35f);
        Tinted(look, Shapes.Part(body, "globe", MeshShapes.Sphere(PlanetRadius, 16, 11), colour, Vector3.Zero));
        // Land or ice patches on the face the camera sees: the planet reads as a world, not a ball.
        Tinted(look, Shapes.Part(body, "patch", MeshShapes.Sphere(0.42f, 8, 5), dark, new Vector3(0.35f, 0.3f, -1.02f), scale: new Vector3(1.2f, 0.7f, 0.5f)));
        Tinted(look, Shapes.Part(body, "patch", MeshShapes.Sphere(0.3f, 8, 5), dark, new Vector3(-0.55f, -0.4f, -0.98f), scale: new Vector3(1.3f, 0.6f, 0.5f)));
        Tinted(look, Shapes.Part(body, "cap", MeshShapes.Sphere(PlanetRadius * 0.45f, 8, 5), Colour.Lerp(colour, Palette.HudText, 0.45f),
            new Vector3(-0.35f, 0.85f, -0.55f), scale: new Vector3(1f, 0.45f, 1f)));
        switch (index % 3)
        {
            case 1:
                Tinted(look, Shapes.Part(body, "ring", MeshShapes.Torus(PlanetRadius * 1.55f, 0.08f, 28, 5), Palette.PlanetRing, Vector3.Zero,
                    new Vector3(-70f, 0f, 18f)));
                break;
            case 2:
                Tinted(look, Shapes.Part(body, "moon", MeshShapes.Sphere(0.28f, 8, 5), Palette.Moon, new Vector3(1.6f, 0.9f, -0.3f)));
                break;
        }

        Glow(look, body, colour, PlanetRadius);
        look.lockSign = Padlock(body, new Vector3(0.8f, -0.75f, -PlanetRadius - 0.15f));
        look.readyGlow = ReadyRing(body, PlanetRadius * 1.35f);

        for (var i = 0; i < requirements.Length; i++)
        {
            planet.planetStatsList.Add(Requirement(obj.Transform, i, requirements[i].World, requirements[i].Amount));
        }

        return planet;
    }

    /// <summary>The rocket at the end of the map: tapping it (when paid for) ends the run with a take-off.</summary>
    public static Planet Rocket(Transform map, int index, Vector3 position, params (int World, int Amount)[] requirements)
    {
        var obj = new SceneObject("Rocket", map);
        obj.Transform.LocalPosition = position;
        var volume = obj.Add<BoxCollider>();
        volume.Size = new Vector3(1.6f, 3.2f, 1.6f);
        var rocket = obj.Add<Planet>();
        rocket.planetIndex = index;
        rocket.isSpaceShip = true;
        rocket.moveDirection = new Vector3(0f, 1f, 0f);
        var look = Look(obj, rocket);
        var body = look.body!;

        Tinted(look, Shapes.Part(body, "body", MeshShapes.Cylinder(0.45f, 2f, 12), Palette.RocketBody, Vector3.Zero));
        Tinted(look, Shapes.Part(body, "nose", MeshShapes.Cone(0.45f, 0.9f, 12), Palette.RocketFin, new Vector3(0f, 1f, 0f)));
        Tinted(look, Shapes.Part(body, "window", MeshShapes.Sphere(0.2f, 10, 6), Palette.Visor, new Vector3(0f, 0.45f, -0.4f)));
        Tinted(look, Shapes.Part(body, "fin left", MeshShapes.Box(new Vector3(0.5f, 0.7f, 0.1f)), Palette.RocketFin, new Vector3(-0.55f, -0.75f, 0f)));
        Tinted(look, Shapes.Part(body, "fin right", MeshShapes.Box(new Vector3(0.5f, 0.7f, 0.1f)), Palette.RocketFin, new Vector3(0.55f, -0.75f, 0f)));
        Glow(look, body, Palette.RocketFlame, 1.3f);
        var flame = Shapes.Part(obj.Transform, "flame", MeshShapes.Cone(0.35f, 1.1f, 10), Palette.RocketFlame, new Vector3(0f, -1f, 0f),
            new Vector3(180f, 0f, 0f), kind: ShaderKind.Unlit);
        flame.SetActiveFlag(false);
        rocket.effect = flame;
        look.lockSign = Padlock(body, new Vector3(0.75f, -0.2f, -0.75f));
        look.readyGlow = ReadyRing(body, 1.75f);

        for (var i = 0; i < requirements.Length; i++)
        {
            rocket.planetStatsList.Add(Requirement(obj.Transform, i, requirements[i].World, requirements[i].Amount));
        }

        return rocket;
    }

    /// <summary>
    /// The dashed path from each map entry to the next, curving gently and running behind them; each stretch is lit
    /// once the entry it leads to is unlocked.
    /// </summary>
    public static void Path(Transform map, IReadOnlyList<Planet> entries)
    {
        Span<Vector3> points = stackalloc Vector3[12];
        for (var i = 1; i < entries.Count; i++)
        {
            var from = entries[i - 1].Transform.LocalPosition;
            var to = entries[i].Transform.LocalPosition;
            var along = to - from;
            var side = new Vector3(-along.Y, along.X, 0f) * (i % 2 == 0 ? 0.18f : -0.18f);
            for (var k = 0; k < points.Length; k++)
            {
                var t = k / (points.Length - 1f);
                // A soft bow to one side, alternating, so the path winds up the sky instead of zig-zagging.
                var p = from + (along * t) + (side * (4f * t * (1f - t)));
                points[k] = map.Position + p + new Vector3(0f, 0f, PathDepth);
            }

            var leg = new SceneObject("Path " + i, map).Add<LineStrip>();
            leg.SetPoints(points);
            leg.Width = 0.13f;
            leg.TileTexture = true;
            leg.Material = new Material(Palette.HudText, ShaderKind.Unlit) { Pattern = TexturePattern.Stripes, TextureScale = new Vector2(1.4f, 1f) };
            var look = entries[i].Owner.Get<PlanetLook>();
            if (look.IsSet())
            {
                look.pathHere = leg;
            }
        }
    }

    /// <summary>
    /// The part of the map's plane each entry takes, with its glow, ring or moon and the requirement signs under it; a
    /// little more all round, as the signs stand nearer the camera than the planets and look a little larger. Every
    /// planet has room for the "you are here" pin over it; the rocket needs none.
    /// </summary>
    public static void Bounds(IReadOnlyList<Planet> entries, List<(Vector2 Min, Vector2 Max, bool Pinned)> into)
    {
        const float Side = (PlanetRadius * 1.6f) + 0.3f;
        const float Top = (PlanetRadius * 1.45f) + 0.3f;
        const float SignDrop = 0.75f + 0.6f;
        foreach (var entry in entries)
        {
            var p = entry.Transform.LocalPosition;
            var bottom = PlanetRadius + SignDrop + (float.Max(entry.planetStatsList.Count - 1, 0) * 0.9f) + 0.3f;
            into.Add((new Vector2(p.X - Side, p.Y - bottom), new Vector2(p.X + Side, p.Y + Top), !entry.isSpaceShip));
        }
    }

    private static PlanetLook Look(SceneObject obj, Planet planet)
    {
        var look = obj.Add<PlanetLook>();
        look.planet = planet;
        look.body = new SceneObject("Body", obj.Transform).Transform;
        look.metColour = Palette.Success;
        look.shortColour = Palette.HudText;
        look.pathLit = Palette.MapMarker.WithAlpha(0.9f);
        look.pathDim = Palette.StarFaint.WithAlpha(0.45f);
        return look;
    }

    private static void Tinted(PlanetLook look, SceneObject part) => look.tinted.Add(part.Get<MeshView>()!);

    /// <summary>A soft halo of the planet's colour behind it: two faint rings facing the map camera.</summary>
    private static void Glow(PlanetLook look, Transform body, Colour colour, float radius)
    {
        // Lighter than the planet, or the dark sky mixed into it reads as a shadow rather than a glow.
        var light = Colour.Lerp(colour, Palette.HudText, 0.4f);
        var inner = Shapes.Part(body, "glow", MeshShapes.Ring(radius * 0.98f, radius * 1.16f, 40), light.WithAlpha(0.42f),
            new Vector3(0f, 0f, 0.2f), new Vector3(-90f, 0f, 0f), kind: ShaderKind.Unlit);
        var outer = Shapes.Part(body, "glow", MeshShapes.Ring(radius * 1.16f, radius * 1.42f, 40), light.WithAlpha(0.16f),
            new Vector3(0f, 0f, 0.25f), new Vector3(-90f, 0f, 0f), kind: ShaderKind.Unlit);
        Tinted(look, inner);
        Tinted(look, outer);
    }

    /// <summary>A padlock in front of a locked entry: a gold body with a keyhole and a grey shackle.</summary>
    private static SceneObject Padlock(Transform body, Vector3 position)
    {
        var sign = new SceneObject("Padlock", body);
        sign.Transform.LocalPosition = position;
        Shapes.Part(sign.Transform, "shackle", MeshShapes.Torus(0.2f, 0.06f, 16, 5), Palette.Moon, new Vector3(0f, 0.22f, 0f), new Vector3(-90f, 0f, 0f));
        Shapes.Part(sign.Transform, "case", MeshShapes.Box(new Vector3(0.56f, 0.44f, 0.2f)), Palette.Coin, Vector3.Zero);
        Shapes.Part(sign.Transform, "keyhole", MeshShapes.Cylinder(0.06f, 0.04f, 8), Palette.Space, new Vector3(0f, 0.02f, -0.11f), new Vector3(-90f, 0f, 0f),
            kind: ShaderKind.Unlit);
        return sign;
    }

    /// <summary>A pulsing green ring round a locked entry the minerals held already pay for: tap me.</summary>
    private static SceneObject ReadyRing(Transform body, float radius)
    {
        var ring = Shapes.Part(body, "ReadyRing", MeshShapes.Ring(radius, radius + 0.14f, 48), Palette.Success, new Vector3(0f, 0f, -0.1f),
            new Vector3(-90f, 0f, 0f), kind: ShaderKind.Unlit);
        var pulse = Clip.Build("Pulse", 1f)
            .Scale("", 0f, Vector3.One)
            .Scale("", 0.5f, new Vector3(1.08f))
            .Scale("", 1f, Vector3.One)
            .Done();
        var graph = new AnimationGraph();
        graph.DefaultState = graph.State("Pulse", pulse);
        ring.Add<StateMachine>().Graph = graph;
        ring.Add<StillWhenMotionReduced>();
        ring.SetActiveFlag(false);
        return ring;
    }

    /// <summary>A small crystal and a have/need label under the planet; the sign disappears once the planet is unlocked.</summary>
    private static PlanetStats Requirement(Transform planet, int slot, int world, int amount)
    {
        var sign = new SceneObject("Requirement " + slot, planet);
        sign.Transform.LocalPosition = new Vector3(-0.5f, -PlanetRadius - 0.75f - (slot * 0.9f), -PlanetRadius);
        var colour = WorldMineral(world);
        Shapes.Part(sign.Transform, "mineral", MeshShapes.Crystal(0.22f, 0.6f), colour, new Vector3(0f, -0.3f, 0f));
        var label = new SceneObject("count", sign.Transform).Add<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0.85f, 0f, 0f);
        label.FontSize = 0.75f;
        label.Colour = Palette.HudText;
        label.Text = "0/" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The crystal's colour tells whose mineral it is; the marker says it in words.
        label.Marker = "P" + (world + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new PlanetStats { worldIndex = world, unlockAmount = amount, text = label };
    }

    /// <summary>The special mineral of a world shows in that world's mineral colour, as its chests hand it out.</summary>
    private static Colour WorldMineral(int world)
    {
        var colours = World.WorldContent.MineralColours;
        return world >= 0 && world < colours.Length ? colours[world] : Palette.Mineral;
    }

    /// <summary>Stars on a wide sheet behind the planets, spread evenly without a random source.</summary>
    public static StarBackdrop Stars(Transform map, int count, float depth, float halfWidth, float halfHeight)
    {
        const float DepthSpread = 6f;
        var sheet = new SceneObject("Stars", map);
        var backdrop = sheet.Add<StarBackdrop>();
        backdrop.halfSize = new Vector2(halfWidth, halfHeight);
        backdrop.farDepth = depth + DepthSpread;
        var small = MeshShapes.Sphere(0.08f, 4, 3);
        var large = MeshShapes.Sphere(0.15f, 5, 3);
        for (var i = 0; i < count; i++)
        {
            // Golden-ratio steps fill the sheet evenly; every seventh star is a brighter, larger one.
            var u = Fraction((i + 1) * 0.6180339f);
            var v = Fraction((i + 1) * 0.7548777f);
            var big = i % 7 == 0;
            var position = new Vector3((u * 2f - 1f) * halfWidth, (v * 2f - 1f) * halfHeight, depth + (Fraction(i * 0.5698403f) * DepthSpread));
            Shapes.Part(sheet.Transform, "star", big ? large : small, big ? Palette.Star : Palette.StarFaint, position, kind: ShaderKind.Unlit);
        }

        return backdrop;
    }

    /// <summary>The little astronaut that flies between planets; hidden except during a flight.</summary>
    public static Transform Astronaut(Transform map)
    {
        var figure = new SceneObject("Astronaut", map);
        Shapes.Part(figure.Transform, "suit", MeshShapes.Sphere(0.35f, 10, 7), Palette.Suit, Vector3.Zero);
        Shapes.Part(figure.Transform, "visor", MeshShapes.Sphere(0.2f, 8, 5), Palette.Visor, new Vector3(0f, 0.08f, -0.24f),
            scale: new Vector3(1.2f, 0.8f, 0.6f));
        Shapes.Part(figure.Transform, "pack", MeshShapes.Box(new Vector3(0.36f, 0.4f, 0.2f)), Palette.SuitAccent, new Vector3(0f, 0f, 0.33f));
        figure.SetActiveFlag(false);
        return figure.Transform;
    }

    private static float Fraction(float x) => x - float.Floor(x);
}
