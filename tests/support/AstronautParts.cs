using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Game.Player;
using Hexanaut.Game.Resources;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Tests.Support;

/// <summary>Small pieces of level for the astronaut's tests: ground and wall boxes, the inventory, a walker.</summary>
internal static class AstronautParts
{
    /// <summary>World up (+y).</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);

    public static LayerSet Walkable => LayerSet.Of(GameLayers.Ground);

    /// <summary>A flat block of ground whose top face lies at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top, Vector3? centre = null, Vector3? size = null, Quaternion? rotation = null)
    {
        var s = size ?? new Vector3(40f, 1f, 40f);
        var c = centre ?? Vector3.Zero;
        var obj = new SceneObject("ground") { Layer = GameLayers.Ground };
        obj.Transform.Position = new Vector3(c.X, top - (s.Y / 2f), c.Z);
        if (rotation is { } r)
        {
            obj.Transform.Rotation = r;
        }

        var box = obj.Add<BoxCollider>();
        box.Size = s;
        return box;
    }

    /// <summary>A wall standing on the ground whose face toward −z lies at <paramref name="faceZ"/>.</summary>
    public static BoxCollider WallFacingMinusZ(float faceZ, float bottom = 1f, float height = 6f)
    {
        var obj = new SceneObject("wall") { Layer = GameLayers.Ground };
        obj.Transform.Position = new Vector3(0f, bottom + (height / 2f), faceZ + 1f);
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(6f, height, 2f);
        return box;
    }

    public static CharacterController Inventory(bool gravityWalk = false, ToolsType tool = ToolsType.cramp)
    {
        var inventory = new SceneObject("inventory").Add<CharacterController>();
        inventory.gravityWalk = gravityWalk;
        inventory.currToolType = tool;
        return inventory;
    }

    /// <summary>An astronaut body with only the walk on it, standing at <paramref name="position"/> facing +z.</summary>
    public static MovmentController Walker(Vector3 position)
    {
        var obj = new SceneObject("astronaut") { Layer = GameLayers.Player };
        obj.Transform.Position = position;
        var walk = obj.Add<MovmentController>();
        walk.walkableLM = Walkable;
        var mesh = new SceneObject("mesh", obj.Transform);
        walk.playerMesh = mesh.Transform;
        return walk;
    }
}
