using System.Globalization;
using Hexanaut.Game.Core;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The tide and air forecast's lines ("Sea back in 3 s", "2.5 s"), made together once as the forecast is created,
/// so counting down in play makes no garbage. A count beyond the kept ones is formatted on the spot.
/// </summary>
public static class ForecastText
{
    // Up to 99 s of tide and 99.9 s of air.
    private static readonly KeptTexts TideLines = new(100, FormatTide);
    private static readonly KeptTexts AirLines = new(1000, FormatAir);

    /// <summary>Makes every kept line now (once for the process).</summary>
    public static void Prepare()
    {
        TideLines.Prepare();
        AirLines.Prepare();
    }

    /// <summary>"Sea back in 3 s" for a whole number of seconds.</summary>
    public static string Tide(int seconds) => TideLines.Of(seconds);

    /// <summary>"2.5 s" for a number of tenths of a second.</summary>
    public static string Air(int tenths) => AirLines.Of(tenths);

    private static string FormatTide(int seconds) => "Sea back in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    private static string FormatAir(int tenths) => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
