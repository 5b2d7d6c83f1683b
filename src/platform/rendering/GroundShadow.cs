using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// A soft round shadow on the ground under an object, so it sits on the island instead of floating over it. The host
/// looks straight down from the object for the ground (the "Ground" layer) when it draws, and lays a dark soft disc
/// there, fainter and wider the higher the object is above it, and none when there is no ground within reach.
/// </summary>
public sealed class GroundShadow : RenderListed
{
    /// <summary>Radius of the disc in metres (times the object's world scale on x).</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Opacity of the disc's centre right on the ground (0..1).</summary>
    public float Darkness { get; set; } = 0.35f;

    /// <summary>Above this height over the ground the shadow is gone.</summary>
    public float MaxHeight { get; set; } = 4f;

    /// <summary>Where the look down starts, from the object's origin (world axes): a little above its feet.</summary>
    public Vector3 Offset { get; set; } = new(0f, 0.3f, 0f);

    /// <summary>
    /// How far below the ground's surface an object may start and still count as standing on it: one standing exactly
    /// on a tile finds the ground a rounding error above its foot, and a foot sunk a little into the grass stands too.
    /// </summary>
    public const float SinkTolerance = 0.05f;

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>What counts as ground to lie on (the content names its ground layer).</summary>
    public LayerSet GroundLayers { get; set; } = LayerSet.All;

    /// <summary>The disc's opacity at a height over the ground (a foot within <see cref="SinkTolerance"/> below it stands on it).</summary>
    public float OpacityAt(float height) =>
        height < -SinkTolerance || height > MaxHeight ? 0f : Darkness * (1f - (float.Max(0f, height) / MaxHeight));

    /// <summary>The disc's radius at a height over the ground: a little wider when higher, as a softer shadow is.</summary>
    public float RadiusAt(float height) => Radius * float.Abs(Transform.WorldScale.X) * (1f + (0.3f * float.Max(0f, height) / MaxHeight));

    /// <summary>
    /// Where the shadow lies for the object at <paramref name="origin"/> (its drawn position): straight below on the
    /// ground (<see cref="GroundLayers"/>, triggers aside), how wide and how dark. False when there is no ground within reach or the
    /// shadow would not show.
    /// </summary>
    public bool FindOnGround(PhysicsWorld physics, Vector3 origin, out Vector3 centre, out float radius, out float opacity)
    {
        var from = origin + Offset;
        centre = default;
        radius = 0f;
        opacity = 0f;
        if (!physics.CastRay(from, Down, out var hit, MaxHeight + Offset.Y + SinkTolerance, GroundLayers, QueryTriggers.Ignore))
        {
            return false;
        }

        var height = hit.Distance - Offset.Y;
        opacity = float.Min(OpacityAt(height), 1f);
        if (opacity <= 0.01f)
        {
            return false;
        }

        centre = new Vector3(from.X, hit.Point.Y, from.Z);
        radius = RadiusAt(height);
        return true;
    }

    protected override void OnEnabled() => Owner.Engine.Service<RenderRegistry>().Add(this);

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);
}
