/*
 * Turns the three guide switches off through the pause menu of a headless game, rebinds the goal
 * key through the session, and checks that both changes outlive it. In the first session the
 * assertions read the running engine's data and input bindings, so a change must arrive without a
 * restart. That session is disposed before a second one opens on the same temporary folder, where
 * the same values must be in place from the start.
 */
using System.Numerics;
using Hexanaut.Desktop.Hosting;
using Hexanaut.Desktop.Menus;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Hosting;
using Hexanaut.Platform.Input;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Settings;

/// <summary>The guides' switches on the settings page: each one flips, reaches the game at once and is kept in the file.</summary>
public sealed class GuideSwitchesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private GameSession Open() => GameSession.Open(HostOptions.Parse(["--headless", "--data-dir", folder.Path]).Options!);

    [Fact]
    public void EachGuideSwitch_OnTheSettingsPage_ReachesTheGame_AndIsKeptForTheNextStart()
    {
        using (var session = Open())
        {
            var host = new HeadlessHost(session.Engine, 1f / 60f);
            Assert.True(host.RunUntil(() => session.Engine.FindFirst<GameManager>()?.gameState == GameState.Started, 5f));
            // Fetched once, before the change: the assertions after the menu loop pass only if the
            // new settings are applied to this same object, not to a replacement.
            var guides = session.Engine.Data.Get<GuideSettings>();
            Assert.True(guides.GoalGuide && guides.TideForecast && guides.PlanetChecklist);

            var menu = new PauseMenu(session.Settings.Copy(), session.ChangeSettings);
            menu.Arrange(new Vector2(540f, 960f), 1f);
            menu.ShowPage(MenuPage.Settings);
            foreach (var label in new[] { "Arrow to the next goal", "Tide and oxygen forecast", "Planet checklist" })
            {
                // The loop ends only when the focused row carries the label, so these three texts
                // must match the menu's rows exactly.
                while (menu.Rows[menu.Focus].Label != label)
                {
                    menu.Handle(new MenuInput { Down = true });
                }

                menu.Handle(new MenuInput { Confirm = true });
            }

            Assert.False(guides.GoalGuide);
            Assert.False(guides.TideForecast);
            Assert.False(guides.PlanetChecklist);
            // A copy of the session's current settings carries the three switches just turned off;
            // starting from new settings here would turn them on again.
            var keys = session.Settings.Copy();
            keys.GoalKey = Key.H;
            session.ChangeSettings(keys);
            Assert.Equal(Key.H, session.Engine.Service<InputService>().Bindings.Goal);
        }

        using (var again = Open())
        {
            var guides = again.Engine.Data.Get<GuideSettings>();
            Assert.False(guides.GoalGuide || guides.TideForecast || guides.PlanetChecklist);
            Assert.Equal(Key.H, again.Settings.GoalKey);
            Assert.Equal(Key.H, again.Engine.Service<InputService>().Bindings.Goal);
        }
    }
}
