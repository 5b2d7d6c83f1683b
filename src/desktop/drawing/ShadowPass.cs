using System.Numerics;
using Hexanaut.Platform.Physics;
using Hexanaut.Platform.Rendering;
using Raylib_cs;

namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// Draws the ground shadows: a soft dark disc flat on the ground under each object that casts one. Drawn after the
/// opaque meshes and before the water and glass, with the depth test on and no depth written, so the ground's own
/// bumps hide what they should and shadows never hide one another.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private const int Quads = 7;

    /// <summary>Lifted off the ground by this much, so the disc never fights the ground for depth.</summary>
    private const float Lift = 0.025f;

    private readonly Texture2D disc;

    public ShadowPass()
    {
        // Opaque over the inner part, falling off smoothly to nothing at the rim: a body that shows round the object's
        // foot as seen from the camera above, with a soft edge.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.4f, Color.White, new Color(255, 255, 255, 0));
        disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(disc, TextureFilter.Bilinear);
    }

    public void Draw(PhysicsWorld physics, RenderRegistry registry, ViewCamera camera)
    {
        var shadows = registry.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(Quads);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!camera.Draws(s.Owner.Layer))
            {
                continue;
            }

            // Across the ground from the drawn (interpolated) pose, at the height of the ground found below it.
            if (!s.FindOnGround(physics, registry.DrawMatrix(s.Transform).Translation, out var ground, out var r, out var alpha))
            {
                continue;
            }

            var c = ground with { Y = ground.Y + Lift };
            Rlgl.Color4ub(0, 0, 0, (byte)(255f * alpha));
            Corner(c, -r, -r, 0f, 0f);
            Corner(c, r, -r, 1f, 0f);
            Corner(c, r, r, 1f, 1f);
            Corner(c, -r, r, 0f, 1f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(disc);

    private static void Corner(Vector3 c, float dx, float dz, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(c.X + dx, c.Y, c.Z + dz);
    }
}
