using Hexanaut.Content;
using Hexanaut.Content.World;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Hosting;

namespace Hexanaut.Tests.Support;

/// <summary>
/// The real game booted headless on a preference store in memory, as the play allocation benchmark runs it: for
/// checks of the play that writing the preference file must not disturb.
/// </summary>
internal static class MemoryGame
{
    /// <param name="startAt">a fresh game at this world and level, as <c>--level W:L</c> starts it</param>
    public static TestWorld Started(bool autoplay = false, (int World, int Level)? startAt = null)
    {
        var game = new TestWorld();
        if (startAt is { } at)
        {
            DesignerStart.Prepare(game.Preferences, at.World, at.Level);
        }

        game.Engine.Data.Get<LaunchSettings>().Autoplay = autoplay;
        game.Engine.Data.Get<LaunchSettings>().Headless = true;
        GameStartup.Start(game.Engine);
        if (!game.Until(() => game.Engine.FindFirst<GameManager>()?.gameState == GameState.Started, 10f))
        {
            game.Dispose();
            throw new InvalidOperationException("the game did not start within 10 s");
        }

        return game;
    }
}
