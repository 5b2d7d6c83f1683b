/*
 * Writes a small save, then opens a GameSession on a maps folder holding too few worlds and
 * expects a LevelMapException. The save file's text is compared before and after, so a start that
 * fails must not rewrite it.
 */
using Hexanaut.Content.World;
using Hexanaut.Desktop.Hosting;
using Hexanaut.Game.Core;
using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

/// <summary>A designer's folder of maps that lacks a world: the game does not start on it, and the save is left alone.</summary>
public sealed class MapsFolderStartTests
{
    [Fact]
    public void AFolderWithoutAWorldsMaps_IsRefusedAtStart_NamingTheWorld_AndTheSaveIsKept()
    {
        // Only world 0 is copied, which makes world1/level0.txt the first map missed.
        using var maps = ShippedMaps.Copy(worlds: 1);
        using var data = new TempFolder();
        var log = new EngineLog { EchoToStandardError = false };
        var saved = new FilePreferenceStore(data.File("preferences.json"), log);
        saved.SetInt(SavedKeys.WorldIndex, 0);
        saved.SetInt(SavedKeys.LevelIndex, 2);
        saved.Flush(log);
        // Read after the Flush, since the values set above must be on disk to be compared.
        var before = File.ReadAllText(data.File("preferences.json"));

        var options = HostOptions.Parse(["--headless", "--data-dir", data.Path, "--maps", maps.Path]).Options!;
        // Dispose runs only if Open returns after all, so a failing test leaves no session open.
        var refused = Assert.Throws<LevelMapException>(() => GameSession.Open(options).Dispose());

        Assert.Contains(Path.Combine(maps.Path, "world1", "level0.txt") + ":1:1: world 1 has no level map", refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(data.File("preferences.json")));
    }
}
