namespace Hexanaut.Desktop.Input;

/// <summary>
/// Pairs the presses the display server reported with those the window library saw, so that a click whose press and
/// release reached the window in one poll (a quick tap of a touchpad, or a scripted click) still counts once. Presses
/// the server reported are weighed only at the poll after the one that drained them, when the library has had its
/// chance to see them; a press it saw is never counted twice.
/// </summary>
internal sealed class MissedClickFinder
{
    /// <summary>Polls a press the library saw may stay ahead of the server's report before the two are squared.</summary>
    private const int SurplusPolls = 200;

    private long reported;
    private long pending;
    private long seen;
    private int surplusPolls;

    /// <summary>
    /// One poll: whether the library saw the button go down, whether it is held now, and how many presses the server
    /// reported since the last poll. True when a press slipped past the library and the pointer is over the window.
    /// </summary>
    public bool Poll(bool libraryPressed, bool held, int reportedNow, bool pointerInWindow)
    {
        // Presses drained at the previous poll: the library has polled since, so it had its chance to see them.
        reported += pending;
        pending = reportedNow;
        if (libraryPressed)
        {
            seen++;
        }

        if (seen > reported)
        {
            // The library was quicker than the server's report, or the press came from a source the watch misses.
            if (++surplusPolls > SurplusPolls)
            {
                seen = reported;
                surplusPolls = 0;
            }

            return false;
        }

        surplusPolls = 0;
        if (reported > seen && !held)
        {
            // Reported, never seen, and the button is up: its press and release reached the library together.
            seen = reported;
            return pointerInWindow;
        }

        return false;
    }
}
