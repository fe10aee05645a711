/*
 * Checks how the game settles its language: from environment variables or a Windows language name,
 * from a number kept in the preferences, and from taps on the menu's language button. The matching
 * tests build their own Languages with Shipped, so their results don't hang on what the game
 * ships, while the menu test walks the real Languages.Shipped. For that test Menu starts a
 * headless engine on a given preference store, and Tap and Text reach buttons by name in its
 * active scene. The store alone carries a choice from one engine to the next.
 */
namespace Sortline.Tests.Texts;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Lesson;
using Sortline.Game.Texts;
using Sortline.Tests.Game;

/// <summary>The language follows the system until the player chooses one in Settings, and then at once.</summary>
public class LanguageChoiceTests
{
    private static Languages Shipped(params string[] codes)
    {
        string folder = Directory.CreateTempSubdirectory("sortline-langs-").FullName;
        // The file names supply the codes, so empty files are enough; callers can match codes
        // against the result but have no catalogue text to load from it.
        foreach (string code in codes) File.WriteAllText(Path.Combine(folder, code + ".po"), "");
        var languages = new Languages(folder, TextWriter.Null);
        // The codes are read once; the catalogues themselves are never opened here.
        _ = languages.Codes;
        Directory.Delete(folder, true);
        return languages;
    }

    /// <summary>
    /// LC_ALL and LC_MESSAGES both outrank LANG. LANGUAGE=de has no effect beside LANG=C or with no
    /// locale set, but beside en_GB the list fr:de is tried from the left, and de wins because fr
    /// is not among the three codes. pt_PT settles for pt_BR, which shares its language.
    /// </summary>
    [Theory]
    [InlineData("de", "LANG=de_DE.UTF-8")]
    [InlineData("de", "LANG=en_US.UTF-8 LC_MESSAGES=de_AT.UTF-8")]
    [InlineData("en", "LANG=de_DE.UTF-8 LC_ALL=C")]
    [InlineData("en", "LANGUAGE=de LANG=C")]
    [InlineData("en", "LANGUAGE=de")]
    [InlineData("de", "LANGUAGE=fr:de LANG=en_GB.UTF-8")]
    [InlineData("pt_BR", "LANG=pt_BR.utf8")]
    [InlineData("pt_BR", "LANG=pt_PT.UTF-8")]
    [InlineData("uk", "LC_ALL=uk_UA.UTF-8@euro LANG=de_DE")]
    [InlineData("en", "LANG=sv_SE.UTF-8")]
    [InlineData("en", "")]
    public void The_system_language_is_read_as_gettext_reads_it(string expected, string environment)
    {
        // Dropping empty entries lets the empty row become an empty dictionary; otherwise v[1]
        // would fail on it. Unset variables reach the reader as null.
        Dictionary<string, string> env = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Languages languages = Shipped("de", "pt_BR", "uk");
        Assert.Equal(expected, SystemLanguage.FromEnvironment(languages, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("de-DE", "de")]
    [InlineData("pt-BR", "pt_BR")]
    [InlineData("fr-CA", "en")]
    [InlineData("uk", "uk")]
    public void A_windows_interface_language_picks_its_shipped_language(string name, string expected)
    {
        Assert.Equal(expected, SystemLanguage.FromNames(Shipped("de", "pt_BR", "uk"), [name]));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("pt_BR")]
    [InlineData("uk")]
    [InlineData("zh_TW")]
    public void A_language_code_keeps_in_a_preference_number_and_comes_back(string code)
    {
        // Packing needs no list of languages, and the result must be above zero because 0 stands
        // for no choice.
        int packed = GameLanguage.Pack(code);
        Assert.True(packed > 0);
        Assert.Equal(code, GameLanguage.Unpack(packed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(31)]
    [InlineData(int.MaxValue)]
    public void A_preference_that_packs_no_code_follows_the_system(int value)
    {
        var prefs = new MemoryStoredSettings();
        prefs.Write(GameLanguage.PreferenceKey, value);
        Assert.Null(GameLanguage.Chosen(prefs));
        Assert.Same(Catalogue.English, GameLanguage.Of(prefs));
    }

    /// <summary>
    /// The preferences are the caller's, but the engine's other store is new on each call, so a
    /// second Menu with the same prefs acts as a restart that remembers only preferences.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host) Menu(MemoryStoredSettings prefs)
    {
        prefs.Write(LearningRound.SeenKey, 1);
        var engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1, prefs);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(0);
        host.Frames(2);
        return (engine, host);
    }

    /// <summary>
    /// The button is looked up anew for each tap, since a language change rebuilds the menu and an
    /// object kept from before could belong to the old one.
    /// </summary>
    private static void Tap(HeadlessHost host, Engine engine, string button) =>
        host.Tap(host.ReferenceToScreen(engine.ActiveScene.Find(button)!.Get<UiButton>().Rect.Center));

    private static string Text(Engine engine, string name) => engine.ActiveScene.Find(name)!.Get<UiButton>().Text;

    [Fact]
    public void The_language_button_steps_through_the_languages_and_the_menu_speaks_each_at_once()
    {
        var prefs = new MemoryStoredSettings();
        var (engine, host) = Menu(prefs);
        Tap(host, engine, "SettingsButton");
        Assert.Equal("Language: English (system)", Text(engine, "LanguageButton"));

        // The first tap changes no words but stores English as an explicit choice, so "(system)"
        // leaves the label.
        Tap(host, engine, "LanguageButton");
        host.Frames(2);
        Assert.Equal("Language: English", Text(engine, "LanguageButton"));
        Assert.Equal(GameLanguage.Pack("en"), prefs.Read(GameLanguage.PreferenceKey));

        Tap(host, engine, "LanguageButton");
        host.Frames(2);
        // The menu was built again in German, with the settings still open over it.
        Assert.True(engine.ActiveScene.Find("SettingsPanel")!.IsShown);
        Assert.Equal("Sprache: Deutsch", Text(engine, "LanguageButton"));
        Assert.Equal("Stumm: aus", Text(engine, "MuteButton"));
        Assert.Equal("Spielen", Text(engine, "PlayButton"));
        Assert.Equal(GameLanguage.Pack("de"), prefs.Read(GameLanguage.PreferenceKey));

        // The next start speaks the choice.
        var (again, _) = Menu(prefs);
        Assert.Equal("Spielen", Text(again, "PlayButton"));

        // Then each other shipped language in the order of its code, spoken at once, and the system's again.
        foreach (string code in Languages.Shipped.Codes.Skip(2))
        {
            Tap(host, engine, "LanguageButton");
            host.Frames(2);
            Assert.Equal(GameLanguage.Pack(code), prefs.Read(GameLanguage.PreferenceKey));
            Assert.Equal(Languages.Shipped.Get(code).T("Play"), Text(engine, "PlayButton"));
        }
        // One tap past the last code wraps round to 0, the value that means following the system.
        Tap(host, engine, "LanguageButton");
        host.Frames(2);
        Assert.Equal("Language: English (system)", Text(engine, "LanguageButton"));
        Assert.Equal(0, prefs.Read(GameLanguage.PreferenceKey));
    }
}
