using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Desktop.Drawing;

/// <summary>The height of the sea (the surface drawn with the water shader), found once and followed as it moves.</summary>
internal sealed class SeaLevel
{
    /// <summary>Reported when there is no sea: below anything that is drawn.</summary>
    public const float None = -10000f;

    private MeshView? surface;

    public float Find(RenderRegistry registry)
    {
        if (!surface.IsSet() || !surface.IsLive)
        {
            surface = null;
            var meshes = registry.Meshes;
            for (var i = 0; i < meshes.Count; i++)
            {
                if (meshes[i].Material.Kind == ShaderKind.Water)
                {
                    surface = meshes[i];
                    break;
                }
            }
        }

        return surface is null ? None : registry.DrawMatrix(surface.Transform).Translation.Y;
    }
}
