namespace Sortline.Game.Texts;

/// <summary>
/// Which shipped language the system asks for. On Linux and the other Unix systems gettext's order holds: the
/// locale is the first set of <c>LC_ALL</c>, <c>LC_MESSAGES</c> and <c>LANG</c>; the plain "C" or "POSIX" locale
/// means English, whatever <c>LANGUAGE</c> says; otherwise each name of <c>LANGUAGE</c> (a list, "de:fr")
/// and then the locale are tried in turn. Elsewhere the program hands over the user's interface languages.
/// </summary>
public static class SystemLanguage
{
    /// <summary>The shipped language that the environment of a Unix system asks for, English when none.</summary>
    public static string FromEnvironment(Languages languages, Func<string, string?> variable)
    {
        string? locale = null;
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (variable(name) is { Length: > 0 } value)
            {
                locale = value;
                break;
            }
        if (locale is null || IsPlain(locale)) return Catalogue.EnglishCode;
        var wanted = new List<string>();
        if (variable("LANGUAGE") is { Length: > 0 } list) wanted.AddRange(list.Split(':', StringSplitOptions.RemoveEmptyEntries));
        wanted.Add(locale);
        return FromNames(languages, wanted);
    }

    /// <summary>
    /// The first shipped language among locale names in the order the user prefers them ("de_DE.UTF-8",
    /// "pt-BR", "uk"): the exact language and country first, then the language alone, then the only shipped
    /// country of that language (a player in Portugal reads Brazilian Portuguese sooner than English).
    /// </summary>
    public static string FromNames(Languages languages, IEnumerable<string> names)
    {
        foreach (string name in names)
            if (Match(languages, name) is string code) return code;
        return Catalogue.EnglishCode;
    }

    /// <summary>The shipped language for one locale name or language tag ("de_DE.UTF-8", "en-GB"), or null.</summary>
    public static string? Match(Languages languages, string raw)
    {
        string name = Bare(raw);
        if (name.Length == 0 || IsPlain(name)) return null;
        if (languages.Find(name) is string exact) return exact;
        string language = name.Split('_')[0];
        if (languages.Find(language) is string plain) return plain;
        string? only = null;
        int count = 0;
        foreach (string code in languages.Codes)
            if (code.StartsWith(language + "_", StringComparison.OrdinalIgnoreCase))
            {
                only = code;
                count++;
            }
        return count == 1 ? only : null;
    }

    /// <summary>"de_DE.UTF-8@euro" as "de_DE"; "pt-BR" as "pt_BR".</summary>
    private static string Bare(string name)
    {
        int cut = name.IndexOfAny(['.', '@']);
        return (cut < 0 ? name : name[..cut]).Trim().Replace('-', '_');
    }

    private static bool IsPlain(string locale) => Bare(locale) is "C" or "POSIX";
}
