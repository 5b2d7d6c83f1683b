using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Space;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Space;

/// <summary>
/// The teleport machine: a pad with a glowing ring whose arc closes as diamonds are paid, a "paid/needed" label above
/// it, and a trigger volume on the portal layer that the astronaut stands in.
/// </summary>
public static class PortalTemplate
{
    public static SceneObject Build(int diamondsNeeded = 5)
    {
        var root = Templates.Create("Portal");
        root.Layer = GameLayers.Portal;
        Shapes.Shadow(root, 1f);
        var volume = root.Add<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.6f, 2f, 1.6f);
        volume.Center = new Vector3(0f, 1f, 0f);
        var portal = root.Add<Portal>();
        portal.numberOfKrystalsToActivateTeleport = diamondsNeeded;

        Shapes.Part(root.Transform, "pad", MeshShapes.Cylinder(0.95f, 0.16f, 18), Palette.MetalDark, new Vector3(0f, 0.08f, 0f));
        Shapes.Part(root.Transform, "glow", MeshShapes.Cylinder(0.7f, 0.02f, 18), Palette.PortalGlow, new Vector3(0f, 0.17f, 0f), kind: ShaderKind.Unlit);
        Shapes.Part(root.Transform, "arch left", MeshShapes.Box(new Vector3(0.14f, 2f, 0.14f)), Palette.Metal, new Vector3(-0.85f, 1f, 0f));
        Shapes.Part(root.Transform, "arch right", MeshShapes.Box(new Vector3(0.14f, 2f, 0.14f)), Palette.Metal, new Vector3(0.85f, 1f, 0f));
        portal.radialMeshRenderer = Shapes.ProgressRing(root.Transform, 0.55f, 0.72f, Palette.PortalArc, new Vector3(0f, 1.2f, 0f));
        portal.teleportMachineText = Shapes.CountLabel(root.Transform, new Vector3(0f, 2.5f, 0f), 0.55f, diamondsNeeded);
        portal.teleportMachineText.Marker = "diamonds";
        return root;
    }
}
