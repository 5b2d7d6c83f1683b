namespace Hexanaut.Desktop.Hosting;

/// <summary>
/// Tells when the window has just lost the player: its focus went to another window, or it was minimised. Under a
/// virtual display without a window manager a window is never focused at all, so only a focus that was had and then
/// lost counts; otherwise the menu would open on every frame of such a run.
/// </summary>
internal sealed class FocusWatch
{
    private bool everFocused;
    private bool wasAway;

    /// <summary>Whether the window is away now (unfocused after having had the focus, or minimised).</summary>
    public bool Away { get; private set; }

    /// <summary>Takes this frame's window state; true on the frame the window went away (not while it stays away).</summary>
    public bool WentAway(bool focused, bool minimised)
    {
        everFocused |= focused;
        Away = minimised || (everFocused && !focused);
        var wentAway = Away && !wasAway;
        wasAway = Away;
        return wentAway;
    }
}
