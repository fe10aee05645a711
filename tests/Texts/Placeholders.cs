namespace Sortline.Tests.Texts;

using System.Text.RegularExpressions;

/// <summary>The format placeholders of a text, in order of their numbers: "{0} {1}".</summary>
internal static partial class Placeholders
{
    public static string Of(string text) =>
        string.Join(' ', Holes().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex Holes();
}
