using System.Numerics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Drawing;

/// <summary>A camera's view volume for skipping meshes whose bounding sphere lies wholly outside it.</summary>
internal readonly struct Frustum
{
    private readonly Matrix4x4 view;
    private readonly float near, far, tanX, tanY, secX, secY;

    public Frustum(ViewCamera camera, Matrix4x4 view, Vector2 screen)
    {
        this.view = view;
        near = camera.Near;
        far = camera.Far;
        (tanX, tanY) = camera.HalfTangents(screen);
        secX = float.Sqrt(1f + (tanX * tanX));
        secY = float.Sqrt(1f + (tanY * tanY));
    }

    /// <summary>Whether the mesh may show; <paramref name="depth"/> is its centre's distance ahead of the camera.</summary>
    public bool MayShow(MeshBounds bounds, Matrix4x4 model, out float depth)
    {
        var centre = Vector3.Transform(Vector3.Transform(bounds.Centre, model), view);
        depth = centre.Z;
        var scale = float.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            float.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        var r = bounds.Radius * scale;
        if (centre.Z < near - r || centre.Z > far + r)
        {
            return false;
        }

        return float.Abs(centre.X) - (r * secX) <= centre.Z * tanX && float.Abs(centre.Y) - (r * secY) <= centre.Z * tanY;
    }
}
