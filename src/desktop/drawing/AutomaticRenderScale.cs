namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The render scale's automatic mode: every half second it looks at the median busy time of the frames just drawn,
/// lowers the 3D picture's resolution a step while that runs past the budget, and raises it a step back once the
/// larger picture would still leave room under the budget. Only part of a frame grows with the picture's pixels (the
/// interface, presenting and the game do not), so the estimate grows that part alone; a step up that still ran past
/// the budget is not tried again for a while, so the scale does not swing.
/// </summary>
internal sealed class AutomaticRenderScale
{
    public const int LowestPercent = 50;

    public const int StepPercent = 10;

    /// <summary>
    /// The median busy frame (game, drawing and presenting) should stay under this: the slower frames of a busy moment
    /// or a loaded machine run to about one and a half times the median, and that still fits a 60 Hz frame.
    /// </summary>
    public const double BudgetSeconds = 0.010;

    /// <summary>A step up is taken only when its frames would stay this far under the budget, so it does not swing back.</summary>
    public const double RoomToRaise = 0.8;

    /// <summary>
    /// The share of a busy frame that grows with the 3D picture's pixels: about half, measured on a software renderer
    /// at 540x960 and 1080x1920 (the interface, presenting and the game's own work are the rest).
    /// </summary>
    public const double PixelShare = 0.5;

    /// <summary>Frames looked at for one decision.</summary>
    public const int Window = 30;

    /// <summary>Decisions (half seconds) for which a step up that ran past the budget is not tried again.</summary>
    public const int RetryAfter = 20;

    private readonly double[] recent = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private int decisions;
    private bool justRaised;
    private int failedPercent;
    private int retryAt;

    /// <summary>The resolution of the 3D picture now, in percent of the window's.</summary>
    public int Percent { get; private set; } = 100;

    /// <summary>Starts from full resolution again (the automatic mode was switched on).</summary>
    public void Reset()
    {
        Percent = 100;
        count = 0;
        decisions = 0;
        justRaised = false;
        failedPercent = 0;
    }

    /// <summary>Takes one frame's busy time; every <see cref="Window"/> frames the scale may move a step.</summary>
    public void Add(double busySeconds)
    {
        recent[count++] = busySeconds;
        if (count < Window)
        {
            return;
        }

        count = 0;
        Array.Copy(recent, sorted, Window);
        Array.Sort(sorted);
        var median = sorted[Window / 2];
        decisions++;
        var raised = justRaised;
        justRaised = false;
        if (median > BudgetSeconds && Percent > LowestPercent)
        {
            if (raised)
            {
                // The step up did not fit after all: leave it alone for a while.
                failedPercent = Percent;
                retryAt = decisions + RetryAfter;
            }

            Percent = Math.Max(LowestPercent, Percent - StepPercent);
            return;
        }

        if (Percent < 100)
        {
            var up = Math.Min(100, Percent + StepPercent);
            var grow = (double)up * up / (Percent * Percent);
            var expected = median * (1.0 + (PixelShare * (grow - 1.0)));
            var failedLately = up == failedPercent && decisions < retryAt;
            if (expected < BudgetSeconds * RoomToRaise && !failedLately)
            {
                Percent = up;
                justRaised = true;
            }
        }
    }
}
