using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are pixels with the origin at the
/// bottom-left and y up; +x of the world appears on the right when the camera looks along +z. Enabled cameras are
/// drawn in order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class ViewCamera : Component
{
    /// <summary>The tag of the object whose camera is the main one.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public Colour ClearColour { get; set; } = new(0.05f, 0.07f, 0.16f);

    public CameraClear Clear { get; set; } = CameraClear.SolidColour;

    /// <summary>Drawing order among enabled cameras, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera draws (bit n = layer n).</summary>
    public int DrawnLayers { get; set; } = -1;

    /// <summary>The camera draws the world's labels (prices, names); a photo camera leaves them out.</summary>
    public bool ShowsWorldLabels { get; set; } = true;

    /// <summary>The first enabled camera on an object tagged "MainCamera", or null.</summary>
    public static ViewCamera? Main => Engine.HasCurrent ? Engine.Current.Service<RenderRegistry>().MainCamera : null;

    /// <summary>The current screen's size in pixels.</summary>
    public Vector2 ScreenSize => Owner.Engine.Service<RenderRegistry>().ScreenSize;

    public bool Draws(int layer) => (DrawnLayers & (1 << (layer & 31))) != 0;

    /// <summary>World to camera space (x right, y up, z forward), in the row-vector convention of System.Numerics.</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>Pixels (x, y from the bottom-left) and the distance in front of the camera (z) of a world point.</summary>
    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, ScreenSize);

    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize) =>
        WorldToScreenFrom(world, Transform.Position, Transform.Rotation, screenSize);

    /// <summary>
    /// Whether a world point lies in front of the camera and on the screen widened by <paramref name="margin"/> (a
    /// share of its size) on every side.
    /// </summary>
    public bool Shows(Vector3 world, float margin)
    {
        var size = ScreenSize;
        var at = WorldToScreen(world, size);
        return at.Z > 0f
            && at.X >= -margin * size.X && at.X <= (1f + margin) * size.X
            && at.Y >= -margin * size.Y && at.Y <= (1f + margin) * size.Y;
    }

    /// <summary>The ray from the camera's near plane through a screen point.</summary>
    public ViewRay RayThroughScreen(Vector2 screenPoint) => RayThroughScreen(screenPoint, ScreenSize);

    public ViewRay RayThroughScreen(Vector2 screenPoint, Vector2 screenSize)
    {
        var (tanX, tanY) = HalfTangents(screenSize);
        var ndc = new Vector2(
            screenSize.X > 0f ? ((screenPoint.X / screenSize.X) * 2f) - 1f : 0f,
            screenSize.Y > 0f ? ((screenPoint.Y / screenSize.Y) * 2f) - 1f : 0f);
        var local = new Vector3(ndc.X * tanX, ndc.Y * tanY, 1f);
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = Transform.Position + Vector3.Transform(local * Near, rotation);
        return new ViewRay(origin, direction);
    }

    /// <summary>The world point at pixel (x, y) and distance z in front of the camera (the inverse of <see cref="WorldToScreen(Vector3)"/>).</summary>
    public Vector3 ScreenToWorld(Vector3 screenPoint) => ScreenToWorld(screenPoint, ScreenSize);

    public Vector3 ScreenToWorld(Vector3 screenPoint, Vector2 screenSize)
    {
        var (tanX, tanY) = HalfTangents(screenSize);
        var ndcX = screenSize.X > 0f ? ((screenPoint.X / screenSize.X) * 2f) - 1f : 0f;
        var ndcY = screenSize.Y > 0f ? ((screenPoint.Y / screenSize.Y) * 2f) - 1f : 0f;
        var local = new Vector3(ndcX * tanX * screenPoint.Z, ndcY * tanY * screenPoint.Z, screenPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// Camera space to clip space for OpenGL (depth −1 at <see cref="Near"/> to +1 at <see cref="Far"/>). Camera space
    /// keeps x right and y up, so nothing is mirrored: a triangle wound clockwise seen from outside stays clockwise on screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var near = float.Max(Near, 1e-4f);
        var far = float.Max(Far, near * 1.001f);
        var f = 1f / float.Tan(ClampedFieldOfView * (float.Pi / 360f));
        aspect = aspect > 0f ? aspect : 1f;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>The field of view kept within 1..179 degrees, so a bad value never breaks the projection.</summary>
    public float ClampedFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;

    /// <summary>World to camera space for a camera at that pose.</summary>
    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        return view;
    }

    protected override void OnEnabled() => Owner.Engine.Service<RenderRegistry>().Add(this);

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);

    /// <summary>As <see cref="WorldToScreen(Vector3, Vector2)"/>, for this camera standing at another pose (the host's drawn pose).</summary>
    public Vector3 WorldToScreenFrom(Vector3 world, Vector3 position, Quaternion rotation, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var (tanX, tanY) = HalfTangents(screenSize);
        var depth = local.Z;
        var d = float.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        var ndcX = local.X / (d * tanX);
        var ndcY = local.Y / (d * tanY);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (ndcY + 1f) * 0.5f * screenSize.Y, depth);
    }

    /// <summary>Tangents of half the horizontal and vertical fields of view on a screen of that size.</summary>
    public (float TanX, float TanY) HalfTangents(Vector2 screenSize)
    {
        var tanY = float.Tan(ClampedFieldOfView * (float.Pi / 360f));
        var aspect = screenSize.Y > 0f && screenSize.X > 0f ? screenSize.X / screenSize.Y : 1f;
        return (tanY * aspect, tanY);
    }
}
