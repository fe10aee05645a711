namespace Sortline.Game.Lessons;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>
/// The lesson the menu's lesson panel sets, kept in the preferences: which items (one material, the tricky ones
/// of this player, every item, or a list the teacher chose kind by kind), the round's length and its speed. The
/// list is kept as one preference per kind, "lessonPick." and the kind, 1 while it is chosen.
/// </summary>
public sealed class LessonChoice
{
    public const string ItemsKey = "lessonItems";
    public const string MinutesKey = "lessonMinutes";
    public const string SpeedKey = "lessonSpeed";

    public const string PickPrefix = "lessonPick.";

    /// <summary>After the seven materials (0 to 6): the tricky ones, every item, and the chosen list.</summary>
    public const int TrickyOnes = 7, AllItems = 8, ChosenList = 9;

    /// <summary>How many of a player's tricky items a lesson of the tricky ones brings at most.</summary>
    public const int MostTricky = 8;

    public const string TrickyName = "The tricky ones";
    public const string AllName = "All items";
    public const string ListName = "Chosen items";

    /// <summary>Every kind a lesson can bring, in the catalogue's order: the order a chosen list comes in.</summary>
    public static readonly IReadOnlyList<string> Choosable = ItemCatalogue.Kinds.Select(k => k.Slot).Where(Known).ToArray();

    private readonly IStoredSettings _prefs;

    private LessonChoice(IStoredSettings prefs) => _prefs = prefs;

    public static LessonChoice Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new LessonChoice(engine.Preferences);
    }

    public static LessonChoice Of(IStoredSettings preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        return new LessonChoice(preferences);
    }

    /// <summary>The items chosen; a list with nothing in it is no lesson, so that reads as the tricky ones.</summary>
    public int Items
    {
        get => Math.Clamp(_prefs.Read(ItemsKey, TrickyOnes), 0, ChosenList) is var items && (items != ChosenList || HasPicks) ? items : TrickyOnes;
        set => _prefs.Write(ItemsKey, Math.Clamp(value, 0, ChosenList));
    }

    public static string PickKey(string kind) => PickPrefix + kind;

    public bool IsPicked(string kind) => _prefs.Read(PickKey(kind), 0) != 0;

    public void SetPicked(string kind, bool picked)
    {
        if (!Choosable.Contains(kind)) throw new ArgumentException($"No kind {kind}.", nameof(kind));
        if (IsPicked(kind) != picked) _prefs.Write(PickKey(kind), picked ? 1 : 0);
    }

    /// <summary>The kinds of the chosen list, in the catalogue's order.</summary>
    public IReadOnlyList<string> Picked => Choosable.Where(IsPicked).ToArray();

    private bool HasPicks
    {
        get
        {
            foreach (string kind in Choosable)
                if (IsPicked(kind)) return true;
            return false;
        }
    }

    public int Minutes
    {
        get => _prefs.Read(MinutesKey, 2) is var m && Lesson.Lengths.Contains(m) ? m : 2;
        set => _prefs.Write(MinutesKey, Lesson.Lengths.Contains(value) ? value : 2);
    }

    public LessonSpeed Speed
    {
        get => (LessonSpeed)Math.Clamp(_prefs.Read(SpeedKey, (int)LessonSpeed.Slow), 0, 2);
        set => _prefs.Write(SpeedKey, (int)value);
    }

    /// <summary>The name of a choice of items, as the panel shows it.</summary>
    public static string ItemsName(int items, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        return items < Materials.All.Count ? MaterialTexts.Name(t, Materials.All[items])
            : items switch { TrickyOnes => t.T(TrickyName), ChosenList => t.T(ListName), _ => t.T(AllName) };
    }

    /// <summary>
    /// The lesson chosen. The tricky ones are this player's most often dropped over a wrong bin; before there are
    /// any, the kinds whose bin in this game is not where many towns put them.
    /// </summary>
    public Lesson ToLesson(IGameHistory history)
    {
        ArgumentNullException.ThrowIfNull(history);
        int items = Items;
        IReadOnlyList<string> kinds = items switch
        {
            < 7 => ItemCatalogue.Kinds.Where(k => k.Material.Index == items).Select(k => k.Slot).Where(Known).ToArray(),
            TrickyOnes => Tricky(history),
            ChosenList => Picked,
            _ => Choosable,
        };
        return new Lesson(ItemsName(items), kinds, Minutes, Speed, new Dictionary<string, LessonRule>());
    }

    private static string[] Tricky(IGameHistory history)
    {
        var tricky = new TrickyItems();
        foreach (HistoryEntry e in history.ReadAll()) tricky.Add(e.Game);
        string[] mine = tricky.Ranked(MostTricky).Where(t => t.Bin is not null).Select(t => t.Kind).ToArray();
        return mine.Length > 0 ? mine : ItemDescriptions.All.Where(d => d.Why.StartsWith("In this game:", StringComparison.Ordinal)).Select(d => d.Slot).ToArray();
    }

    private static bool Known(string kind) => ItemDescriptions.Of(kind) is not null;
}
