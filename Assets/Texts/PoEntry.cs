namespace Sortline.Game.Texts;

/// <summary>
/// One entry of a gettext catalogue: the English text (with its context and plural, if any), its translations,
/// and the comments that came with it.
/// </summary>
/// <param name="Context">The <c>msgctxt</c>: tells apart two uses of the same English; null for none.</param>
/// <param name="Id">The English text (<c>msgid</c>).</param>
/// <param name="IdPlural">The English plural (<c>msgid_plural</c>); null for a text without plural forms.</param>
/// <param name="Strings">The translations (<c>msgstr</c>, or <c>msgstr[0]</c>, <c>msgstr[1]</c>, ...); empty strings are untranslated.</param>
/// <param name="Notes">The notes for translators (<c>#.</c> lines).</param>
/// <param name="Places">Where the text is used (<c>#:</c> lines).</param>
/// <param name="Fuzzy">Marked <c>#, fuzzy</c>: a guess not yet checked, used as untranslated.</param>
/// <param name="Line">The line the entry starts on, for messages.</param>
public sealed record PoEntry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Strings,
    IReadOnlyList<string> Notes, IReadOnlyList<string> Places, bool Fuzzy, int Line)
{
    /// <summary>How a catalogue looks an entry up: the context and the English, as gettext joins them.</summary>
    public string Key => KeyOf(Context, Id);

    public static string KeyOf(string? context, string id) => context is null ? id : context + "\u0004" + id;

    /// <summary>Every translation is there and the entry is no guess.</summary>
    public bool IsTranslated => !Fuzzy && Strings.Count > 0 && Strings.All(s => s.Length > 0);
}
