/*
 * Checks the way from .po text to translated words in three stages: PoReader.Read splits text into
 * entries or refuses it with a line number, Catalogue.Parse makes those entries searchable, and
 * Languages loads catalogues from a folder. Sample feeds the first two stages with well-formed
 * text, and the refusal rows feed the reader small broken ones. The last test shows that an error
 * which is thrown by the reader becomes, at the level of Languages, an English fallback and a line
 * in the error writer.
 */
namespace Sortline.Tests.Texts;

using Sortline.Game.Texts;

public class PoReaderTests
{
    /// <summary>
    /// A raw string keeps \n, \t, \" and \\ as written, so it is the reader that has to decode
    /// them. Adding or removing lines near the top shifts the line number the entry test expects
    /// for "Play".
    /// </summary>
    private const string Sample = """
        # A translator's comment
        msgid ""
        msgstr ""
        "Language: de\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        #. Shown on the menu
        #: Assets/Scenes/MenuScene.cs
        msgid "Play"
        msgstr "Spielen"

        msgctxt "bin name"
        msgid "Paper"
        msgstr "Papier"

        #, fuzzy, csharp-format
        msgid "Guess"
        msgstr "Geraten"

        msgid "{0} bale"
        msgid_plural "{0} bales"
        msgstr[0] "{0} Ballen"
        msgstr[1] "{0} Ballen"

        msgid ""
        "Two lines, \"quoted\",\n"
        "a tab\there and a backslash \\"
        msgstr "Zwei Zeilen"

        #~ msgid "Gone"
        #~ msgstr "Weg"
        """;

    [Fact]
    public void Entries_come_with_their_context_plurals_comments_and_strings_joined_over_lines()
    {
        IReadOnlyList<PoEntry> e = PoReader.Read(Sample, "de.po");
        // The six are the header, Play, Paper, Guess, the bales and the two-line text; the
        // obsolete #~ pair is not counted.
        Assert.Equal(6, e.Count);
        Assert.Equal("", e[0].Id);
        Assert.Contains("Plural-Forms: nplurals=2; plural=(n != 1);\n", e[0].Strings[0], StringComparison.Ordinal);
        Assert.Equal(("Play", "Spielen", "Shown on the menu", "Assets/Scenes/MenuScene.cs"), (e[1].Id, e[1].Strings[0], e[1].Notes[0], e[1].Places[0]));
        Assert.Equal(7, e[1].Line);
        // The key joins context and id with the character U+0004, which keeps this "Paper" apart
        // from one without a context.
        Assert.Equal(("bin name", "bin name\u0004Paper"), (e[2].Context, e[2].Key));
        Assert.True(e[3].Fuzzy);
        Assert.False(e[3].IsTranslated);
        Assert.Equal(("{0} bales", 2), (e[4].IdPlural, e[4].Strings.Count));
        Assert.Equal("Two lines, \"quoted\",\na tab\there and a backslash \\", e[5].Id);
    }

    [Theory]
    [InlineData("msgid \"a\"\n", "line 1: msgid without msgstr")]
    [InlineData("msgid \"a\"\nmsgid \"b\"\nmsgstr \"\"\n", "line 1: msgid without msgstr")]
    [InlineData("\"loose\"\n", "line 1: a string that belongs to no keyword")]
    [InlineData("msgid \"a\"\nmsgstr[0] \"x\"\n", "line 2: msgstr[n] without msgid_plural")]
    [InlineData("msgid \"a\"\nmsgid_plural \"b\"\nmsgstr[1] \"x\"\n", "line 3: msgstr[1] where msgstr[0] was due")]
    [InlineData("msgid \"a\"\nmsgid_plural \"b\"\nmsgstr \"x\"\n", "line 3: a plural entry needs msgstr[0], msgstr[1], ...")]
    [InlineData("msgid \"a\\q\"\nmsgstr \"\"\n", "line 1: unknown escape \\q")]
    [InlineData("msgid \"a\nmsgstr \"\"\n", "line 1: a string must stand in double quotes")]
    [InlineData("msgid \"a\"b\"\nmsgstr \"\"\n", "line 1: a double quote inside a string must be written \\\"")]
    [InlineData("msgid \"a\"\nmsgstr \"\"\nmsgtxt \"c\"\n", "line 3: unknown keyword \"msgtxt\"")]
    [InlineData("msgctxt \"c\"\n", "line 1: msgctxt without msgid")]
    public void A_file_that_is_not_a_catalogue_is_refused_with_the_line_at_fault(string text, string message)
    {
        var e = Assert.Throws<PoFileException>(() => PoReader.Read(text, "xx.po"));
        Assert.Equal("xx.po " + message, e.Message);
    }

    [Fact]
    public void A_catalogue_looks_up_by_context_and_plural_form_and_gives_English_where_it_has_nothing()
    {
        Catalogue c = Catalogue.Parse("de", Sample, "de.po");
        Assert.Equal("Spielen", c.T("Play"));
        Assert.Equal("Papier", c.TIn("bin name", "Paper"));
        // "Paper" exists only under the context "bin name", so a lookup without context finds
        // nothing and returns the id.
        Assert.Equal("Paper", c.T("Paper"));
        // A fuzzy entry is a guess nobody checked: English stands.
        Assert.Equal("Guess", c.T("Guess"));
        Assert.Equal("Not there", c.T("Not there"));
        // The header's rule n != 1 gives form 1 for 7, which picks msgstr[1].
        Assert.Equal("7 Ballen", c.Numbered("{0} bale", "{0} bales", 7));
        Assert.Equal("1 bale", Catalogue.English.Numbered("{0} bale", "{0} bales", 1));
        Assert.Equal("2147483647 bales", Catalogue.English.Numbered("{0} bale", "{0} bales", int.MaxValue));
    }

    [Fact]
    public void A_damaged_or_unreadable_catalogue_gives_English_and_one_line_on_the_error_stream()
    {
        string folder = Directory.CreateTempSubdirectory("sortline-texts-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "de.po"), "msgid \"Play\"\nmsgstr \"Spielen\n");
            File.WriteAllText(Path.Combine(folder, "fr.po"), "msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n > ;\\n\"\n");
            File.WriteAllBytes(Path.Combine(folder, "it.po"), [0xFF, 0xFE, 0x00, 0xD8, 0x41]);
            File.WriteAllText(Path.Combine(folder, "notes.po"), "not a language");
            var errors = new StringWriter();
            var languages = new Languages(folder, errors);
            // English is listed first without a file of its own, and notes.po is left out because
            // its name is no language code.
            Assert.Equal(["en", "de", "fr", "it"], languages.Codes);
            Assert.Same(Catalogue.English, languages.Get("de"));
            Assert.Same(Catalogue.English, languages.Get("fr"));
            Assert.Equal("Play", languages.Get("it").T("Play"));
            Assert.Same(languages.Get("de"), languages.Get("DE"));
            string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Five Get calls on three bad files leave three lines, so a failed load is reported
            // once and not repeated, even when asked for as "DE". The lines follow the order of
            // first use, which puts de.po at index 0.
            Assert.Equal(3, lines.Length);
            Assert.All(lines, l => Assert.StartsWith("sortline: Texts", l, StringComparison.Ordinal));
            Assert.Contains("de.po line 2", lines[0], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
