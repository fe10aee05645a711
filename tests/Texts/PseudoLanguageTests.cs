namespace Sortline.Tests.Texts;

using System.Text;
using System.Text.RegularExpressions;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Scripts.Lesson;
using Sortline.Game.Texts;
using Sortline.Tests.Game;
using Sortline.Tests.Words;

/// <summary>
/// A language of the tests' own, made from the template: every text 40 % longer, its letters accented and set
/// in brackets. A screen that shows a word outside brackets in it shows a text that was never looked up.
/// </summary>
public partial class PseudoLanguageTests
{
    private static readonly Lazy<Catalogue> s_pseudo = new(Make);

    /// <summary>"Play" as "[Pláy~~]": accented, 40 % longer, placeholders kept.</summary>
    public static string Pseudo(string english)
    {
        var text = new StringBuilder("[");
        foreach (Match m in Pieces().Matches(english))
            text.Append(m.Groups["hole"].Success ? m.Value : Accented(m.Value));
        text.Append(new string('~', (int)Math.Ceiling(english.Length * 0.4)));
        return text.Append(']').ToString();
    }

    private static string Accented(string s)
    {
        const string plain = "aeiouAEIOUcnsz", accented = "áéíóúÁÉÍÓÚçñšž";
        var b = new StringBuilder(s.Length);
        foreach (char c in s) b.Append(plain.IndexOf(c, StringComparison.Ordinal) is int i and >= 0 ? accented[i] : c);
        return b.ToString();
    }

    private static Catalogue Make()
    {
        var po = new StringBuilder("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n");
        foreach (PoEntry e in TextTemplate.FromCode())
        {
            po.Append('\n');
            if (e.Context is not null) po.Append("msgctxt ").Append(Quote(e.Context)).Append('\n');
            po.Append("msgid ").Append(Quote(e.Id)).Append('\n');
            if (e.IdPlural is null) po.Append("msgstr ").Append(Quote(Pseudo(e.Id))).Append('\n');
            else
                po.Append("msgid_plural ").Append(Quote(e.IdPlural)).Append("\nmsgstr[0] ").Append(Quote(Pseudo(e.Id)))
                    .Append("\nmsgstr[1] ").Append(Quote(Pseudo(e.IdPlural))).Append('\n');
        }
        return Catalogue.Parse("xx", po.ToString(), "pseudo.po");
    }

    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    private static GameFixture Open(string scene, bool guide = false) =>
        TextFitTests.Open(scene, prefs => GameLanguage.Speak(prefs, s_pseudo.Value), 100, new MemoryStoredSettings(), guide);

    public static TheoryData<string> Scenes() => new(SortlineScenes.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_word_a_screen_shows_comes_from_the_catalogue(string scene)
    {
        GameFixture g = Open(scene, guide: scene == SortlineScenes.GameName);
        foreach (UiElement e in g.Scene.UiElements)
            if (e.Object.Name.EndsWith("Panel", StringComparison.Ordinal)) e.Object.Show();
        g.Frames(1);
        var faults = new List<string>();
        Check(g, scene, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Every_word_of_every_moment_of_the_screens_comes_from_the_catalogue()
    {
        var faults = new List<string>();
        foreach ((string moment, GameFixture g) in TextFitTests.Moments(prefs => GameLanguage.Speak(prefs, s_pseudo.Value), 100))
            Check(g, moment, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    private static void Check(GameFixture g, string moment, List<string> faults)
    {
        foreach (UiElement e in g.Scene.UiElements)
        {
            if (!e.Object.IsShown || e.Object.IsRemoved) continue;
            string text = e switch { UiLabel l => l.Text, UiButton b => b.Text, _ => "" };
            // Outside the brackets: numbers, signs, a key's name, a player's name; never a word of the game's.
            string outside = Outside(text);
            foreach (Match word in Words().Matches(outside))
                if (!Allowed(e.Object.Name, word.Value)) faults.Add($"{moment}: {e.Object.Name}: \"{text}\"");
        }
    }

    /// <summary>
    /// The text outside the brackets, nested ones too; a text split over two lines (a reason of two sentences)
    /// leaves an open bracket on the first and a closing one on the second.
    /// </summary>
    private static string Outside(string text)
    {
        for (string before = ""; before != text;)
        {
            before = text;
            text = Brackets().Replace(text, "");
        }
        return SplitEnds().Replace(text, "");
    }

    /// <summary>
    /// What is no text of the game: its name, keys on their caps and in the keys panel, a player's name, what the
    /// player typed, and the version line, which stays as support quotes it.
    /// </summary>
    private static bool Allowed(string element, string word) =>
        word == "Sortline" || element is "SearchText" or "AboutLine" || element.EndsWith("Key", StringComparison.Ordinal) || element.EndsWith("KeyCap", StringComparison.Ordinal)
        || element.StartsWith("PlayerName", StringComparison.Ordinal) || element == "PlayerBadgeName"
        || (element.StartsWith("Key", StringComparison.Ordinal) && element.EndsWith("Button", StringComparison.Ordinal));

    [GeneratedRegex(@"(?<hole>\{\d+(:[^}]*)?\})|[^{]+|\{")]
    private static partial Regex Pieces();

    [GeneratedRegex(@"\[[^\[\]]*\]")]
    private static partial Regex Brackets();

    [GeneratedRegex(@"^[^\[]*\]|\[[^\]]*$")]
    private static partial Regex SplitEnds();

    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Words();
}
