using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Game.Effects;

/// <summary>Faces away from the main camera every frame; without a camera it looks for one again next frame.</summary>
public sealed class LookAtCamera : Component
{
    private static readonly Vector3 WorldUp = new(0f, 1f, 0f);

    /// <summary>The main camera, taken on the first frame and again while it is missing.</summary>
    public ViewCamera? mainCamera;

    protected override void OnFirstFrame() => mainCamera = ViewCamera.Main;

    protected override void OnFrame()
    {
        if (!mainCamera.IsSet())
        {
            mainCamera = ViewCamera.Main;
            return;
        }

        Transform.Rotation = MathX.FacingRotation(Transform.Position - mainCamera.Transform.Position, WorldUp);
    }
}
