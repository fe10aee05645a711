namespace Sortline.Game.Scripts;

using System.Reflection;

/// <summary>
/// The version of this build and the commit it was made from, as the build stamped them ("1.0.0+SHA", see
/// Directory.Build.targets). A build from files without their history knows no commit, and says so.
/// </summary>
public static class GameVersion
{
    private static readonly (string Number, string? Commit) Stamped =
        Parse(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version number, e.g. 1.0.0.</summary>
    public static string Number => Stamped.Number;

    /// <summary>The full commit id, or null when the build did not know it.</summary>
    public static string? Commit => Stamped.Commit;

    /// <summary>What the settings' About line and <c>--version</c> show.</summary>
    public static string About => AboutLine(Number, Commit);

    /// <summary>The About line for a version and commit: the commit shortened as people quote it.</summary>
    public static string AboutLine(string number, string? commit) =>
        commit is null ? $"Sortline {number} (commit unknown)" : $"Sortline {number} (commit {commit[..Math.Min(ShortCommit, commit.Length)]})";

    /// <summary>How many of the commit's characters name it in the About line.</summary>
    public const int ShortCommit = 7;

    /// <summary>Splits "1.0.0+SHA" into the number and the commit; a missing or odd stamp is the number alone.</summary>
    public static (string Number, string? Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", null);
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (informational, null);
        string commit = informational[(plus + 1)..];
        bool isCommit = commit.Length >= ShortCommit && commit.All(char.IsAsciiHexDigitLower);
        return (informational[..plus], isCommit ? commit : null);
    }
}
