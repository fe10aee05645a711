namespace Sortline.Storage.Players;

using System.Globalization;
using System.Text;

/// <summary>
/// The folder a player's progress lives in, made from the name but never the name as typed: only the letters a to z
/// (accents dropped) and digits, runs of anything else made one hyphen, at most <see cref="MaxLength"/> long, never a
/// name Windows keeps for its devices, and a number after it when another player's folder has it already. So a
/// name holds no separator, no "..", nothing that differs only in case, and nothing a file system refuses.
/// </summary>
public static class PlayerFolders
{
    public const int MaxLength = 24;

    /// <summary>The folder of a name of which nothing is left (one in another script, say).</summary>
    public const string Fallback = "player";

    private static readonly string[] DeviceNames = ["con", "prn", "aux", "nul"];

    /// <summary>A safe folder for <paramref name="name"/> that <paramref name="taken"/> does not already hold.</summary>
    public static string For(string name, Func<string, bool> taken)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(taken);
        string stem = Stem(name);
        if (!taken(stem) && !IsDevice(stem)) return stem;
        for (int n = 2; ; n++)
        {
            string suffix = "-" + n.ToString(CultureInfo.InvariantCulture);
            string folder = stem[..Math.Min(stem.Length, MaxLength - suffix.Length)].TrimEnd('-') + suffix;
            if (!taken(folder)) return folder;
        }
    }

    /// <summary>Whether <paramref name="folder"/> is one this class could have made, so a folder of any other name is never taken for a player's.</summary>
    public static bool IsSafe(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (folder.Length is 0 or > MaxLength || folder[0] == '-' || folder[^1] == '-' || IsDevice(folder)) return false;
        for (int i = 0; i < folder.Length; i++)
        {
            char c = folder[i];
            if (c == '-' ? folder[i - 1] == '-' : !char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c)) return false;
        }
        return true;
    }

    private static string Stem(string name)
    {
        var stem = new StringBuilder(MaxLength);
        bool gap = false;
        foreach (char c in Decomposed(name))
        {
            if (stem.Length >= MaxLength) break;
            if (char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            char lower = char.ToLowerInvariant(c);
            if (char.IsAsciiLetterLower(lower) || char.IsAsciiDigit(lower))
            {
                if (gap && stem.Length > 0)
                {
                    // A hyphen is worth its place only with a letter after it.
                    if (stem.Length + 2 > MaxLength) break;
                    stem.Append('-');
                }
                gap = false;
                stem.Append(lower);
            }
            else
            {
                gap = true;
            }
        }
        return stem.Length == 0 ? Fallback : stem.ToString();
    }

    private static string Decomposed(string name)
    {
        try
        {
            return name.Normalize(NormalizationForm.FormD);
        }
        catch (ArgumentException)
        {
            return name;
        }
    }

    // CON, PRN, AUX, NUL, COM0 to COM9 and LPT0 to LPT9 name devices on Windows, in any case.
    private static bool IsDevice(string folder) =>
        Array.IndexOf(DeviceNames, folder) >= 0
        || folder.Length == 4 && (folder.StartsWith("com", StringComparison.Ordinal) || folder.StartsWith("lpt", StringComparison.Ordinal)) && char.IsAsciiDigit(folder[3]);
}
