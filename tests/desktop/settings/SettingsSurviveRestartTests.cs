/*
 * Follows a set of changed settings through a restart of all levels, a quit, a start with --fresh
 * and a start at a chosen level. The bytes of the settings file are captured right after the
 * change, and each later stage must leave them identical. The sessions share one temporary folder
 * and run strictly one after another, each disposed before the file is compared again or the next
 * one opens.
 */
using Hexanaut.Desktop.Hosting;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Settings;

public sealed class SettingsSurviveRestartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The spread covers the whole conditional, so an ordinary start adds no argument at all.
    /// </summary>
    private GameSession Open(bool fresh = false) =>
        GameSession.Open(HostOptions.Parse(["--headless", "--data-dir", folder.Path, .. fresh ? new[] { "--fresh" } : []]).Options!);

    [Fact]
    public void FullRestart_AndFreshStart_KeepTheSettings_AndTheGameGetsThem()
    {
        byte[] written;
        using (var session = Open())
        {
            var host = new HeadlessHost(session.Engine, 1f / 60f);
            Assert.True(host.RunUntil(() => session.Engine.FindFirst<GameManager>()?.gameState == GameState.Started, 5f));
            var settings = session.Settings.Copy();
            settings.OxygenMultiplier = 2f;
            settings.PeacefulCreatures = true;
            settings.MoveUpKey = Key.I;
            settings.TextSize = 1.5f;
            session.ChangeSettings(settings);
            // Read while the session is still open, which shows that ChangeSettings writes at once
            // and does not wait for the exit.
            written = File.ReadAllBytes(session.Folder.SettingsPath);

            Assert.Equal(2f, session.Engine.Data.Get<ComfortSettings>().OxygenMultiplier);
            Assert.Equal(Key.I, session.Engine.Service<InputService>().Bindings.MoveUp);

            session.Engine.FindFirst<GameManager>()!.RestartAllLevels();
            // Gives the restart time to take effect; without it, the wait below could be met at
            // once by the Started state from before.
            host.RunSeconds(2f);
            Assert.True(host.RunUntil(() => session.Engine.FindFirst<GameManager>()?.gameState == GameState.Started, 5f));
            Assert.True(session.Engine.Data.Get<ComfortSettings>().PeacefulCreatures);
            // Saving with nothing changed and then quitting must not alter the file, as the
            // comparison after the block checks.
            session.SaveSettings();
            session.Engine.Quit();
        }

        Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder.Path, "settings.json")));
        using (var fresh = Open(fresh: true))
        {
            Assert.Equal((2f, true, Key.I, 1.5f), (fresh.Settings.OxygenMultiplier, fresh.Settings.PeacefulCreatures,
                fresh.Settings.MoveUpKey, fresh.Settings.TextSize));
            Assert.Equal(2f, fresh.Engine.Data.Get<ComfortSettings>().OxygenMultiplier);
            Assert.Equal(0, fresh.Engine.Log.Count(LogLevel.Warning));
        }

        Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder.Path, "settings.json")));

        // A designer's jump to a level wipes the progress too, and leaves the settings alone as well.
        using (var jumped = GameSession.Open(HostOptions.Parse(["--headless", "--data-dir", folder.Path, "--level", "1:0"]).Options!))
        {
            Assert.Equal(Key.I, jumped.Settings.MoveUpKey);
            jumped.Quit();
        }

        Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder.Path, "settings.json")));
    }
}
