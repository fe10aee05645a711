namespace Sortline.App;

using System.CommandLine;
using System.CommandLine.Parsing;

/// <summary>
/// Paths typed on a Windows command line, looked at before anything is opened. Windows allows none of
/// <c>" &lt; &gt; | ? *</c> in a name and a colon only after the drive letter; and a folder written as
/// <c>"C:\My Saves\"</c> reaches the program as <c>C:\My Saves"</c>, because a backslash just before a closing
/// quote keeps the quote. Each gets a line that says what to type instead.
/// </summary>
internal static class WindowsPath
{
    /// <summary>The options and arguments that name a file or folder.</summary>
    public static readonly HashSet<string> PathOptions = new(StringComparer.OrdinalIgnoreCase)
    {
        "--data-dir", "--events", "--screenshot", "--export-sounds", "--frame-stats", "--lesson", "--csv", "--html", "file", "folder", "path",
    };

    private const string NotInNames = "<>|?*";

    /// <summary>The first problem of a path option in the command that was parsed, or null.</summary>
    public static string? FirstProblem(ParseResult parsed)
    {
        foreach (SymbolResult child in parsed.CommandResult.Children)
        {
            (string? name, IReadOnlyList<Token> tokens) = child switch
            {
                OptionResult o => (o.Option.Name, o.Tokens),
                ArgumentResult a => (a.Argument.Name, a.Tokens),
                _ => (null, []),
            };
            if (name is null || !PathOptions.Contains(name)) continue;
            foreach (Token token in tokens)
            {
                if (Problem(name, token.Value) is string problem) return problem;
            }
        }
        return null;
    }

    /// <summary>Why Windows would refuse <paramref name="path"/>, given for <paramref name="option"/>; null when it would not.</summary>
    public static string? Problem(string option, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The long-path form is passed through as the player wrote it.
        if (path.StartsWith(@"\\?\", StringComparison.Ordinal)) return null;
        int quote = path.IndexOf('"');
        if (quote >= 0)
        {
            string meant = path[..quote].TrimEnd('\\', ' ');
            return $"{option} {path}: a Windows path holds no quote; a backslash just before a closing quote keeps the quote, so write \"{meant}\" without the last backslash";
        }
        foreach (char c in path)
        {
            if (c < ' ') return $"{option} {Shown(path)}: a Windows path holds no control characters";
            if (NotInNames.Contains(c)) return $"{option} {path}: a Windows path holds none of < > | ? * (here '{c}')";
        }
        int colon = path.IndexOf(':', HasDrive(path) ? 2 : 0);
        if (colon >= 0) return $"{option} {path}: in a Windows path a colon only follows the drive letter, as in C:\\";
        return null;
    }

    private static bool HasDrive(string path) => path.Length >= 2 && char.IsAsciiLetter(path[0]) && path[1] == ':';

    private static string Shown(string path) => string.Concat(path.Select(c => c < ' ' ? '?' : c));
}
