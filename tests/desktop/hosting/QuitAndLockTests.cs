using Hexanaut.Platform.Diagnostics;
using Hexanaut.Platform.Storage;
using Hexanaut.Tests.Support;
using Xunit;

namespace Hexanaut.Tests.Desktop.Hosting;

/// <summary>The real program, started headless: quit signals save as closing the window does; one game per data folder.</summary>
public sealed class QuitAndLockTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PreferencesPath => folder.File(FilePreferenceStore.DefaultFileName);

    /// <summary>The level is set up (its index is flushed a tenth of a second into the play).</summary>
    private bool LevelSetUp()
    {
        try
        {
            return File.ReadAllText(PreferencesPath).Contains("\"Key_LevelIndex\"", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private FilePreferenceStore Saved() => new(PreferencesPath, new EngineLog { EchoToStandardError = false });

    private RunningGame Play(params string[] more) =>
        new(["--headless", "--autoplay", "--data-dir", folder.Path, .. more]);

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void AQuitSignal_EndsTheGameCleanly_WithTheQuitSave(string signal)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var game = Play("--fresh");
        game.WaitUntil(LevelSetUp, Patience, "the level was set up");
        // Wood, the tool and the level played are written by the quit save only (or at a level change).
        Assert.False(Saved().HasKey("Key_DidSaveLevel"));

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("Hexanaut (headless):", game.Output, StringComparison.Ordinal);
        var saved = Saved();
        Assert.Equal(PreferenceSource.File, saved.LoadedFrom);
        Assert.Equal(0, saved.GetInt("Key_DidSaveLevel", -1));
        Assert.True(saved.HasKey("Key_Wood") && saved.HasKey("Key_ToolType") && saved.HasKey("first_game"));
    }

    [WindowFact]
    public void SigtermToTheWindow_ClosesItAsTheCloseButtonDoes_WithTheQuitSave()
    {
        using var game = new RunningGame(window: true, "--autoplay", "--fresh", "--data-dir", folder.Path);
        game.WaitUntil(LevelSetUp, TimeSpan.FromSeconds(120), "the level was set up");

        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("Hexanaut: ", game.Output, StringComparison.Ordinal);
        Assert.Equal(0, Saved().GetInt("Key_DidSaveLevel", -1));
        Assert.True(Saved().HasKey("Key_Wood"));
    }

    [Fact]
    public void ASecondGameOnTheSameFolder_SaysWhyAndEnds_WhileTheFirstPlaysOnAndSaves()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var first = Play("--fresh");
        first.WaitUntil(LevelSetUp, Patience, "the level was set up");

        // With --fresh the second game would wipe the first one's progress if it got as far as the store.
        using var second = Play("--fresh", "--frames", "60");
        Assert.Equal(1, second.WaitForExit(Patience));
        Assert.Contains("Another Hexanaut is already playing with the data folder", second.Errors, StringComparison.Ordinal);
        Assert.Contains("--data-dir", second.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Hexanaut (headless):", second.Output, StringComparison.Ordinal);
        Assert.False(first.HasExited);
        Assert.True(Saved().HasKey("Key_LevelIndex"));

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit(Patience));
        Assert.Equal(0, Saved().GetInt("Key_DidSaveLevel", -1));

        // The lock went with the first game: the folder is free again.
        using var third = Play("--frames", "30");
        Assert.Equal(0, third.WaitForExit(Patience));
    }
}
