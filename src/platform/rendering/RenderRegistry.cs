using System.Numerics;
using Hexanaut.Platform.Core;

namespace Hexanaut.Platform.Rendering;

/// <summary>
/// The engine's list of what can be drawn: enabled cameras, renderers, bursts, the sun and the objects drawn between
/// physics steps. Components add themselves when enabled and leave when disabled, so the host walks only what is
/// visible. It also holds the screen size the host reports.
/// </summary>
public sealed class RenderRegistry : EngineService
{
    public override ServiceOrder Order => ServiceOrder.Rendering;

    private readonly List<ViewCamera> cameras = [];
    private readonly RenderList<MeshView> meshes = new();
    private readonly RenderList<LineStrip> lines = new();
    private readonly RenderList<TrailStrip> trails = new();
    private readonly RenderList<BurstEffect> bursts = new();
    private readonly List<SunLight> lights = [];
    private readonly RenderList<StepInterpolation> interpolated = new();
    private readonly RenderList<GroundShadow> shadows = new();
    private readonly List<KeepInSight> inSight = [];

    /// <summary>The screen in pixels; the host sets it every frame (540 × 960 until then).</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    /// <summary>Enabled cameras in drawing order (by depth, then by when they were enabled).</summary>
    public IReadOnlyList<ViewCamera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    public IReadOnlyList<MeshView> Meshes => meshes.Items;

    public IReadOnlyList<LineStrip> Lines => lines.Items;

    public IReadOnlyList<TrailStrip> Trails => trails.Items;

    public IReadOnlyList<BurstEffect> Bursts => bursts.Items;

    public IReadOnlyList<GroundShadow> Shadows => shadows.Items;

    /// <summary>The first enabled object that must stay in sight, or null.</summary>
    public KeepInSight? InSight => inSight.Count > 0 ? inSight[0] : null;

    /// <summary>The first enabled sun, or null (the host then uses a default light).</summary>
    public SunLight? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>The first enabled camera, in drawing order, whose object is tagged "MainCamera".</summary>
    public ViewCamera? MainCamera
    {
        get
        {
            SortCameras();
            foreach (var c in cameras)
            {
                if (c.Owner.Tag == ViewCamera.MainTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The world matrix to draw a transform with: interpolated between physics steps when it or an ancestor asks for it.</summary>
    public Matrix4x4 DrawMatrix(Transform transform)
    {
        var world = transform.LocalToWorld;
        var smoothing = transform.Owner.GetInAncestors<StepInterpolation>();
        if (smoothing is null || !smoothing.IsLive)
        {
            return world;
        }

        var (position, rotation) = smoothing.DrawPose(Engine.Clock.StepFraction);
        var anchor = smoothing.Transform;
        var drawn = Matrix4x4.CreateScale(anchor.WorldScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (anchor == transform)
        {
            return drawn;
        }

        // The part of the pose below the anchor stays as it is; the anchor's own pose is replaced.
        return Matrix4x4.Invert(anchor.LocalToWorld, out var toAnchor) ? world * toAnchor * drawn : world;
    }

    /// <summary>The pose to draw a camera (or any object) from, interpolated like <see cref="DrawMatrix"/>.</summary>
    public (Vector3 Position, Quaternion Rotation) DrawPose(Transform transform)
    {
        var smoothing = transform.Owner.GetInAncestors<StepInterpolation>();
        if (smoothing is null || !smoothing.IsLive)
        {
            return (transform.Position, transform.Rotation);
        }

        var m = DrawMatrix(transform);
        Matrix4x4.Decompose(m, out _, out var rotation, out var position);
        return (position, Quaternion.Normalize(rotation));
    }

    internal void Add(ViewCamera c) => AddOnce(cameras, c);

    internal void Remove(ViewCamera c) => cameras.Remove(c);

    internal void Add(Drawable d)
    {
        switch (d)
        {
            case MeshView m:
                meshes.Add(m);
                break;
            case LineStrip l:
                lines.Add(l);
                break;
            case TrailStrip t:
                trails.Add(t);
                break;
        }
    }

    internal void Remove(Drawable d)
    {
        switch (d)
        {
            case MeshView m:
                meshes.Remove(m);
                break;
            case LineStrip l:
                lines.Remove(l);
                break;
            case TrailStrip t:
                trails.Remove(t);
                break;
        }
    }

    internal void Add(BurstEffect b) => bursts.Add(b);

    internal void Remove(BurstEffect b) => bursts.Remove(b);

    internal void Add(GroundShadow s) => shadows.Add(s);

    internal void Add(KeepInSight k) => AddOnce(inSight, k);

    internal void Remove(KeepInSight k) => inSight.Remove(k);

    internal void Remove(GroundShadow s) => shadows.Remove(s);

    internal void Add(SunLight s) => AddOnce(lights, s);

    internal void Remove(SunLight s) => lights.Remove(s);

    internal void Add(StepInterpolation s) => interpolated.Add(s);

    internal void Remove(StepInterpolation s) => interpolated.Remove(s);

    protected internal override void OnStepBegin()
    {
        // The poses now are those at the end of the previous step.
        var ended = Engine.Clock.PhysicsStepCount - 1;
        foreach (var s in interpolated.Items)
        {
            s.Capture(ended);
        }
    }

    protected internal override void OnBeforeDraw()
    {
        var ended = Engine.Clock.PhysicsStepCount;
        foreach (var s in interpolated.Items)
        {
            s.Capture(ended);
        }
    }

    // A headless run never reads the lists: the holes of the frame's removals are closed here all the same.
    protected internal override void OnEndOfFrame()
    {
        meshes.Close();
        lines.Close();
        trails.Close();
        bursts.Close();
        interpolated.Close();
        shadows.Close();
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private void SortCameras()
    {
        // Insertion sort: stable, no allocation, and the list is tiny and nearly always in order.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }
}
