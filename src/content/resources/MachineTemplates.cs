using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Hexanaut.Platform.Ui;

namespace Hexanaut.Content.Resources;

/// <summary>The things that stand on a tile and take or give: the gravity machine and the treasure chest.</summary>
public static class MachineTemplates
{
    /// <summary>A coin chest pays this many coins besides the one it shows (eight in all).</summary>
    public const int CoinChestExtraCoins = 7;

    /// <summary>
    /// A squat machine with a glowing core. Standing on its tile feeds it wood (after 1.5 s, then one every 0.6 s); its popup
    /// shows "count/quota" and a ring that closes, and at the quota the sea drops for a while.
    /// </summary>
    public static SceneObject GravityMachine(int quota = 5)
    {
        var root = Templates.Create("Gravity Machine");
        var volume = root.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.4f, 2f, 2.4f);
        volume.Center = new Vector3(0f, 1f, 0f);
        Shapes.Shadow(root, 1.05f);
        var machine = root.Add<GravityMachine>();
        machine.numberOfWoodToActivateGravityMachine = quota;
        machine.delay = 1.5f;
        machine.collactableTimeInterval = 0.6f;

        Solid(root.Transform).Add<ConvexCollider>().Points = Shapes.CylinderPoints(0.6f, 1.8f);
        Shapes.Part(root.Transform, "base", MeshShapes.Cylinder(0.6f, 0.35f, 8), Palette.MetalDark, new Vector3(0f, 0.18f, 0f));
        Shapes.Part(root.Transform, "column", MeshShapes.Cylinder(0.32f, 0.9f, 8), Palette.Metal, new Vector3(0f, 0.8f, 0f));
        Shapes.Part(root.Transform, "core", MeshShapes.Sphere(0.3f, 10, 7), Palette.Crystal, new Vector3(0f, 1.45f, 0f), kind: ShaderKind.Unlit);
        Shapes.Part(root.Transform, "halo", MeshShapes.Torus(0.5f, 0.06f, 20, 6), Palette.MetalDark, new Vector3(0f, 1.45f, 0f));

