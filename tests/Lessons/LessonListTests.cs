namespace Sortline.Tests.Lessons;

using Sortline.App;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Lessons;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;
using Sortline.Tests.Storage;

/// <summary>
/// Any list of items: in the lesson panel the teacher chooses kinds one by one from the seven bins, by pointer,
/// keys or pad; the list is kept with the lesson, brings only its kinds, and is what <c>sortline lesson FILE</c>
/// writes.
/// </summary>
public sealed class LessonListTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static GameFixture OpenList(MemoryStoredSettings? prefs = null)
    {
        var f = new GameFixture(SortlineScenes.MenuName, preferences: prefs);
        f.Named("LessonPanel").Show();
        f.Frames(1);
        f.Tap("LessonChooseButton");
        f.Frames(1);
        Assert.True(f.Shown("LessonListPanel"));
        return f;
    }

    private static LessonListView List(GameFixture f) => f.Get<LessonListView>("LessonListPanel");

    /// <summary>Taps the row that shows a kind of the bin shown now.</summary>
    private static void TapKind(GameFixture f, string kind)
    {
        int row = List(f).Shown.ToList().IndexOf(kind);
        Assert.True(row >= 0, $"{kind} is not listed under {List(f).ShownBin.Name}");
        f.Tap("LessonListKind" + row);
    }

    [Fact]
    public void The_bulb_the_mirror_and_the_bag_chosen_by_pointer_make_a_lesson_of_just_those()
    {
        var prefs = new MemoryStoredSettings();
        GameFixture f = OpenList(prefs);
        Assert.Equal(LessonListView.NoneYet, f.Text("LessonListCount"));

        f.Tap("GlassLessonListTab");
        TapKind(f, "lightBuld");
        TapKind(f, "mirror");
        f.Tap("PlasticLessonListTab");
        TapKind(f, "plasticBag");
        TapKind(f, "waterJug");
        TapKind(f, "waterJug"); // and out again

        Assert.Equal("3 of 42 chosen", f.Text("LessonListCount"));
        Assert.Equal("2", f.Text("GlassLessonListTabCountText"));
        Assert.True(f.Shown("GlassLessonListTabCount"));
        Assert.False(f.Shown("PaperLessonListTabCount"));
        int bag = List(f).Shown.ToList().IndexOf("plasticBag");
        Assert.Equal("ui/check_on", f.Get<UiImage>("LessonListKindCheck" + bag).Picture);
        Assert.Equal("ui/check_off", f.Get<UiImage>("LessonListKindCheck" + List(f).Shown.ToList().IndexOf("waterJug")).Picture);
        f.Tap("LessonListDone");
        Assert.False(f.Shown("LessonListPanel"));
        Assert.Equal("Items: 3 chosen", f.Get<UiButton>("LessonItemsButton").Text);
        f.Tap("LessonPlayButton");

        Lesson lesson = f.Get<LessonRound>("LessonRound").lesson!;
        Assert.Equal(["lightBuld", "mirror", "plasticBag"], lesson.Kinds.Order(StringComparer.Ordinal));
        Assert.Equal(LessonChoice.ListName, lesson.Title);
        // Kept: the next time the list opens it is there, on the bin of its first kind.
        GameFixture again = OpenList(prefs);
        Assert.Equal("3 of 42 chosen", again.Text("LessonListCount"));
        Assert.Contains(List(again).ShownBin, new[] { Materials.Glass, Materials.Plastic });
    }

    public static TheoryData<string> Ways => new() { "keys", "pad" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Keys_and_the_pad_move_through_the_list_choose_a_kind_and_close_it(string way)
    {
        GameFixture f = OpenList();
        void Move(Key key, PadButton button)
        {
            if (way == "keys") f.Host.KeysForNextFrame.Add(key);
            else f.Host.PadForNextFrame.Add(button);
            f.Frames(1);
        }
        string? Focused() => f.Engine.Focus.Focused?.Object.Name;
        void Press() => Move(Key.Enter, PadButton.FaceDown);

        // The focus stays in the list, over the panel under it: it starts on the first tab.
        Assert.Equal("PaperLessonListTab", Focused());
        for (int i = 0; i < Materials.Glass.Index; i++) Move(Key.Right, PadButton.DpadRight);
        Assert.Equal("GlassLessonListTab", Focused());
        Press();
        Assert.Equal(Materials.Glass, List(f).ShownBin);
        Move(Key.Down, PadButton.DpadDown);
        string row = Focused()!;
        Assert.StartsWith("LessonListKind", row, StringComparison.Ordinal);
        string kind = List(f).Shown[int.Parse(row["LessonListKind".Length..], System.Globalization.CultureInfo.InvariantCulture)];
        Press();
        Assert.Equal([kind], LessonChoice.Of(f.Engine).Picked);
        Assert.Equal("1 of 42 chosen", f.Text("LessonListCount"));

        // Back (Escape or B) closes the list as Done does, then the panel.
        Move(Key.Escape, PadButton.FaceRight);
        Assert.False(f.Shown("LessonListPanel"));
        Assert.True(f.Shown("LessonPanel"));
        Assert.Equal("Items: 1 chosen", f.Get<UiButton>("LessonItemsButton").Text);
    }

    [Fact]
    public void A_whole_bin_goes_in_and_out_at_once_and_an_emptied_list_is_no_lesson()
    {
        var prefs = new MemoryStoredSettings();
        GameFixture f = OpenList(prefs);
        f.Tap("MetalLessonListTab");
        Assert.Equal("All of Metal", f.Get<UiButton>("LessonListWholeBin").Text);
        f.Tap("LessonListWholeBin");
        int metals = List(f).Shown.Count;
        Assert.Equal($"{metals} of 42 chosen", f.Text("LessonListCount"));
        Assert.Equal("None of Metal", f.Get<UiButton>("LessonListWholeBin").Text);
        f.Tap("LessonListDone");
        // The list is one of the items the button steps through while it has kinds: after All items, before Paper.
        var seen = new List<string>();
        for (int i = 0; i <= LessonChoice.ChosenList; i++)
        {
            f.Tap("LessonItemsButton");
            seen.Add(f.Get<UiButton>("LessonItemsButton").Text);
        }
        Assert.Equal($"Items: {metals} chosen", seen[^1]);
        Assert.Equal("Items: Paper", seen[0]);

        f.Tap("LessonChooseButton");
        f.Tap("LessonListClear");
        Assert.Equal(LessonListView.NoneYet, f.Text("LessonListCount"));
        f.Tap("LessonListDone");
        // Nothing in the list: the lesson is the tricky ones again, and the button no longer offers the list.
        Assert.Equal("Items: " + LessonChoice.TrickyName, f.Get<UiButton>("LessonItemsButton").Text);
        Assert.Equal(LessonChoice.TrickyOnes, LessonChoice.Of(prefs).Items);
        for (int i = 0; i <= LessonChoice.ChosenList; i++)
        {
            f.Tap("LessonItemsButton");
            Assert.DoesNotContain("chosen", f.Get<UiButton>("LessonItemsButton").Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Lesson_FILE_writes_the_chosen_list()
    {
        string saves = _folder.File("saves");
        using (SqliteStoredSettings store = SqliteStoredSettings.Open(Path.Combine(saves, "progress.db")))
        {
            LessonChoice choice = LessonChoice.Of(store.Preferences);
            foreach (string kind in new[] { "mirror", "lightBuld", "plasticBag" }) choice.SetPicked(kind, true);
            choice.Items = LessonChoice.ChosenList;
        }
        string file = _folder.File("list.lesson");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = CommandLine.Run(["lesson", file, "--data-dir", saves], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        Lesson lesson = LessonFile.Read(file);
        Assert.Equal(["lightBuld", "mirror", "plasticBag"], lesson.Kinds.Order(StringComparer.Ordinal));
        Assert.Equal(LessonChoice.ListName, lesson.Title);
    }

    public static TheoryData<string> Languages() => new(Sortline.Game.Texts.Languages.Shipped.Codes.Prepend(Sortline.Game.Texts.Catalogue.EnglishCode).Distinct());

    // Larger text grows only as far as its box allows, so what fits at the plain size fits at 150 % too.
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_list_reads_at_800_by_600_with_every_kind_s_name_and_every_count_in_its_place(string code)
    {
        var prefs = new MemoryStoredSettings();
        if (code != Sortline.Game.Texts.Catalogue.EnglishCode) Sortline.Game.Texts.GameLanguage.Choose(prefs, code);
        GameFixture f = OpenList(prefs);
        f.Host.Resize(800, 600);
        var faults = new List<string>();
        void Check()
        {
            foreach (UiElement e in f.Scene.UiElements.Where(e => e.Object.IsShown && IsIn(e.Object, "LessonListPanel")))
            {
                float size = e is UiLabel l ? l.FontSize : e is UiButton b ? b.FontSize : Look.ReadableText;
                if (size < Look.ReadableText) faults.Add($"{e.Object.Name} is {size} px");
                if (e is UiLabel label && TextWidths.Of(label.Text, label.FontSize) > label.Rect.Width) faults.Add($"\"{label.Text}\" does not fit");
                if (e is UiButton button && TextWidths.Of(button.Text, button.FontSize) > button.Rect.Width - 24) faults.Add($"\"{button.Text}\" does not fit");
            }
        }
        // Every bin with all its kinds in: every name, the widest counts and the longest whole-bin button.
        foreach (Material m in Materials.All)
        {
            f.Tap(m.Name + "LessonListTab");
            f.Tap("LessonListWholeBin");
            Check();
        }
        Assert.True(faults.Count == 0, $"{code}: " + string.Join("; ", faults.Distinct()));
        Assert.Contains("42", f.Text("LessonListCount"), StringComparison.Ordinal);
        Assert.Equal(LessonChoice.Choosable.Count, ItemDescriptions.All.Count);
    }

    private static bool IsIn(Sortline.Engine.Core.SceneObject o, string name)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }
}
