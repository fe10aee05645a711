namespace Sortline.Game.Stats;

using System.Globalization;
using Sortline.Game.Texts;

/// <summary>How the Stats screen writes its figures: plain digits like every other number of the game.</summary>
public static class StatsText
{
    private static readonly CultureInfo Plain = CultureInfo.InvariantCulture;

    public static string Whole(long n) => n.ToString(Plain);

    /// <summary>A mean rounded to the nearest whole number.</summary>
    public static string Whole(double n) => Math.Round(n, MidpointRounding.AwayFromZero).ToString("0", Plain);

    /// <summary>"2.5", with the decimal sign of the language of <paramref name="texts"/> ("2,5" in German).</summary>
    public static string OneDecimal(double n, Catalogue? texts = null) => Decimal(n.ToString("0.0", Plain), texts);

    /// <summary>"93.1%" ("93,1 %" in German), or a dash when nothing was sorted or lost yet.</summary>
    public static string Percent(double? fraction, Catalogue? texts = null)
    {
        if (fraction is not double f) return "-";
        string number = Decimal((f * 100).ToString("0.0", Plain), texts);
        return texts is null ? number + "%" : string.Format(Plain, texts.T("{0}%"), number);
    }

    // Translators: the sign between the whole number and its tenth ("2.5"): "," where a language writes "2,5".
    private static string Decimal(string plain, Catalogue? texts) =>
        texts is null ? plain : plain.Replace(".", texts.TIn("decimal sign", "."), StringComparison.Ordinal);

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
