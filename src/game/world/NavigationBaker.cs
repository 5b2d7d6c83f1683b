using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Navigation;

namespace Hexanaut.Game.World;

/// <summary>Rebuilds the navigation surfaces the enemies walk on, and turns decorative objects to a random yaw at start.</summary>
public sealed class NavigationBaker : Component
{
    public List<NavigationSurface?> surfaces = [];

    public Transform?[] objectsToRotate = [];

    protected override void OnFirstFrame()
    {
        foreach (var obj in objectsToRotate)
        {
            if (obj.IsSet())
            {
                obj.LocalEulerAngles = new System.Numerics.Vector3(0f, GameRandom.Range(0, 360), 0f);
            }
        }

        BuildMesh();
    }

    /// <summary>Rebuilds every surface that is set, in list order (the rebuilds of one frame are merged).</summary>
    public void BuildMesh()
    {
        foreach (var surface in surfaces)
        {
            if (surface.IsSet())
            {
                surface.Rebuild();
            }
        }
    }
}