        var popup = new SceneObject("PopUp", root.Transform);
        popup.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var ring = Shapes.ProgressRing(popup.Transform, 0.42f, 0.55f, Palette.Crystal, Vector3.Zero);
        var label = Shapes.CountLabel(popup.Transform, Vector3.Zero, 0.45f, quota);
        label.Marker = "wood";
        popup.SetActiveFlag(false);
        machine.gravityMachinePopUp = popup;
        machine.gravityMachineText = label;
        machine.radialMeshRenderer = ring;
        return root;
    }

    /// <summary>
    /// The workbench: a wooden table with a vice, a wrench and a pile of coins under a sign. Standing at it shows its
    /// four offers on the screen.
    /// </summary>
    public static SceneObject Workbench()
    {
        var root = Templates.Create("Workbench");
        var volume = root.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2.2f, 2f, 2.2f);
        volume.Center = new Vector3(0f, 1f, 0f);
        Shapes.Shadow(root, 0.95f);
        root.Add<Workbench>();
        var solid = Solid(root.Transform).Add<BoxCollider>();
        solid.Size = new Vector3(1.3f, 0.78f, 0.7f);
        solid.Center = new Vector3(0f, 0.39f, 0f);

        Shapes.Part(root.Transform, "top", MeshShapes.Box(new Vector3(1.3f, 0.12f, 0.7f)), Palette.Wood, new Vector3(0f, 0.72f, 0f));
        foreach (var (x, z) in new[] { (-0.55f, -0.27f), (0.55f, -0.27f), (-0.55f, 0.27f), (0.55f, 0.27f) })
        {
            Shapes.Part(root.Transform, "leg", MeshShapes.Box(new Vector3(0.1f, 0.66f, 0.1f)), Palette.Bark, new Vector3(x, 0.33f, z));
        }

        Shapes.Part(root.Transform, "vice", MeshShapes.Box(new Vector3(0.26f, 0.2f, 0.22f)), Palette.MetalDark, new Vector3(-0.42f, 0.88f, -0.1f));
        Shapes.Part(root.Transform, "wrench", MeshShapes.Box(new Vector3(0.5f, 0.04f, 0.08f)), Palette.Metal, new Vector3(0.2f, 0.8f, 0.1f),
            new Vector3(0f, 25f, 0f));
        Shapes.Part(root.Transform, "coins", MeshShapes.Cylinder(0.12f, 0.12f, 12), Palette.Coin, new Vector3(0.45f, 0.84f, -0.15f));
        Shapes.Part(root.Transform, "post", MeshShapes.Box(new Vector3(0.08f, 0.9f, 0.08f)), Palette.Bark, new Vector3(0f, 1.2f, 0.3f));
        Shapes.Part(root.Transform, "sign", MeshShapes.Box(new Vector3(0.9f, 0.3f, 0.06f)), Palette.Coin, new Vector3(0f, 1.65f, 0.3f));
        var title = new SceneObject("title", root.Transform).Add<WorldLabel>();
        title.Transform.LocalPosition = new Vector3(0f, 1.95f, 0.3f);
        title.FontSize = 0.3f;
        title.Colour = Palette.HudText;
        title.Text = "Workbench";
        root.Get<Workbench>()!.title = title.Owner;

        return root;
    }

    /// <summary>A wooden chest: walking into it swings the lid open and a coin grows out of it and flies to the astronaut.</summary>
    public static SceneObject Chest() => Chest("Chest", Palette.Bark, Palette.Coin);

    /// <summary>
    /// A dark chest banded in the mineral's colour with a glowing shard hovering over it: it holds the world's special
    /// mineral, dressed in that world's material (<paramref name="mineralColours"/>, by world index), which the space map asks for.
    /// </summary>
    public static SceneObject SpecialChest(IReadOnlyList<Colour> mineralColours)
    {
        ArgumentNullException.ThrowIfNull(mineralColours);
        var root = Chest("Mineral Chest", Palette.MetalDark, Palette.Mineral);
        var chest = root.Get<Treasure>()!;
        chest.isCoine = false;
        chest.extraCoins = 0;
        chest.isSpecial = true;
        var mineral = Shapes.Part(root.Transform, "Mineral", MeshShapes.Crystal(0.16f, 0.5f, 6), Palette.Mineral, new Vector3(0f, 0.6f, 0f),
            scale: new Vector3(0.2f), kind: ShaderKind.Unlit);
        chest.specialObj = mineral;
        chest.scale = 1f;
        foreach (var colour in mineralColours)
        {
            chest.specialCollactablesMat.Add(new Material(colour, ShaderKind.Unlit));
        }

        // The beacon: a shard of the mineral over the lid, gone with the sparkle once the chest has paid out.
        Shapes.Part(chest.effect!.Transform, "beacon", MeshShapes.Crystal(0.1f, 0.32f, 6), Palette.Mineral, new Vector3(0f, 0.35f, 0f),
            kind: ShaderKind.Unlit);
        return root;
    }

    private static SceneObject Chest(string name, Colour body, Colour band)
    {
        var root = Templates.Create(name);
        root.Layer = GameLayers.Chest;
        var volume = root.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.3f, 1.2f, 1.1f);
        volume.Center = new Vector3(0f, 0.6f, 0f);
        Shapes.Shadow(root, 0.8f);
        var chest = root.Add<Treasure>();
        chest.isCoine = true;
        chest.extraCoins = CoinChestExtraCoins;
        chest.openRotation = new Vector3(-110f, 0f, 0f);
        chest.openSpeed = 1.4f;
        chest.scaleUpTime = 0.8f;

        var solid = Solid(root.Transform).Add<BoxCollider>();
        solid.Size = new Vector3(0.94f, 0.66f, 0.64f);
        solid.Center = new Vector3(0f, 0.33f, 0f);
        Shapes.Part(root.Transform, "box", MeshShapes.Box(new Vector3(0.9f, 0.5f, 0.6f)), body, new Vector3(0f, 0.25f, 0f));
        Shapes.Part(root.Transform, "band", MeshShapes.Box(new Vector3(0.94f, 0.08f, 0.64f)), band, new Vector3(0f, 0.38f, 0f));
        var lid = new SceneObject("Lid", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.3f);
        Shapes.Part(lid.Transform, "lid", MeshShapes.Box(new Vector3(0.92f, 0.16f, 0.62f)), Palette.Wood, new Vector3(0f, 0.08f, 0.3f));
        chest.door = lid;

        var coin = Shapes.Part(root.Transform, "Coin", MeshShapes.Cylinder(0.2f, 0.05f, 14), Palette.Coin, new Vector3(0f, 0.75f, 0f),
            new Vector3(90f, 0f, 0f), new Vector3(0.2f));
        chest.objectToScale = coin;
        chest.scale = 1f;

        var sparkle = new SceneObject("Sparkle", root.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        Shapes.Part(sparkle.Transform, "glint", MeshShapes.Sphere(0.08f, 6, 4), Palette.Sparkle, Vector3.Zero, kind: ShaderKind.Unlit);
        chest.effect = sparkle;
        return root;
    }

    /// <summary>The holder of the solid body of a machine or chest, on the obstacle layer: the astronaut walks up to it, not into it.</summary>
    private static SceneObject Solid(Transform parent) => new("Solid", parent) { Layer = GameLayers.Obstacle };
}
