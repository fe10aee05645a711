namespace Sortline.Game.Replays;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Modes;
using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>
/// Fills the Stats screen's Replays panel: the games that keep their replays, the latest first, a page at a time,
/// each with its number, mode, score, when it finished and how long it lasted, the bests marked (each mode's, each
/// Daily day's), and Watch. The Stats screen opens and closes the panel.
/// </summary>
public sealed class ReplayListView : Behaviour
{
    public const int RowsShown = 7;

    public sealed record Row(SceneObject Root, UiLabel Text, UiLabel Detail, UiLabel Badge, UiButton Watch);

    public readonly List<Row> rows = new();
    public UiLabel? empty;
    public UiLabel? page;
    public UiButton? earlier;
    public UiButton? later;
    public string watchScene = "Watch";

    private readonly List<(HistoryEntry Game, string Badge)> _games = new();
    private int _page;
    private Catalogue _t = Catalogue.English;

    /// <summary>The games listed, the latest first, each with its mark ("" for none).</summary>
    public IReadOnlyList<(HistoryEntry Game, string Badge)> Games => _games;

    /// <summary>The page shown, 0 for the latest games.</summary>
    public int PageShown => _page;

    public int Pages => Math.Max(1, (_games.Count + RowsShown - 1) / RowsShown);

    protected override void OnCreated()
    {
        _t = GameLanguage.Of(Engine);
        var kept = new HashSet<long>(Engine.History.ReplaysKept());
        var games = new List<HistoryEntry>(kept.Count);
        if (kept.Count > 0) Engine.History.ForEach(e => { if (kept.Contains(e.Number)) games.Add(e); });
        var bestOfMode = new Dictionary<string, HistoryEntry>(StringComparer.Ordinal);
        var bestOfDay = new Dictionary<(string, DateOnly), HistoryEntry>();
        foreach (HistoryEntry e in games)
        {
            if (!bestOfMode.TryGetValue(e.Game.Mode, out HistoryEntry? best) || e.Game.Score > best.Game.Score) bestOfMode[e.Game.Mode] = e;
            if (e.Game.Day is DateOnly day && (!bestOfDay.TryGetValue((e.Game.Mode, day), out best) || e.Game.Score > best.Game.Score))
                bestOfDay[(e.Game.Mode, day)] = e;
        }
        for (int i = games.Count - 1; i >= 0; i--)
        {
            HistoryEntry e = games[i];
            string badge = bestOfMode[e.Game.Mode] == e ? ReplayTexts.Format(_t.T(ReplayTexts.BestOfMode), ModeTitle(e))
                : e.Game.Day is DateOnly day && bestOfDay[(e.Game.Mode, day)] == e ? ReplayTexts.Format(_t.T(ReplayTexts.BestOfDay), day.ToString("d MMM", CultureInfo.InvariantCulture))
                : "";
            _games.Add((e, badge));
        }
        // Back from watching a game, the page it was listed on.
        _page = Math.Clamp(WatchChoice.Of(Engine).ListPage, 0, Pages - 1);
        Show();
    }

    /// <summary>Goes <paramref name="by"/> pages on (1: earlier games, -1: later ones).</summary>
    public void Turn(int by)
    {
        _page = Math.Clamp(_page + by, 0, Pages - 1);
        Show();
    }

    /// <summary>Watches the game of a row of the page shown.</summary>
    public void Watch(int row)
    {
        int i = _page * RowsShown + row;
        if (row < 0 || row >= RowsShown || i >= _games.Count) return;
        WatchChoice.Of(Engine).ChooseGame(_games[i].Game.Number, _page);
        Engine.LoadScene(watchScene);
    }

    private string ModeTitle(HistoryEntry e) => GameModes.FromKey(e.Game.Mode) is GameMode m ? _t.T(GameModes.Title(m)) : e.Game.Mode;

    private void Show()
    {
        for (int r = 0; r < rows.Count; r++)
        {
            int i = _page * RowsShown + r;
            bool used = i < _games.Count;
            rows[r].Root.SetShown(used);
            if (!used) continue;
            (HistoryEntry e, string badge) = _games[i];
            rows[r].Text.Text = ReplayTexts.Format(_t.T(ReplayTexts.Row), e.Number, ModeTitle(e), StatsText.Whole(e.Game.Score));
            rows[r].Detail.Text = ReplayTexts.Format(_t.T(ReplayTexts.RowDetail),
                e.FinishedAt.ToLocalTime().ToString(ReplayTexts.When, CultureInfo.InvariantCulture), StatsText.Duration(e.Game.Seconds));
            rows[r].Badge.Text = badge;
        }
        empty?.Object.SetShown(_games.Count == 0);
        if (page is not null) page.Text = _games.Count > RowsShown ? ReplayTexts.Format(_t.T(ReplayTexts.Page), _page + 1, Pages) : "";
        earlier?.Object.SetShown(_page < Pages - 1);
        later?.Object.SetShown(_page > 0);
    }
}
