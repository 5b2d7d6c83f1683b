using System.Numerics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The lines from the eye to the feet and the head of the object that must stay in sight. A mesh that one of them
/// passes through (not the object's own, not the ground) is in the way: the renderer draws it see-through.
/// </summary>
internal sealed class SightLine
{
    private KeepInSight? target;
    private Vector3 eye;
    private Vector3 low;
    private Vector3 high;
    private float radius;

    /// <summary>How opaque a mesh in the way is drawn.</summary>
    public float SeeThrough => target?.SeeThrough ?? 1f;

    public void Begin(RenderRegistry registry, Vector3 eyePosition)
    {
        target = registry.InSight;
        if (target is null)
        {
            return;
        }

        eye = eyePosition;
        radius = target.Radius;
        var at = registry.DrawMatrix(target.Transform).Translation;
        low = at with { Y = at.Y + target.Low };
        high = at with { Y = at.Y + target.High };
    }

    /// <summary>Whether the mesh, drawn with this model matrix, stands between the eye and the target.</summary>
    public bool Blocks(MeshView mesh, Matrix4x4 model)
    {
        if (target is null || mesh.Mesh is null || target.NeverFaded.Contains(mesh.Owner.Layer)
            || mesh.Transform.IsWithin(target.Transform) || ReferenceEquals(mesh.Transform, target.Transform))
        {
            return false;
        }

        // A cheap sphere test first, then the segments against the mesh's own box.
        var bounds = mesh.Mesh.Bounds;
        var centre = Vector3.Transform(bounds.Centre, model);
        var scale = float.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            float.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        var r = (bounds.Radius * scale) + radius;
        if (DistanceToSegment(centre, eye, low) > r && DistanceToSegment(centre, eye, high) > r)
        {
            return false;
        }

        if (!Matrix4x4.Invert(model, out var toLocal))
        {
            return false;
        }

        // The box grown by the object's width (in the mesh's own units) stands for the body beside the lines.
        var grow = new Vector3(radius / float.Max(scale, 1e-6f));
        var box = new MeshBounds(bounds.Min - grow, bounds.Max + grow);
        var e = Vector3.Transform(eye, toLocal);
        return HitsBox(e, Vector3.Transform(low, toLocal), box) || HitsBox(e, Vector3.Transform(high, toLocal), box);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / float.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }

    /// <summary>Slab test of the segment from a to b (the end just short of the target, so what it stands in is not counted).</summary>
    private static bool HitsBox(Vector3 a, Vector3 b, MeshBounds box)
    {
        var d = (b - a) * 0.97f;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = a[axis];
            var dir = d[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            if (float.Abs(dir) < 1e-9f)
            {
                if (origin < min || origin > max)
                {
                    return false;
                }

                continue;
            }

            var t0 = (min - origin) / dir;
            var t1 = (max - origin) / dir;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = float.Max(enter, t0);
            leave = float.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
