namespace Hexanaut.Platform.Rendering;

/// <summary>Draws a shared <see cref="Rendering.Mesh"/> at its object's pose with its own material.</summary>
public sealed class MeshView : Drawable
{
    public Mesh? Mesh { get; set; }

    /// <summary>Builds the view in one go (content builders use it).</summary>
    public MeshView Show(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }
}
