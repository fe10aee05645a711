namespace Sortline.Tests.Texts;

using Sortline.Game.Texts;

/// <summary>The header's plural expression picks the form each language's grammar asks for.</summary>
public class PluralRuleTests
{
    /// <summary>The rules gettext gives the languages the game ships, as their catalogues write them.</summary>
    public static readonly Dictionary<string, string> Known = new()
    {
        ["en"] = "nplurals=2; plural=(n != 1);",
        ["de"] = "nplurals=2; plural=(n != 1);",
        ["es"] = "nplurals=2; plural=(n != 1);",
        ["it"] = "nplurals=2; plural=(n != 1);",
        ["fr"] = "nplurals=2; plural=(n > 1);",
        ["pt_BR"] = "nplurals=2; plural=(n > 1);",
        ["pl"] = "nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);",
        ["uk"] = "nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);",
    };

    /// <summary>What the grammar says, written out apart from any expression: the form of n in each language.</summary>
    public static int Grammar(string code, long n) => code switch
    {
        "en" or "de" or "es" or "it" => n == 1 ? 0 : 1,
        "fr" or "pt_BR" => n is 0 or 1 ? 0 : 1,
        // Polish: 1 plik, 2-4 / 22-24 pliki (but 12-14 plików), the rest plików.
        "pl" => n == 1 ? 0 : n % 10 is >= 2 and <= 4 && n % 100 is not (>= 12 and <= 14) ? 1 : 2,
        // Ukrainian: 1 / 21 / 101 файл (not 11), 2-4 / 22-24 файли (not 12-14), the rest файлів.
        "uk" => n % 10 == 1 && n % 100 != 11 ? 0 : n % 10 is >= 2 and <= 4 && n % 100 is not (>= 12 and <= 14) ? 1 : 2,
        _ => throw new ArgumentException(code),
    };

    public static TheoryData<string> Codes() => new(Known.Keys);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_languages_rule_gives_the_form_its_grammar_asks_for(string code)
    {
        PluralRule rule = PluralRule.Parse(Known[code]);
        Assert.Equal(code is "pl" or "uk" ? 3 : 2, rule.Count);
        long[] big = [1000, 1001, 1002, 1011, 1012, 1021, 1022, 1025, 100001, int.MaxValue];
        foreach (long n in Enumerable.Range(0, 230).Select(i => (long)i).Concat(big))
            Assert.True(Grammar(code, n) == rule.FormOf(n), $"{code}: {n} takes form {Grammar(code, n)}, not {rule.FormOf(n)}");
    }

    [Theory]
    [MemberData(nameof(TemplateTests.ShippedLanguages), MemberType = typeof(TemplateTests))]
    public void A_shipped_catalogue_counts_as_its_language_does(string code)
    {
        string file = Path.Combine(AppContext.BaseDirectory, Languages.FolderName, code + ".po");
        Catalogue c = Catalogue.Parse(code, File.ReadAllText(file), file);
        Assert.True(Known.ContainsKey(code), $"{code}: add its grammar to this test");
        for (long n = 0; n < 1000; n++) Assert.Equal(Grammar(code, n), c.Plurals.FormOf(n));
    }

    // French counts 0 with 1 ("0 jour", "1 jour", "2 jours"); Spanish and Italian count only 1 so ("0 días", "1 día").
    [Theory]
    [InlineData("fr", 0, 0)]
    [InlineData("fr", 1, 0)]
    [InlineData("fr", 2, 1)]
    [InlineData("fr", 11, 1)]
    [InlineData("fr", 100, 1)]
    [InlineData("es", 0, 1)]
    [InlineData("es", 1, 0)]
    [InlineData("es", 2, 1)]
    [InlineData("es", 21, 1)]
    [InlineData("es", 101, 1)]
    [InlineData("it", 0, 1)]
    [InlineData("it", 1, 0)]
    [InlineData("it", 2, 1)]
    [InlineData("it", 11, 1)]
    [InlineData("it", 1001, 1)]
    public void French_Spanish_and_Italian_numbers_take_the_form_a_speaker_writes(string code, long n, int form)
    {
        Assert.Equal(form, Grammar(code, n));
        Assert.Equal(form, PluralRule.Parse(Known[code]).FormOf(n));
    }

    // The shipped catalogues put each form in its place: the singular word for one (and for none in French).
    [Theory]
    [InlineData("fr", 0, "0 jour d'affilée")]
    [InlineData("fr", 1, "1 jour d'affilée")]
    [InlineData("fr", 2, "2 jours d'affilée")]
    [InlineData("es", 0, "0 días seguidos")]
    [InlineData("es", 1, "1 día seguido")]
    [InlineData("es", 2, "2 días seguidos")]
    [InlineData("it", 0, "0 giorni di fila")]
    [InlineData("it", 1, "1 giorno di fila")]
    [InlineData("it", 2, "2 giorni di fila")]
    public void French_Spanish_and_Italian_catalogues_write_a_number_with_its_word(string code, long n, string text)
    {
        string file = Path.Combine(AppContext.BaseDirectory, Languages.FolderName, code + ".po");
        Catalogue c = Catalogue.Parse(code, File.ReadAllText(file), file);
        Assert.Equal(text, c.Numbered("{0}-day streak", "{0}-day streak", n));
    }

    [Theory]
    [InlineData("nplurals=2; plural=n%2 ? 1 : 0;", 3, 1)]
    [InlineData("nplurals=2; plural=!(n == 1);", 1, 0)]
    [InlineData("nplurals=3; plural=n==0 ? 0 : n==1 ? 1 : 2;", 0, 0)]
    [InlineData("nplurals=3; plural=n==0 ? 0 : n==1 ? 1 : 2;", 5, 2)]
    [InlineData("nplurals=1; plural=0;", 7, 0)]
    // The side not taken is only read: no division by zero from the branch n==0 avoids.
    [InlineData("nplurals=2; plural=n==0 || 10/n < 3;", 0, 1)]
    [InlineData("nplurals=2; plural=(n - 1) * 2 + 0 > 0;", 2, 1)]
    public void The_expression_follows_Cs_precedence_and_short_circuits(string header, long n, int form)
    {
        Assert.Equal(form, PluralRule.Parse(header).FormOf(n));
    }

    [Theory]
    [InlineData("plural=(n != 1);")]
    [InlineData("nplurals=2;")]
    [InlineData("nplurals=2; plural=(n != 1;")]
    [InlineData("nplurals=2; plural=n ? 1;")]
    [InlineData("nplurals=2; plural=n != 1 x;")]
    [InlineData("nplurals=2; plural=n+2;")]
    [InlineData("nplurals=2; plural=1/(n-1);")]
    [InlineData("nplurals=9; plural=0;")]
    public void A_malformed_rule_is_refused_when_read(string header)
    {
        Assert.Throws<PoFileException>(() => PluralRule.Parse(header));
    }
}
