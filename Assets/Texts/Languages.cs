namespace Sortline.Game.Texts;

using System.Collections.Concurrent;

/// <summary>
/// The languages the game ships: English, and one <c>&lt;code&gt;.po</c> file a language in the folder
/// <c>Texts</c> beside the program. Adding a file adds a language. Each catalogue is read once, when first asked
/// for; a file that cannot be read or is not a catalogue gives English and one line on the error stream.
/// </summary>
public sealed class Languages
{
    /// <summary>The folder beside the program that holds the catalogues.</summary>
    public const string FolderName = "Texts";

    private readonly string _folder;
    private readonly TextWriter _errors;
    private readonly ConcurrentDictionary<string, Lazy<Catalogue>> _loaded = new(StringComparer.Ordinal);
    private readonly Lazy<IReadOnlyList<string>> _codes;

    public Languages(string folder, TextWriter errors)
    {
        _folder = folder;
        _errors = errors;
        _codes = new Lazy<IReadOnlyList<string>>(Find);
    }

    /// <summary>The catalogues shipped beside the program.</summary>
    public static Languages Shipped { get; } = new(Path.Combine(AppContext.BaseDirectory, FolderName), Console.Error);

    /// <summary>Every language's code, English first and the rest in the order of their codes.</summary>
    public IReadOnlyList<string> Codes => _codes.Value;

    /// <summary>The code as shipped for <paramref name="code"/> in any spelling ("DE", "pt-br"), or null.</summary>
    public string? Find(string code)
    {
        string wanted = code.Trim().Replace('-', '_');
        foreach (string shipped in Codes)
            if (string.Equals(shipped, wanted, StringComparison.OrdinalIgnoreCase)) return shipped;
        return null;
    }

    /// <summary>Every character beyond plain ASCII that a shipped language writes, each once: what the font must draw.</summary>
    public string Characters() => string.Concat(string.Concat(Codes.Select(c => Get(c).Characters())).Distinct().Order());

    /// <summary>The catalogue of a shipped language; English for any other code.</summary>
    public Catalogue Get(string code)
    {
        if (code == Catalogue.EnglishCode || Find(code) is not string shipped) return Catalogue.English;
        return _loaded.GetOrAdd(shipped, c => new Lazy<Catalogue>(() => Load(c))).Value;
    }

    private Catalogue Load(string code)
    {
        string file = Path.Combine(_folder, code + ".po");
        try
        {
            return Catalogue.Parse(code, File.ReadAllText(file), Path.Combine(FolderName, code + ".po"));
        }
        catch (Exception e) when (e is PoFileException or IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"sortline: {Path.Combine(FolderName, code + ".po")} cannot be read ({e.Message}); the game speaks English");
            return Catalogue.English;
        }
    }

    private List<string> Find()
    {
        var codes = new List<string>();
        try
        {
            if (Directory.Exists(_folder))
                foreach (string file in Directory.EnumerateFiles(_folder, "*.po"))
                {
                    string code = Path.GetFileNameWithoutExtension(file);
                    if (code != Catalogue.EnglishCode && IsCode(code)) codes.Add(code);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"sortline: the folder {FolderName} cannot be read ({e.Message}); the game speaks English");
        }
        codes.Sort(StringComparer.Ordinal);
        codes.Insert(0, Catalogue.EnglishCode);
        return codes;
    }

    /// <summary>A language code as gettext names its files: "de", "pt_BR".</summary>
    private static bool IsCode(string code)
    {
        if (code.Length is not (2 or 3 or 5 or 6)) return false;
        int underscore = code.IndexOf('_', StringComparison.Ordinal);
        string language = underscore < 0 ? code : code[..underscore];
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower)) return false;
        return underscore < 0 || (code.Length - underscore - 1 == 2 && code[(underscore + 1)..].All(char.IsAsciiLetterUpper));
    }
}
