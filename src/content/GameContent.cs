using Hexanaut.Content.Core;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Core;

namespace Hexanaut.Content;

/// <summary>The game's content entry point: registers the scenes by build index. Hosts then open scene 0.</summary>
public static class GameContent
{
    public const int BootSceneIndex = 0;
    public const int MainSceneIndex = 1;

    public static void Install(Engine engine)
    {
        GameLayers.Name();

        // The player's choices are there from the start, whether the host fills them from its settings or not, so the
        // play never makes them on first use (at the first workbench, say).
        engine.Data.Get<FeatureSwitches>();
        engine.Data.Get<ComfortSettings>();
        engine.Data.Get<GuideSettings>();

        // A bad level map stops the game here, with its file, line and column, before any scene is built.
        WorldContent.LoadWorlds(WorldContent.MapsFolder(engine));
        engine.Scenes.Register(BootSceneIndex, "Boot", BootScene.Build);
        engine.Scenes.Register(MainSceneIndex, "Main", MainScene.Build);
    }
}
