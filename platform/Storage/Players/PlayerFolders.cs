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
        foreach (char c in name)
        {
            if (stem.Length >= MaxLength) break;
            // Accents written as marks of their own go with the letter before them.
            if (char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            char plain = Plain(c);
            if (char.IsAsciiLetterLower(plain) || char.IsAsciiDigit(plain))
            {
                if (gap && stem.Length > 0)
                {
                    // A hyphen is worth its place only with a letter after it.
                    if (stem.Length + 2 > MaxLength) break;
                    stem.Append('-');
                }
                gap = false;
                stem.Append(plain);
            }
            else
            {
                gap = true;
            }
        }
        return stem.Length == 0 ? Fallback : stem.ToString();
    }

    // The plain letters of the Latin letters with accents (U+00C0 to U+017F), by their place, so that a name of
    // Western and Central Europe keeps its letters in its folder without the system's tables of letters.
    private const string Latin1 = "aaaaaaaceeeeiiiidnooooo ouuuuytsaaaaaaaceeeeiiiidnooooo ouuuuyty";
    private const string LatinExtendedA = "aaaaaaccccccccddddeeeeeeeeeegggggggghhhhiiiiiiiiiiiijjkkkllllllllllnnnnnnnnnoooooooorrrrrrssssssssttttttuuuuuuuuuuuuwwyyyzzzzzzs";

    private static char Plain(char c)
    {
        if (char.IsAsciiLetterOrDigit(c)) return char.ToLowerInvariant(c);
        if (c is >= '\u00C0' and <= '\u00FF') return Latin1[c - 0xC0];
        if (c is >= '\u0100' and <= '\u017F') return LatinExtendedA[c - 0x100];
        return ' ';
    }

    // CON, PRN, AUX, NUL, COM0 to COM9 and LPT0 to LPT9 name devices on Windows, in any case.
    private static bool IsDevice(string folder) =>
        Array.IndexOf(DeviceNames, folder) >= 0
        || folder.Length == 4 && (folder.StartsWith("com", StringComparison.Ordinal) || folder.StartsWith("lpt", StringComparison.Ordinal)) && char.IsAsciiDigit(folder[3]);
}
