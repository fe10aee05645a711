namespace Sortline.Game.Scripts;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Texts;

/// <summary>
/// The bin guide's behaviour: a bin chosen above lists its kinds below; typing searches every kind instead,
/// and the bins show how many of the finds each holds. Backspace takes back a letter; Escape clears the search,
/// or goes back to the menu when there is none.
/// </summary>
public sealed class GuideView : Behaviour, IFrameHook
{
    /// <summary>One line of the list: the item's picture, name and reason, and its bin.</summary>
    public sealed record Row(SceneObject Root, UiImage Picture, UiLabel Name, UiLabel Why, UiImage BinPicture, UiLabel BinName);

    public readonly List<Row> rows = new();

    /// <summary>The bin buttons, by material index.</summary>
    public readonly List<UiButton> bins = new();

    /// <summary>The names on the bin buttons, by material index.</summary>
    public readonly List<UiLabel> binNames = new();

    /// <summary>Per bin, by material index: the disc that shows how many finds it holds, and its number.</summary>
    public readonly List<(SceneObject Disc, UiLabel Count)> binCounts = new();

    public UiLabel? searchText;
    public UiLabel? moreText;
    public UiLabel? emptyText;
    public PlayerSettings? settings;
    public string menuScene = "Start_Menu";

    public const string Placeholder = "Type a name: bulb, can, box ...";

    private string _query = "";
    private int _bin;

    public string Query => _query;

    /// <summary>The bin whose kinds are listed while nothing is typed.</summary>
    public Material SelectedBin => Materials.All[_bin];

    /// <summary>The kinds listed now, in the order shown (all of them, also those past the last row).</summary>
    public IReadOnlyList<(ItemDescription Item, Material Bin)> Listed { get; private set; } = [];

    protected override void OnCreated()
    {
        if (settings is not null) settings.lettersAreText = true;
        Refresh();
    }

    public void OnFrame()
    {
        string query = _query;
        IReadOnlyList<char> typed = Input.Typed;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if ((char.IsLetterOrDigit(c) || c is ' ' or '-' or '\'') && query.Length < GuideSearch.MaxLength) query += c;
        }
        if (Input.WasPressed(Key.Backspace) && query.Length > 0) query = query[..^1];
        if (Input.WasPressed(Key.Escape))
        {
            if (query.Length == 0)
            {
                Engine.LoadScene(menuScene);
                return;
            }
            query = "";
        }
        if (!string.Equals(query, _query, StringComparison.Ordinal)) Search(query);
    }

    /// <summary>Shows the kinds that match <paramref name="query"/> (every kind of the chosen bin when it is blank).</summary>
    public void Search(string query)
    {
        _query = query.Length > GuideSearch.MaxLength ? query[..GuideSearch.MaxLength] : query;
        Refresh();
    }

    /// <summary>Lists the kinds of a bin, dropping any search.</summary>
    public void ChooseBin(int index)
    {
        _bin = Math.Clamp(index, 0, Materials.All.Count - 1);
        _query = "";
        Refresh();
    }

    private void Refresh()
    {
        Catalogue t = GameLanguage.Of(Engine);
        bool searching = _query.Trim().Length > 0;
        Listed = searching
            ? GuideSearch.Find(_query, GameLanguage.Of(Engine))
            : GuideSearch.InBin(SelectedBin).Select(d => (d, SelectedBin)).ToArray();

        if (searchText is not null)
        {
            searchText.Text = _query.Length > 0 ? _query + "|" : t.T(Placeholder);
            searchText.Color = _query.Length > 0 ? Look.Ink : Look.Calm;
        }
        for (int i = 0; i < bins.Count; i++)
        {
            int count = 0;
            foreach ((ItemDescription _, Material bin) in Listed)
                if (bin.Index == i) count++;
            bool chosen = !searching && i == _bin;
            bins[i].Color = chosen ? Look.Primary : Look.Cream;
            if (i < binNames.Count) binNames[i].Color = chosen ? Look.HudText : Look.Ink;
            bins[i].Dimmed = searching && count == 0;
            if (i < binCounts.Count)
            {
                binCounts[i].Disc.SetShown(searching && count > 0);
                binCounts[i].Count.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        // With more finds than rows, the last row says how many more there are.
        int room = Listed.Count > rows.Count ? rows.Count - 1 : rows.Count;
        for (int i = 0; i < rows.Count; i++)
        {
            Row row = rows[i];
            bool used = i < room && i < Listed.Count;
            row.Root.SetShown(used);
            if (!used) continue;
            (ItemDescription item, Material bin) = Listed[i];
            row.Picture.Picture = ItemCatalogue.PictureOf(item.Slot);
            row.Name.Text = t.T(item.Name);
            row.Why.Text = t.T(item.Why);
            row.BinPicture.Picture = "bins/" + bin.Name;
            row.BinName.Text = MaterialTexts.Name(t, bin);
        }
        int more = Listed.Count - room;
        if (moreText is not null)
        {
            moreText.Text = more > 0 ? string.Format(CultureInfo.InvariantCulture, t.N("and {0} more: type more of the name", "and {0} more: type more of the name", more), more) : "";
            moreText.Object.SetShown(more > 0);
        }
        if (emptyText is not null)
        {
            emptyText.Text = Listed.Count == 0 ? string.Format(CultureInfo.InvariantCulture, t.T("No item called \"{0}\". Try another word."), _query.Trim()) : "";
            emptyText.Object.SetShown(Listed.Count == 0);
        }
    }
}
