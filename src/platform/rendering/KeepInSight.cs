using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// The object the player must always see (the astronaut): whatever stands between the camera and it (a tree, a
/// machine, a chest) is drawn see-through while it does, so the object never hides behind the scenery.
/// </summary>
public sealed class KeepInSight : Component
{
    /// <summary>Heights above the object's origin the camera must see: its feet and its head.</summary>
    public float Low { get; set; } = 0.3f;

    public float High { get; set; } = 1.4f;

    /// <summary>
    /// Half the object's width, in metres: a mesh that passes this close beside the lines to its feet and head (a
    /// trunk just in front of the astronaut) covers part of its body on the screen, so it is in the way too.
    /// </summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>How opaque what stands in the way is drawn (0..1).</summary>
    public float SeeThrough { get; set; } = 0.35f;

    /// <summary>Layers never made see-through (the ground the object walks on); none unless set.</summary>
    public LayerSet NeverFaded { get; set; }

    protected override void OnEnabled() => Owner.Engine.Service<RenderRegistry>().Add(this);

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);
}
