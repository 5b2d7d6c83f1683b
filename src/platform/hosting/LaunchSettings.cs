namespace Hexanaut.Platform.Hosting;

/// <summary>How the game was started, as the host's command line said; the game reads it (the scripted player, a fresh start).</summary>
public sealed class LaunchSettings
{
    /// <summary>The scripted player plays instead of the user.</summary>
    public bool Autoplay { get; set; }

    /// <summary>There is no window: frames run at a fixed time step as fast as possible.</summary>
    public bool Headless { get; set; }

    /// <summary>The saved progress was wiped at start.</summary>
    public bool Fresh { get; set; }

    /// <summary>The random seed the engine was built with.</summary>
    public int Seed { get; set; }

    /// <summary>A folder of level maps to play instead of the built-in ones (the designers' <c>--maps DIR</c>), or null.</summary>
    public string? LevelMapsFolder { get; set; }

    /// <summary>The data folder's path, or null when nothing is kept on disk (tests).</summary>
    public string? DataFolder { get; set; }
}
