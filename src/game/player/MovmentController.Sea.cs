using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Physics;

namespace Hexanaut.Game.Player;

public sealed partial class MovmentController
{
    /// <summary>World height of the feet on level ground: the tops of the risen tiles and bridges.</summary>
    public const float WalkingHeight = 1f;

    /// <summary>How far below the drawn sea surface the feet are once the astronaut has walked off the ground into it.</summary>
    public const float SeaWadingDepth = 0.5f;

    /// <summary>
    /// How far above the sea surface the feet stay on a wall while the sea is lowered (the water's edge): more than the sea
    /// rises in the frames between two physics steps, so a rising sea does not reach them before they are lifted.
    /// </summary>
    public const float WaterlineClearance = 0.1f;

    /// <summary>How much of the ground must be under the astronaut for it to stand on it: off the rim by more, it is in the sea.</summary>
    private const float FootholdRadius = 0.3f;

    /// <summary>How far the astronaut sinks into the sea per physics step after walking off the ground.</summary>
    private const float SinkPerStep = 0.1f;

    /// <summary>How far below walking height the astronaut is now, in the sea; 0 on the ground.</summary>
    private float sunk;

    /// <summary>Whether the astronaut has walked off the ground into the sea (with the sea up).</summary>
    public bool IsInSea => sunk > 0f;

    /// <summary>World height of the drawn sea surface, when the level has a sea.</summary>
    private float? SeaSurface =>
        _characterController.IsSet() && _characterController.waterTransform.IsSet() ? _characterController.waterTransform.Position.Y : null;

    /// <summary>
    /// A step in the sea starts at walking height, as on the ground, so that the walk over the water and back onto the
    /// shore is the same as at the island's rim: the tiles' walls do not hold a wading astronaut in the sea.
    /// </summary>
    private void RiseToWalkingHeight(Transform body)
    {
        if (sunk > 0f)
        {
            var p = body.Position;
            body.Position = new Vector3(p.X, WalkingHeight, p.Z);
        }
    }

    /// <summary>
    /// The height of the feet at the end of a level step: walking height where ground is under them, else (off the
    /// island, over the sea) sinking into the water until it reaches over the knees, as the sea is drawn.
    /// </summary>
    private float LevelHeight(Vector3 at)
    {
        if (SeaSurface is not { } sea || HasFoothold(at))
        {
            sunk = 0f;
            return WalkingHeight;
        }

        var deepest = float.Max(0f, WalkingHeight - (sea - SeaWadingDepth));
        sunk = float.Min(sunk + SinkPerStep, deepest);
        return WalkingHeight - sunk;
    }

    /// <summary>Whether walkable ground lies at walking height under the feet, within <see cref="FootholdRadius"/>.</summary>
    private bool HasFoothold(Vector3 at)
    {
        var above = new Vector3(at.X, WalkingHeight + FootholdRadius + 0.2f, at.Z);
        return PhysicsQueries.CastSphere(above, FootholdRadius, -WorldUp, out _, 0.5f, walkableLM, QueryTriggers.Ignore);
    }

    /// <summary>
    /// On a wall the astronaut walks on the ground that the lowered sea leaves dry, and no farther: its feet stay at the
    /// water's edge, and a rising sea pushes it up the wall ahead of the water.
    /// </summary>
    private void KeepAboveTheSea()
    {
        if (!isSideways || SeaSurface is not { } sea)
        {
            return;
        }

        var body = Transform;
        var floor = sea + WaterlineClearance;
        var p = body.Position;
        if (p.Y < floor)
        {
            body.Position = new Vector3(p.X, floor, p.Z);
        }
    }

    /// <summary>Whether ground at <paramref name="height"/> lies under the sea, where a wall's foot may not step onto it.</summary>
    private bool UnderTheSea(float height) => SeaSurface is { } sea && height < sea + WaterlineClearance;
}
