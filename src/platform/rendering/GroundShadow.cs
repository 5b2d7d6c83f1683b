using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// A soft round shadow on the ground under an object, so it sits on the island instead of floating over it. The host
/// looks straight down from the object for the ground (the "Ground" layer) when it draws, and lays a dark soft disc
/// there, fainter and wider the higher the object is above it, and none when there is no ground within reach.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>Radius of the disc in metres (times the object's world scale on x).</summary>
    public float Radius = 0.6f;

    /// <summary>Opacity of the disc's centre right on the ground (0..1).</summary>
    public float Darkness = 0.35f;

    /// <summary>Above this height over the ground the shadow is gone.</summary>
    public float MaxHeight = 4f;

    /// <summary>Where the look down starts, from the object's origin (world axes): a little above its feet.</summary>
    public Vector3 Offset = new(0f, 0.3f, 0f);

    /// <summary>The disc's opacity at a height over the ground.</summary>
    public float OpacityAt(float height) => height < 0f || height > MaxHeight ? 0f : Darkness * (1f - (height / MaxHeight));

    /// <summary>The disc's radius at a height over the ground: a little wider when higher, as a softer shadow is.</summary>
    public float RadiusAt(float height) => Radius * float.Abs(Transform.WorldScale.X) * (1f + (0.3f * float.Max(0f, height) / MaxHeight));

    protected override void OnEnabled() => Owner.Engine.Service<RenderRegistry>().Add(this);

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);
}
