using Hexanaut.Content.Showcase;
using Hexanaut.Platform.Core;

namespace Hexanaut.Content;

/// <summary>
/// Where a host starts the game: registers the scenes on the engine and opens the first one. Every host (window,
/// headless run, tests) goes through here, so switching what the game opens with is one change in this class.
/// </summary>
public static class GameStartup
{
    /// <summary>Registers the game's scenes and opens the boot scene.</summary>
    public static void Start(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameContent.Install(engine);
        engine.Scenes.LoadNow(GameContent.BootSceneIndex);
    }

    /// <summary>Opens the rendering showcase: tiles, a tree, a crystal, water, a label and the interface controls.</summary>
    public static void StartShowcase(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene.BuildIndex, ShowcaseScene.Name, ShowcaseScene.Build);
        engine.Scenes.LoadNow(ShowcaseScene.BuildIndex);
    }
}
