using System.Numerics;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;

namespace Hexanaut.Content.Core;

/// <summary>The boot scene: the session manager (kept across loads) and a camera to show while the main scene comes.</summary>
public static class BootScene
{
    public static void Build(Engine engine)
    {
        MainCamera.Build(Palette.Space, new Vector3(0f, 0f, -10f));

        var holder = new SceneObject("SessionManager");
        holder.SetActiveFlag(false);
        var session = holder.Add<SessionManager>();
        session.shouldUseSDK = true;
        holder.SetActiveFlag(true);
    }
}
