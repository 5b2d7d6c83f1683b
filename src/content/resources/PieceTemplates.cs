/*
 * Builds the five small collectable pieces as scene objects assembled from simple meshes. Each
 * builder creates a named root through Templates.Create, hangs its coloured parts on that root
 * with Shapes.Part, and returns the root. All runs every builder once per call and pairs each
 * result with its collectable type, so a new piece needs both a builder and an entry there.
 */
using System.Numerics;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Resources;

/// <summary>The small flying pieces: a log, a crystal, a coin, the world's special mineral and a gun.</summary>
public static class PieceTemplates
{
    /// <summary>One template per piece type, for the collectable controller's list.</summary>
    public static List<CollactableModel> All(Colour? specialColour = null) =>
    [
        new(CollactableType.wood, Wood()),
        new(CollactableType.krystal, Krystal()),
        new(CollactableType.coin, Coin()),
        new(CollactableType.worldSpecial, Special(specialColour)),
        new(CollactableType.gun, Gun()),
    ];

    /// <summary>
    /// The quarter turn about z lays the log along x. Its half length is 0.275, so the ring,
    /// centred at 0.28 and 0.02 thick, sticks out 0.015 past the end and stays visible.
    /// </summary>
    public static SceneObject Wood()
    {
        var root = Templates.Create("Wood Piece");
        Shapes.Part(root.Transform, "log", MeshShapes.Cylinder(0.13f, 0.55f, 7), Palette.Wood, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Shapes.Part(root.Transform, "ring", MeshShapes.Cylinder(0.1f, 0.02f, 7), Palette.Stump, new Vector3(0.28f, 0f, 0f), new Vector3(0f, 0f, 90f));
        return root;
    }

    public static SceneObject Krystal()
    {
        var root = Templates.Create("Krystal Piece");
        Shapes.Part(root.Transform, "gem", MeshShapes.Crystal(0.16f, 0.45f, 6), Palette.Crystal, new Vector3(0f, -0.2f, 0f));
        return root;
    }

    public static SceneObject Coin()
    {
        var root = Templates.Create("Coin Piece");
        // The quarter turn about x stands the disc on its edge, with its faces towards z.
        Shapes.Part(root.Transform, "coin", MeshShapes.Cylinder(0.22f, 0.05f, 14), Palette.Coin, Vector3.Zero, new Vector3(90f, 0f, 0f));
        return root;
    }

    /// <summary>
    /// Without a colour, the mineral falls back to Palette.Mineral; All passes its own optional
    /// colour straight through.
    /// </summary>
    public static SceneObject Special(Colour? colour = null)
    {
        var root = Templates.Create("Special Piece");
        Shapes.Part(root.Transform, "mineral", MeshShapes.Crystal(0.18f, 0.5f, 5), colour ?? Palette.Mineral, new Vector3(0f, -0.22f, 0f));
        return root;
    }

    public static SceneObject Gun()
    {
        var root = Templates.Create("Gun Piece");
        Shapes.Part(root.Transform, "body", MeshShapes.Box(new Vector3(0.16f, 0.18f, 0.5f)), Palette.MetalDark, Vector3.Zero);
        // The grip's top reaches -0.055 and the body's underside lies at -0.09, so the two overlap
        // and show no gap.
        Shapes.Part(root.Transform, "grip", MeshShapes.Box(new Vector3(0.12f, 0.25f, 0.12f)), Palette.Metal, new Vector3(0f, -0.18f, -0.12f));
        return root;
    }
}
