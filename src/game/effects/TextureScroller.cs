using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Effects;

/// <summary>Scrolls the main texture of its line's material; the phase runs from 0 to 1 and starts again at 0.</summary>
public sealed class TextureScroller : Component
{
    /// <summary>Offset units per second along <see cref="dir"/>.</summary>
    public float scrollSpeed = 1f;

    /// <summary>Scroll direction and scale.</summary>
    public Vector2 dir;

    /// <summary>The material whose texture moves; the line's own when not given.</summary>
    public Material? mat;

    /// <summary>Scroll phase, 0..1.</summary>
    internal float t;

    protected override void OnEnabled()
    {
        if (mat is null)
        {
            var line = Owner.Get<LineStrip>();
            mat = line.IsSet() ? line.Material : null;
        }
    }

    protected override void OnFrame()
    {
        if (mat is null)
        {
            return;
        }

        t += Clock.Delta * scrollSpeed;
        if (t > 1f)
        {
            t = 0f;
        }

        mat.SetTextureOffset(Material.MainTexture, new Vector2(t * dir.X, t * dir.Y));
    }
}
