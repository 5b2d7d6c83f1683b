using Hexanaut.Platform.Core;
using Renderer = Hexanaut.Platform.Rendering.MeshView;

namespace Hexanaut.Game.Effects;

/// <summary>The radial ring of machines that are being paid: its "_Arc2" is the arc still open, in degrees.</summary>
public static class ProgressArc
{
    /// <summary>360 with nothing paid, 0 when fully paid (a negative fraction shows the full ring).</summary>
    public static float Degrees(int paid, int needed)
    {
        var fraction = (float)paid / needed;
        return fraction < 0f ? 360f : 360f - (float.Min(fraction, 1f) * 360f);
    }

    public static void Show(Renderer? ring, int paid, int needed)
    {
        if (ring.IsSet())
        {
            ring.Material.SetNumber("_Arc2", Degrees(paid, needed));
        }
    }
}
