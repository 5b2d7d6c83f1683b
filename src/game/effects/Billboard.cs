using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Effects;

/// <summary>Turns its object every frame so that its forward axis points away from the main camera.</summary>
public sealed class Billboard : Component
{
    /// <summary>The main camera, taken on the first frame.</summary>
    public ViewCamera? Cam;

    protected override void OnFirstFrame() => Cam = ViewCamera.Main;

    protected override void OnFrame()
    {
        // Taken once: a scene without a main camera on the first frame has nothing to face.
        if (!Cam.IsSet())
        {
            return;
        }

        var direction = Transform.Position - Cam.Transform.Position;
        var length = direction.Length();

        // Standing on the camera gives no direction; the platform's look rotation makes that the identity.
        Transform.Forward = length > 0.00001f ? direction / length : Vector3.Zero;
    }
}
