namespace Hexanaut.Desktop.Drawing;

/// <summary>
/// The render scale's automatic mode: every half second it looks at the median busy time of the frames just drawn,
/// lowers the 3D picture's resolution a step while that runs past the budget, and raises it a step back once the
/// larger picture (its pixels grow with the square of the scale) would still leave room under the budget.
/// </summary>
internal sealed class AutomaticRenderScale
{
    public const int LowestPercent = 50;

    public const int StepPercent = 10;

    /// <summary>Busy frames (game, drawing and presenting) should stay under this, to hold 60 frames a second.</summary>
    public const double BudgetSeconds = 0.012;

    /// <summary>A step up is taken only when its frames would stay this far under the budget, so it does not swing back.</summary>
    public const double RoomToRaise = 0.8;

    /// <summary>Frames looked at for one decision.</summary>
    public const int Window = 30;

    private readonly double[] recent = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;

    /// <summary>The resolution of the 3D picture now, in percent of the window's.</summary>
    public int Percent { get; private set; } = 100;

    /// <summary>Starts from full resolution again (the automatic mode was switched on).</summary>
    public void Reset()
    {
        Percent = 100;
        count = 0;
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
        if (median > BudgetSeconds && Percent > LowestPercent)
        {
            Percent = Math.Max(LowestPercent, Percent - StepPercent);
            return;
        }

        if (Percent < 100)
        {
            var up = Math.Min(100, Percent + StepPercent);
            var grow = (double)up * up / (Percent * Percent);
            if (median * grow < BudgetSeconds * RoomToRaise)
            {
                Percent = up;
            }
        }
    }
}
