namespace Sortline.Engine.Storage;

using System.Globalization;
using System.Text;

/// <summary>
/// The rules of a player's name. A name is only ever shown: it never becomes part of a path (the player's folder
/// is made from it by the store), so any letters of any script may be in it, but nothing that
/// shows nothing, and no two players of a computer have names that differ only in case.
/// </summary>
public static class PlayerNames
{
    /// <summary>The longest name, in letters as a reader counts them (an accented letter or an emoji is one).</summary>
    public const int MaxLength = 16;

    // However the letters are counted, a name that takes more room than this is no name.
    private const int MaxChars = 4 * MaxLength;

    /// <summary>The name as it is kept: spaces at either end gone, every run of spaces inside made one.</summary>
    public static string Clean(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var clean = new StringBuilder(typed.Length);
        bool space = false;
        foreach (char c in typed.Trim())
        {
            if (char.IsWhiteSpace(c))
            {
                space = true;
                continue;
            }
            if (space) clean.Append(' ');
            space = false;
            clean.Append(c);
        }
        return clean.ToString();
    }

    /// <summary>What is wrong with a <see cref="Clean"/> name, or null when it may be a player's.</summary>
    public static PlayerProblem? Problem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return PlayerProblem.NameBlank;
        if (name.Length > MaxChars) return PlayerProblem.NameTooLong;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }
            if (Hidden(c)) return PlayerProblem.NameHasHiddenCharacters;
        }
        if (new StringInfo(name).LengthInTextElements > MaxLength) return PlayerProblem.NameTooLong;
        return null;
    }

    // Controls, line breaks, lone halves of a pair, private signs and invisible marks (all but the joiner that
    // makes one emoji of several) would let two names look alike or a name break a line.
    private static bool Hidden(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned => true,
        UnicodeCategory.Format => c != '\u200D',
        _ => false,
    };

    /// <summary>
    /// The name as it is kept, when it may be a player's beside <paramref name="others"/> (the names of every other
    /// player of the computer).
    /// </summary>
    /// <exception cref="SavedPlayerException">The name will not do; the message says why in one line.</exception>
    public static string Checked(string typed, IEnumerable<string> others)
    {
        ArgumentNullException.ThrowIfNull(others);
        string clean = Clean(typed);
        PlayerProblem? problem = Problem(clean);
        if (problem is null && others.Any(o => Same(o, clean))) problem = PlayerProblem.NameTaken;
        if (problem is not PlayerProblem found) return clean;
        string why = found switch
        {
            PlayerProblem.NameBlank => "a name is needed",
            PlayerProblem.NameTooLong => $"a name has at most {MaxLength} letters",
            PlayerProblem.NameTaken => "another player has it",
            _ => "a name holds only letters, digits, signs and spaces that show",
        };
        throw new SavedPlayerException(found, $"cannot use the name {Quoted(clean)}: {why}");
    }

    /// <summary>A name in quotes on one line, for a message.</summary>
    public static string Quoted(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) || char.GetUnicodeCategory(chars[i]) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) chars[i] = ' ';
        return "'" + new string(chars) + "'";
    }

    /// <summary>Whether two kept names name the same player: case does not count, on every system.</summary>
    public static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
