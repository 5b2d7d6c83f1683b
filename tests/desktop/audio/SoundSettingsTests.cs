/*
 * Checks that sound settings changed during one game session are stored in its data folder and
 * read by the next. The two sessions share only that folder.
 */
using Hexanaut.Desktop.Hosting;
using Hexanaut.Platform.Audio;
using Xunit;

namespace Hexanaut.Tests.Desktop.Audio;

public sealed class SoundSettingsTests
{
    [Fact]
    public void MuteAndVolumes_ChangedInPlay_AreThereAtTheNextStart_EvenAfterAFreshStart()
    {
        var dir = Directory.CreateTempSubdirectory("hexanaut-sound-settings-");
        try
        {
            var options = new HostOptions { Headless = true, DataDir = dir.FullName };
            // The block disposes the first session before the second opens on the same folder.
            using (var first = GameSession.Open(options))
            {
                var levels = first.Engine.Service<SoundService>().Levels;
                Assert.False(levels.Muted);
                levels.ToggleMute();
                levels.Music = 0.25f;
            }

            using var second = GameSession.Open(options with { Fresh = true });
            var again = second.Engine.Service<SoundService>().Levels;
            Assert.True(again.Muted);
            Assert.Equal(0.25f, again.Music);
            Assert.True(second.Settings.Muted);
        }
        finally
        {
            // The second session is declared inside the try, so it is disposed before its folder
            // is deleted.
            dir.Delete(true);
        }
    }
}
