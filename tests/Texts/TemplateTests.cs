/*
 * Compares three things in turn: the texts gathered from the code with the template file kept
 * under the root, that same gathered list with each .po file in Assets/Texts, and those files'
 * codes with what Languages loads from the folder beside the test program. ShippedCodes lists the
 * .po files and feeds both the theory's rows and the last test, so a new language is covered once
 * its file is there. The tests share nothing but the root path, and run in any order.
 */
namespace Sortline.Tests.Texts;

using Sortline.Game.Texts;
using Sortline.Tests.Words;

/// <summary>
/// The translators' template is the code's texts as they stand, and every shipped language translates each of
/// them, no more and no less, with the English's placeholders and as many plural forms as its rule has.
/// </summary>
public class TemplateTests
{
    private static readonly string Root = PlayerTexts.Root();

    [Fact]
    public void The_template_holds_the_texts_of_the_code_as_they_stand()
    {
        string fresh = TextTemplate.Write(TextTemplate.FromCode());
        string path = Path.Combine(Root, TextTemplate.File);
        // With the variable set, the file is written before it is read back, so that run compares
        // the new text with itself and leaves it on disk.
        if (Environment.GetEnvironmentVariable("SORTLINE_WRITE_TEMPLATE") == "1") File.WriteAllText(path, fresh);
        // A missing file counts as empty text, so the failure is the message with the command to
        // run rather than a file error.
        string kept = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(kept == fresh, $"{TextTemplate.File} is stale: run SORTLINE_WRITE_TEMPLATE=1 dotnet test --filter TemplateTests");
        // The template itself reads back as a catalogue.
        Assert.Equal(TextTemplate.FromCode().Count, PoReader.Read(kept, TextTemplate.File).Count(e => e.Id.Length > 0));
    }

    public static TheoryData<string> ShippedLanguages() => new(ShippedCodes());

    /// <summary>
    /// The file name without its extension is the code. The sort matters: a directory lists its
    /// files in no promised order, and the loaded codes are compared in sequence.
    /// </summary>
    public static string[] ShippedCodes() =>
        Directory.EnumerateFiles(Path.Combine(Root, "Assets", "Texts"), "*.po")
            .Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void A_shipped_language_translates_every_text_of_the_template_and_nothing_else(string code)
    {
        string file = Path.Combine(Root, "Assets", "Texts", code + ".po");
        IReadOnlyList<PoEntry> entries = PoReader.Read(File.ReadAllText(file), code + ".po");
        // The header is the entry with an empty id and no context; none or two of them fail here.
        PoEntry header = Assert.Single(entries, e => e.Id.Length == 0 && e.Context is null);
        PluralRule rule = PluralRule.Parse(HeaderLine(header.Strings[0], "Plural-Forms:"));
        Assert.Equal(code, HeaderLine(header.Strings[0], "Language:"));
        var faults = new List<string>();
        // ToDictionary throws on a repeated key, so a text translated twice ends the test at once
        // instead of joining the list of faults.
        var byKey = entries.Where(e => e.Id.Length > 0).ToDictionary(e => e.Key);
        foreach (PoEntry english in TextTemplate.FromCode())
        {
            // Remove takes each matched entry out, so what remains after the loop is in the
            // language but not in the template.
            if (!byKey.Remove(english.Key, out PoEntry? entry))
            {
                faults.Add($"missing \"{english.Id}\"");
                continue;
            }
            if (!entry.IsTranslated) faults.Add($"line {entry.Line}: \"{english.Id}\" is untranslated or fuzzy");
            if (entry.IdPlural != english.IdPlural) faults.Add($"line {entry.Line}: \"{english.Id}\" has another plural than the template's");
            // Under a rule of three forms, a text with a plural needs three strings and one
            // without needs one.
            int forms = english.IdPlural is null ? 1 : rule.Count;
            if (entry.Strings.Count != forms) faults.Add($"line {entry.Line}: \"{english.Id}\" has {entry.Strings.Count} forms, not {forms}");
            // The plural's placeholders are asked of each form, so if the plural holds {0}, the
            // singular's translation must hold it too.
            string want = Placeholders.Of(english.IdPlural ?? english.Id);
            foreach (string s in entry.Strings)
                if (Placeholders.Of(s) != want) faults.Add($"line {entry.Line}: \"{s}\" has placeholders {Placeholders.Of(s)}, not {want}");
        }
        foreach (PoEntry stale in byKey.Values) faults.Add($"line {stale.Line}: \"{stale.Id}\" is no longer in the template");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_shipped_language_is_found_beside_the_program_and_reads_without_a_fault()
    {
        var errors = new StringWriter();
        var languages = new Languages(Path.Combine(AppContext.BaseDirectory, Languages.FolderName), errors);
        string[] shipped = ShippedCodes();
        Assert.Equal([Catalogue.EnglishCode, .. shipped], languages.Codes);
        foreach (string code in shipped)
        {
            Catalogue c = languages.Get(code);
            Assert.Equal(code, c.Code);
            Assert.NotEqual(code, c.Name);
        }
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// "Language: de" gives "de". Single throws when the field is missing or stands twice in the
    /// header.
    /// </summary>
    private static string HeaderLine(string header, string field) =>
        header.Split('\n').Single(l => l.StartsWith(field, StringComparison.Ordinal))[field.Length..].Trim();
}
