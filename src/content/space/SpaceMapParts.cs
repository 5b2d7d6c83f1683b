using System.Numerics;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Space;

/// <summary>The pieces of the space map: low-poly planets with their requirement signs, the rocket, the stars, the astronaut figure.</summary>
internal static class SpaceMapParts
{
    public const float PlanetRadius = 1.2f;

    /// <summary>A planet of a world's colour with a tap volume and one sign per requirement under it.</summary>
    public static Planet Planet(Transform map, int index, Colour colour, Vector3 position, params (int World, int Amount)[] requirements)
    {
        var obj = new SceneObject("Planet " + index, map);
        obj.Transform.LocalPosition = position;
        obj.Add<SphereCollider>().Radius = PlanetRadius;
        var planet = obj.Add<Planet>();
        planet.planetIndex = index;

        Shapes.Part(obj.Transform, "globe", MeshShapes.Sphere(PlanetRadius, 10, 7), colour, Vector3.Zero);
        Shapes.Part(obj.Transform, "cap", MeshShapes.Sphere(PlanetRadius * 0.45f, 8, 5), Colour.Lerp(colour, Palette.HudText, 0.45f),
            new Vector3(-0.35f, 0.85f, -0.55f), scale: new Vector3(1f, 0.45f, 1f));
        switch (index % 3)
        {
            case 1:
                Shapes.Part(obj.Transform, "ring", MeshShapes.Torus(PlanetRadius * 1.55f, 0.08f, 28, 5), Palette.PlanetRing, Vector3.Zero,
                    new Vector3(-70f, 0f, 18f));
                break;
            case 2:
                Shapes.Part(obj.Transform, "moon", MeshShapes.Sphere(0.28f, 8, 5), Palette.Moon, new Vector3(1.6f, 0.9f, -0.3f));
                break;
        }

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

        Shapes.Part(obj.Transform, "body", MeshShapes.Cylinder(0.45f, 2f, 12), Palette.RocketBody, Vector3.Zero);
        Shapes.Part(obj.Transform, "nose", MeshShapes.Cone(0.45f, 0.9f, 12), Palette.RocketFin, new Vector3(0f, 1f, 0f));
        Shapes.Part(obj.Transform, "window", MeshShapes.Sphere(0.2f, 10, 6), Palette.Visor, new Vector3(0f, 0.45f, -0.4f));
        Shapes.Part(obj.Transform, "fin left", MeshShapes.Box(new Vector3(0.5f, 0.7f, 0.1f)), Palette.RocketFin, new Vector3(-0.55f, -0.75f, 0f));
        Shapes.Part(obj.Transform, "fin right", MeshShapes.Box(new Vector3(0.5f, 0.7f, 0.1f)), Palette.RocketFin, new Vector3(0.55f, -0.75f, 0f));
        var flame = Shapes.Part(obj.Transform, "flame", MeshShapes.Cone(0.35f, 1.1f, 10), Palette.RocketFlame, new Vector3(0f, -1f, 0f),
            new Vector3(180f, 0f, 0f), kind: ShaderKind.Unlit);
        flame.SetActiveFlag(false);
        rocket.effect = flame;

        for (var i = 0; i < requirements.Length; i++)
        {
            rocket.planetStatsList.Add(Requirement(obj.Transform, i, requirements[i].World, requirements[i].Amount));
        }

        return rocket;
    }

    /// <summary>A small crystal and a have/need label under the planet; the sign disappears once the planet is unlocked.</summary>
    private static PlanetStats Requirement(Transform planet, int slot, int world, int amount)
    {
        var sign = new SceneObject("Requirement " + slot, planet);
        sign.Transform.LocalPosition = new Vector3(-0.45f, -PlanetRadius - 0.7f - (slot * 0.8f), -PlanetRadius);
        var colour = WorldMineral(world);
        Shapes.Part(sign.Transform, "mineral", MeshShapes.Crystal(0.18f, 0.5f), colour, new Vector3(0f, -0.25f, 0f));
        var label = new SceneObject("count", sign.Transform).Add<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0.75f, 0f, 0f);
        label.FontSize = 0.6f;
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
    public static void Stars(Transform map, int count, float depth, float halfWidth, float halfHeight)
    {
        var sheet = new SceneObject("Stars", map);
        var small = MeshShapes.Sphere(0.08f, 4, 3);
        var large = MeshShapes.Sphere(0.15f, 5, 3);
        for (var i = 0; i < count; i++)
        {
            // Golden-ratio steps fill the sheet evenly; every seventh star is a brighter, larger one.
            var u = Fraction((i + 1) * 0.6180339f);
            var v = Fraction((i + 1) * 0.7548777f);
            var big = i % 7 == 0;
            var position = new Vector3((u * 2f - 1f) * halfWidth, (v * 2f - 1f) * halfHeight, depth + (Fraction(i * 0.5698403f) * 6f));
            Shapes.Part(sheet.Transform, "star", big ? large : small, big ? Palette.Star : Palette.StarFaint, position, kind: ShaderKind.Unlit);
        }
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
