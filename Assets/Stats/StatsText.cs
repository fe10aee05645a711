namespace Sortline.Game.Stats;

using System.Globalization;

/// <summary>How the Stats screen writes its figures: plain digits like every other number of the game.</summary>
public static class StatsText
{
    private static readonly CultureInfo Plain = CultureInfo.InvariantCulture;

    public static string Whole(long n) => n.ToString(Plain);

    /// <summary>A mean rounded to the nearest whole number.</summary>
    public static string Whole(double n) => Math.Round(n, MidpointRounding.AwayFromZero).ToString("0", Plain);

    public static string OneDecimal(double n) => n.ToString("0.0", Plain);

    /// <summary>"93.1%", or a dash when nothing was sorted or lost yet.</summary>
    public static string Percent(double? fraction) => fraction is double f ? (f * 100).ToString("0.0", Plain) + "%" : "-";

    /// <summary>Game time as m:ss, or h:mm:ss from an hour on.</summary>
    public static string Duration(double seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        long h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        return h > 0
            ? string.Create(Plain, $"{h}:{m:00}:{s:00}")
            : string.Create(Plain, $"{m}:{s:00}");
    }
}
