namespace Sortline.Game.Texts;

using System.Runtime.CompilerServices;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;

/// <summary>
/// The language the game speaks: the one chosen in Settings (kept in the preferences), else the system's. A
/// language given for one run on the command line wins over both and is never saved. Screens look their texts
/// up through <see cref="Of(Engine)"/> when they are built, so a change shows from the next scene load on.
/// </summary>
public static class GameLanguage
{
    /// <summary>The preference: 0 follows the system, anything else is a language code packed by <see cref="Pack"/>.</summary>
    public const string PreferenceKey = "language";

    private static readonly ConditionalWeakTable<IStoredSettings, Holder> s_byStore = new();

    /// <summary>The shipped catalogues the game chooses from.</summary>
    public static Languages Shipped { get; set; } = Languages.Shipped;

    /// <summary>What the system asks for; set by the program at start (English until then, so tests speak English).</summary>
    public static string SystemCode { get; set; } = Catalogue.EnglishCode;

    /// <summary>The language of this run alone (<c>--language</c>), or null.</summary>
    public static string? RunCode { get; set; }

    /// <summary>The texts of the language this engine's game speaks now.</summary>
    public static Catalogue Of(Engine engine) => Of(engine.Preferences);

    public static Catalogue Of(IStoredSettings preferences) => HolderOf(preferences).Current;

    /// <summary>The language chosen in Settings, or null when the game follows the system.</summary>
    public static string? Chosen(IStoredSettings preferences) => HolderOf(preferences).Chosen;

    /// <summary>Keeps a choice (null: follow the system) and speaks it from now on.</summary>
    public static void Choose(IStoredSettings preferences, string? code)
    {
        string? shipped = code is null ? null : Shipped.Find(code);
        preferences.Write(PreferenceKey, shipped is null ? 0 : Pack(shipped));
        Holder holder = HolderOf(preferences);
        holder.Chosen = shipped;
        // A choice made in the game ends the one the command line made for the run.
        RunCode = null;
        holder.Current = Shipped.Get(RunCode ?? shipped ?? SystemCode);
    }

    /// <summary>
    /// The choice after the present one, as the settings button steps through them: following the system, then
    /// each shipped language, then following the system again.
    /// </summary>
    public static string? NextChoice(IStoredSettings preferences)
    {
        IReadOnlyList<string> codes = Shipped.Codes;
        string? chosen = Chosen(preferences);
        if (chosen is null) return codes[0];
        int at = -1;
        for (int i = 0; i < codes.Count; i++)
            if (codes[i] == chosen) at = i;
        return at + 1 < codes.Count ? codes[at + 1] : null;
    }

    /// <summary>Speaks <paramref name="catalogue"/> with these preferences, whatever is chosen (tests' own languages).</summary>
    internal static void Speak(IStoredSettings preferences, Catalogue catalogue) => HolderOf(preferences).Current = catalogue;

    private static Holder HolderOf(IStoredSettings preferences) => s_byStore.GetValue(preferences, static p =>
    {
        string? chosen = Unpack(p.Read(PreferenceKey, 0)) is string code ? Shipped.Find(code) : null;
        return new Holder { Chosen = chosen, Current = Shipped.Get(RunCode ?? chosen ?? SystemCode) };
    });

    /// <summary>A code of up to six letters and an underscore as a number, five bits a character ("pt_BR").</summary>
    public static int Pack(string code)
    {
        if (code.Length is 0 or > 6) throw new ArgumentException($"not a language code: {code}", nameof(code));
        int packed = 0;
        foreach (char c in code)
        {
            int v = c == '_' ? 27 : char.IsAsciiLetter(c) ? char.ToLowerInvariant(c) - 'a' + 1 : throw new ArgumentException($"not a language code: {code}", nameof(code));
            packed = (packed << 5) | v;
        }
        return packed;
    }

    /// <summary>The code a number packs, or null for 0 and for numbers that pack none; the country comes out in capitals.</summary>
    public static string? Unpack(int packed)
    {
        if (packed <= 0) return null;
        Span<char> chars = stackalloc char[6];
        int n = 0;
        for (; packed > 0 && n < 6; packed >>= 5)
        {
            int v = packed & 31;
            if (v is 0 or > 27) return null;
            chars[n++] = v == 27 ? '_' : (char)('a' + v - 1);
        }
        if (packed > 0) return null;
        chars[..n].Reverse();
        string code = new(chars[..n]);
        int underscore = code.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? code : code[..underscore] + code[underscore..].ToUpperInvariant();
    }

    private sealed class Holder
    {
        public string? Chosen;
        public Catalogue Current = Catalogue.English;
    }
}
