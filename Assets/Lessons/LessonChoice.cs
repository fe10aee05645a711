namespace Sortline.Game.Lessons;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>
/// The lesson the menu's lesson panel sets, kept in the preferences: which items (one material, the tricky ones
/// of this player, or every item), the round's length and its speed.
/// </summary>
public sealed class LessonChoice
{
    public const string ItemsKey = "lessonItems";
    public const string MinutesKey = "lessonMinutes";
    public const string SpeedKey = "lessonSpeed";

    /// <summary>After the seven materials (0 to 6): the tricky ones, then every item.</summary>
    public const int TrickyOnes = 7, AllItems = 8;

    /// <summary>How many of a player's tricky items a lesson of the tricky ones brings at most.</summary>
    public const int MostTricky = 8;

    public const string TrickyName = "The tricky ones";
    public const string AllName = "All items";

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

    public int Items
    {
        get => Math.Clamp(_prefs.Read(ItemsKey, TrickyOnes), 0, AllItems);
        set => _prefs.Write(ItemsKey, Math.Clamp(value, 0, AllItems));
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
        return items < Materials.All.Count ? MaterialTexts.Name(t, Materials.All[items]) : items == TrickyOnes ? t.T(TrickyName) : t.T(AllName);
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
            _ => ItemCatalogue.Kinds.Select(k => k.Slot).Where(Known).ToArray(),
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
