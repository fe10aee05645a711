namespace Sortline.Game.Texts;

using System.Globalization;

/// <summary>
/// The texts of one language. A lookup takes the English (and a context where one English word means two
/// things) and gives the translation, or the English itself where the catalogue has none: a missing entry
/// shows English, never an empty label. English is the catalogue with no entries.
/// </summary>
public sealed class Catalogue
{
    public const string EnglishCode = "en";

    private readonly Dictionary<string, string[]> _strings;

    private Catalogue(string code, string name, PluralRule plurals, Dictionary<string, string[]> strings)
    {
        Code = code;
        Name = name;
        Plurals = plurals;
        _strings = strings;
    }

    public static Catalogue English { get; } = new(EnglishCode, MarkIn("name of this language", "English"), PluralRule.English, []);

    /// <summary>The language's code as its file is named: "de", "pt_BR".</summary>
    public string Code { get; }

    /// <summary>The language's name in itself ("Deutsch"), as the language choice shows it.</summary>
    public string Name { get; }

    public PluralRule Plurals { get; }

    /// <summary>The context under which a catalogue gives its language's own name.</summary>
    public const string NameContext = "name of this language";

    /// <summary>A catalogue from a <c>.po</c> file's text; a damaged one is refused with a <see cref="PoFileException"/>.</summary>
    public static Catalogue Parse(string code, string text, string fileName)
    {
        IReadOnlyList<PoEntry> entries = PoReader.Read(text, fileName);
        PluralRule plurals = PluralRule.English;
        var strings = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (PoEntry entry in entries)
        {
            if (entry.Context is null && entry.Id.Length == 0)
            {
                string? forms = HeaderField(entry.Strings[0], "Plural-Forms");
                if (forms is not null)
                {
                    try
                    {
                        plurals = PluralRule.Parse(forms);
                    }
                    catch (PoFileException e)
                    {
                        throw new PoFileException($"{fileName} line {entry.Line}: {e.Message}", e);
                    }
                }
                continue;
            }
            // Untranslated and unchecked entries stay English; so does a plural entry with the wrong number of forms.
            if (!entry.IsTranslated) continue;
            if (entry.IdPlural is not null && entry.Strings.Count != plurals.Count) continue;
            strings[entry.Key] = [.. entry.Strings];
        }
        string name = strings.TryGetValue(PoEntry.KeyOf(NameContext, "English"), out string[]? own) ? own[0] : code;
        return new Catalogue(code, name, plurals, strings);
    }

    /// <summary>The translation of <paramref name="english"/>.</summary>
    public string T(string english) => _strings.TryGetValue(english, out string[]? s) ? s[0] : english;

    /// <summary>The translation of <paramref name="english"/> in <paramref name="context"/>.</summary>
    public string TIn(string context, string english) =>
        _strings.TryGetValue(PoEntry.KeyOf(context, english), out string[]? s) ? s[0] : english;

    /// <summary>The form of a text with a number that <paramref name="n"/> takes; the number itself is <c>{0}</c>.</summary>
    public string N(string english, string englishPlural, long n)
    {
        if (_strings.TryGetValue(english, out string[]? s)) return s[Plurals.FormOf(n)];
        return n == 1 ? english : englishPlural;
    }

    /// <summary>The plural text with the number written in: plain digits, as every label writes them.</summary>
    public string Numbered(string english, string englishPlural, long n) =>
        string.Format(CultureInfo.InvariantCulture, N(english, englishPlural, n), n);

    /// <summary>
    /// A text with one number, split where the number goes ("{0} in a row" as "" and " in a row"), so a label
    /// can write the number between the two without a new string each time.
    /// </summary>
    public (string Before, string After) Around(string english)
    {
        string text = T(english);
        int at = text.IndexOf("{0}", StringComparison.Ordinal);
        return at < 0 ? (text, "") : (text[..at], text[(at + 3)..]);
    }

    /// <summary>Every character of the catalogue's texts beyond plain ASCII, each once, in order.</summary>
    public string Characters()
    {
        var seen = new SortedSet<char>();
        foreach (string[] texts in _strings.Values)
            foreach (string text in texts)
                foreach (char c in text)
                    if (c > '~') seen.Add(c);
        return string.Concat(seen);
    }

    /// <summary>Whether the catalogue has its own text for <paramref name="english"/>.</summary>
    public bool Has(string english) => _strings.ContainsKey(english);

    /// <summary>Marks an English text for the template where it is written down, for a lookup later.</summary>
    public static string Mark(string english) => english;

    /// <summary>Marks an English text with its context for the template, for a <see cref="TIn"/> later.</summary>
    public static string MarkIn(string context, string english)
    {
        _ = context;
        return english;
    }

    private static string? HeaderField(string header, string field)
    {
        foreach (string line in header.Split('\n'))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim().Equals(field, StringComparison.OrdinalIgnoreCase)) return line[(colon + 1)..].Trim();
        }
        return null;
    }
}
