namespace Hexanaut.Platform.Rendering;

/// <summary>
/// Something the host draws with a material: a mesh, a line, a trail. It is drawn while it is enabled and its object
/// is active; the host finds the visible ones through the <see cref="RenderRegistry"/>.
/// </summary>
public abstract class Drawable : RenderListed
{
    /// <summary>This renderer's own material (copied when its template is cloned).</summary>
    public Material Material { get; set; } = new();

    protected override void OnEnabled() => Owner.Engine.Service<RenderRegistry>().Add(this);

    protected override void OnDisabled() => Owner.Engine.Service<RenderRegistry>().Remove(this);
}
