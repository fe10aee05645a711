namespace Sortline.App.Crash;

using System.Text.RegularExpressions;

/// <summary>
/// Keeps the player's home folder out of a crash report, which they may send to anyone: every path inside it
/// is written from <c>~</c> on, except the data folder's own path, which says where the report and the
/// progress are. Folder names are compared as the system does (without case on Windows), with either slash.
/// </summary>
public sealed class PrivatePaths
{
    private readonly Regex? _home;
    private readonly string? _dataFolder;
    private readonly StringComparison _comparison;

    /// <param name="homes">The home folder as each of the system's ways names it (blank ones and the root are skipped).</param>
    /// <param name="dataFolder">The data folder in use, kept whole; null when none is known.</param>
    public PrivatePaths(IEnumerable<string?> homes, string? dataFolder, bool ignoreCase)
    {
        ArgumentNullException.ThrowIfNull(homes);
        _comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        _dataFolder = string.IsNullOrEmpty(dataFolder) ? null : dataFolder.TrimEnd('/', '\\');
        // Longest first, so a home inside another (a link's target under it) is taken whole.
        string[] patterns = homes
            .Select(h => h?.TrimEnd('/', '\\'))
            .Where(h => h is { Length: > 2 })
            .Distinct(ignoreCase ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal)
            .OrderByDescending(h => h!.Length)
            // Each separator matches either slash; the home ends where a name cannot go on.
            .Select(h => string.Join(@"[\\/]", h!.Split('/', '\\').Select(Regex.Escape)) + @"(?![\w.\-])")
            .ToArray();
        if (patterns.Length > 0)
        {
            var options = RegexOptions.CultureInvariant | (ignoreCase ? RegexOptions.IgnoreCase : RegexOptions.None);
            _home = new Regex(string.Join('|', patterns), options, TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>The text with every home path but the data folder's written from <c>~</c>.</summary>
    public string Scrub(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_home is null) return text;
        if (_dataFolder is null) return _home.Replace(text, "~");
        var kept = new System.Text.StringBuilder(text.Length);
        int at = 0, from = 0;
        while (from < text.Length)
        {
            int found = text.IndexOf(_dataFolder, from, _comparison);
            if (found < 0) break;
            int end = found + _dataFolder.Length;
            from = found + 1;
            // The data folder itself or a path in it; "sortline-old" beside it is another folder.
            if (end < text.Length && IsNameChar(text[end])) continue;
            kept.Append(_home.Replace(text[at..found], "~")).Append(text, found, _dataFolder.Length);
            at = from = end;
        }
        kept.Append(_home.Replace(text[at..], "~"));
        return kept.ToString();
    }

    private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '.' or '-';
}
