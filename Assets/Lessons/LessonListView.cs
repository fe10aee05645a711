namespace Sortline.Game.Lessons;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The lesson's own list of items, chosen kind by kind: the seven bins as tabs, the kinds of the bin shown below,
/// each a button that takes it into the list or out again. Every choice is kept at once in the preferences, so
/// the list is there the next time the panel opens and in what <c>sortline lesson FILE</c> writes.
/// </summary>
public sealed class LessonListView : Behaviour
{
    /// <summary>One kind's button: the picture, the name and the box that is ticked while the kind is chosen.</summary>
    public sealed record Row(SceneObject Root, UiButton Button, UiImage Picture, UiLabel Name, UiImage Check);

    /// <summary>The tabs, by material index, with the names on them and how many of each bin are chosen.</summary>
    public readonly List<UiButton> tabs = new();
    public readonly List<UiLabel> tabNames = new();
    public readonly List<(SceneObject Disc, UiLabel Count)> tabCounts = new();

    public readonly List<Row> rows = new();
    public UiLabel? countText;
    public UiButton? wholeBin;

    /// <summary>Told after every change, so the lesson panel shows the list as it now is.</summary>
    public Action? changed;

    public const string ListTitle = "Choose the items";
    public const string ChosenOfAll = "{0} of {1} chosen";
    public const string NoneYet = "None chosen yet";
    public const string AllOfBin = "All of {0}";
    public const string NoneOfBin = "None of {0}";
    public const string ClearAll = "Clear all";
    public const string DoneText = "Done";

    private int _bin;
    private string[] _shown = [];

    /// <summary>The bin whose kinds are listed.</summary>
    public Material ShownBin => Materials.All[_bin];

    /// <summary>The kinds on the buttons now, in their order.</summary>
    public IReadOnlyList<string> Shown => _shown;

    /// <summary>Opens on the bin of the first kind chosen (Paper when none is), so a list comes back as it was left.</summary>
    public void Open()
    {
        IReadOnlyList<string> picked = LessonChoice.Of(Engine).Picked;
        _bin = picked.Count > 0 ? ItemCatalogue.MaterialOf(picked[0])!.Index : 0;
        Object.Show();
        Refresh();
    }

    public void ChooseBin(int index)
    {
        _bin = Math.Clamp(index, 0, Materials.All.Count - 1);
        Refresh();
    }

    /// <summary>Takes the kind on a row into the list, or out of it.</summary>
    public void Toggle(int row)
    {
        if (row < 0 || row >= _shown.Length) return;
        LessonChoice c = LessonChoice.Of(Engine);
        c.SetPicked(_shown[row], !c.IsPicked(_shown[row]));
        Changed(c);
    }

    /// <summary>Every kind of the bin shown into the list; when all of them are in already, all of them out.</summary>
    public void WholeBin()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        bool all = AllPicked(c);
        foreach (string kind in _shown) c.SetPicked(kind, !all);
        Changed(c);
    }

    public void Clear()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        foreach (string kind in LessonChoice.Choosable) c.SetPicked(kind, false);
        Changed(c);
    }

    /// <summary>Closes the list; a list with kinds in it becomes the lesson's items, an empty one leaves the items as they were.</summary>
    public void Done()
    {
        Object.Hide();
        changed?.Invoke();
    }

    private void Changed(LessonChoice c)
    {
        // The lesson is the list from the first kind chosen; emptied, it goes back to the one every player starts with.
        if (c.Picked.Count > 0) c.Items = LessonChoice.ChosenList;
        Refresh();
        changed?.Invoke();
    }

    private bool AllPicked(LessonChoice c)
    {
        foreach (string kind in _shown)
            if (!c.IsPicked(kind)) return false;
        return _shown.Length > 0;
    }

    private void Refresh()
    {
        LessonChoice c = LessonChoice.Of(Engine);
        Catalogue t = GameLanguage.Of(Engine);
        CultureInfo plain = CultureInfo.InvariantCulture;
        _shown = LessonChoice.Choosable.Where(k => ItemCatalogue.MaterialOf(k)!.Index == _bin).ToArray();
        for (int i = 0; i < tabs.Count; i++)
        {
            bool chosen = i == _bin;
            tabs[i].Color = chosen ? Look.Primary : Look.Sky;
            if (i < tabNames.Count) tabNames[i].Color = chosen ? Look.HudText : Look.Ink;
            if (i >= tabCounts.Count) continue;
            int n = LessonChoice.Choosable.Count(k => ItemCatalogue.MaterialOf(k)!.Index == i && c.IsPicked(k));
            tabCounts[i].Disc.SetShown(n > 0);
            tabCounts[i].Count.Text = n.ToString(plain);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            Row row = rows[i];
            bool used = i < _shown.Length;
            row.Root.SetShown(used);
            if (!used) continue;
            bool picked = c.IsPicked(_shown[i]);
            row.Picture.Picture = ItemCatalogue.PictureOf(_shown[i]);
            row.Name.Text = ItemDescriptions.Of(_shown[i]) is { } item ? t.T(item.Name) : _shown[i];
            row.Name.Color = picked ? Look.HudText : Look.Ink;
            row.Button.Color = picked ? Look.Go : Look.Sky;
            row.Check.Picture = picked ? "ui/check_on" : "ui/check_off";
        }
        int total = c.Picked.Count;
        // Translators: {0} is how many kinds of item the lesson's list holds, {1} how many there are.
        if (countText is not null) countText.Text = total > 0 ? string.Format(plain, t.T(ChosenOfAll), total, LessonChoice.Choosable.Count) : t.T(NoneYet);
        // Translators: buttons that take every item of one bin into the lesson's list, or out of it; {0} is the bin.
        string wholeFormat = AllPicked(c) ? t.T(NoneOfBin) : t.T(AllOfBin);
        if (wholeBin is not null) wholeBin.Text = string.Format(plain, wholeFormat, MaterialTexts.Name(t, ShownBin));
    }
}
