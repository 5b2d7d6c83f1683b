using System.Numerics;
using Hexanaut.Platform.Core;
using Hexanaut.Platform.Mathematics;
using Hexanaut.Platform.Rendering;

namespace Hexanaut.Content.Core;

/// <summary>
/// The camera a scene is seen through: named and tagged as the main one (what the game and the host look for),
/// clearing to the scene's sky, at its starting place.
/// </summary>
public static class MainCamera
{
    public static ViewCamera Build(Colour sky, Vector3 position)
    {
        var camera = new SceneObject("Main Camera") { Tag = ViewCamera.MainTag }.Add<ViewCamera>();
        camera.ClearColour = sky;
        camera.Transform.Position = position;
        return camera;
    }
}
