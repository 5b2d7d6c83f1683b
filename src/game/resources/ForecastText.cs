using System.Globalization;

namespace Hexanaut.Game.Resources;

/// <summary>
/// The tide and air forecast's lines ("Sea back in 3 s", "2.5 s"), made together once as the forecast is created,
/// so counting down in play makes no garbage. A count beyond the kept ones is formatted on the spot.
/// </summary>
public static class ForecastText
{
    private const int SecondsKept = 100;
    private const int TenthsKept = 1000;

    private static string[]? tideLines;
    private static string[]? airLines;

    /// <summary>Makes every kept line now (once for the process).</summary>
    public static void Prepare()
    {
        if (tideLines is null)
        {
            var tide = new string[SecondsKept];
            for (var i = 0; i < tide.Length; i++)
            {
                tide[i] = FormatTide(i);
            }

            tideLines = tide;
        }

        if (airLines is null)
        {
            var air = new string[TenthsKept];
            for (var i = 0; i < air.Length; i++)
            {
                air[i] = FormatAir(i);
            }

            airLines = air;
        }
    }

    /// <summary>"Sea back in 3 s" for a whole number of seconds.</summary>
    public static string Tide(int seconds)
    {
        Prepare();
        return seconds >= 0 && seconds < SecondsKept ? tideLines![seconds] : FormatTide(seconds);
    }

    /// <summary>"2.5 s" for a number of tenths of a second.</summary>
    public static string Air(int tenths)
    {
        Prepare();
        return tenths >= 0 && tenths < TenthsKept ? airLines![tenths] : FormatAir(tenths);
    }

    private static string FormatTide(int seconds) => "Sea back in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";

    private static string FormatAir(int tenths) => (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
}
