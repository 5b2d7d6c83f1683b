using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Effects;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Ui;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content;

/// <summary>Small helpers the content builders share to put low-poly shapes together.</summary>
internal static class Shapes
{
    /// <summary>A child object showing a mesh in a colour, at a local position, Euler rotation and scale.</summary>
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Colour colour, Vector3 position,
        Vector3? euler = null, Vector3? scale = null, ShaderKind kind = ShaderKind.Lit)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            obj.Transform.LocalEulerAngles = e;
        }

        if (scale is { } s)
        {
            obj.Transform.LocalScale = s;
        }

        obj.Add<MeshView>().Show(mesh, new Material(colour, kind));
        return obj;
    }

    /// <summary>A flat ring facing up, drawn as a radial arc whose "_Arc2" starts full (nothing paid yet).</summary>
    public static MeshView ProgressRing(Transform parent, float inner, float outer, Colour colour, Vector3 position)
    {
        var ring = Part(parent, "ring", MeshShapes.Ring(inner, outer, 48), colour, position, new Vector3(-90f, 0f, 0f),
            kind: ShaderKind.RadialArc).Get<MeshView>()!;
        ring.Material.SetNumber(Material.Arc, 360f);
        return ring;
    }

    /// <summary>The "paid/needed" label above a machine, reading 0 paid.</summary>
    public static WorldLabel CountLabel(Transform parent, Vector3 position, float fontSize, int needed)
    {
        var label = new SceneObject("count", parent).Add<WorldLabel>();
        label.Transform.LocalPosition = position;
        label.FontSize = fontSize;
        label.Colour = Palette.HudText;
        label.Text = $"0/{needed}";
        // Every payment bumps the count.
        label.Owner.Add<PopOnChange>();
        return label;
    }

    /// <summary>The points of an upright cylinder (a convex collider for trunks, rocks and crystals).</summary>
    public static Vector3[] CylinderPoints(float radius, float height, float baseY = 0f, int sides = 8)
    {
        var points = new Vector3[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var a = i * float.Tau / sides;
            var x = radius * float.Cos(a);
            var z = radius * float.Sin(a);
            points[i] = new Vector3(x, baseY, z);
            points[i + sides] = new Vector3(x, baseY + height, z);
        }

        return points;
    }

    /// <summary>A soft shadow on the ground under the object.</summary>
    public static GroundShadow Shadow(SceneObject obj, float radius, float darkness = 0.42f)
    {
        var shadow = obj.Add<GroundShadow>();
        shadow.GroundLayers = LayerSet.Of(GameLayers.Ground);
        shadow.Radius = radius;
        shadow.Darkness = darkness;
        return shadow;
    }
}
