namespace Sortline.Game.Stats;

using Sortline.Engine.Storage;
using Sortline.Game.Scenes;

/// <summary>
/// Adds up the mistakes of finished games by kind of item and ranks them: the kinds let go over a wrong bin
/// most often first, then those that got away most often; among equals, the order of the catalogue.
/// </summary>
public sealed class TrickyItems
{
    private readonly Dictionary<string, (long Wrong, long Away)> _kinds = new(StringComparer.Ordinal);

    public long WrongDrops { get; private set; }

    public void Add(GameResult game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach ((string kind, int n) in game.WrongDrops)
        {
            (long wrong, long away) = _kinds.GetValueOrDefault(kind);
            _kinds[kind] = (wrong + n, away);
            WrongDrops += n;
        }
        foreach ((string kind, int n) in game.GotAway)
        {
            (long wrong, long away) = _kinds.GetValueOrDefault(kind);
            _kinds[kind] = (wrong, away + n);
        }
    }

    /// <summary>Adds mistakes already added up by kind, such as a <see cref="HistorySummary"/>'s.</summary>
    public void Add(IReadOnlyDictionary<string, long> wrongDrops, IReadOnlyDictionary<string, long> gotAway)
    {
        ArgumentNullException.ThrowIfNull(wrongDrops);
        ArgumentNullException.ThrowIfNull(gotAway);
        foreach ((string kind, long n) in wrongDrops)
        {
            (long wrong, long away) = _kinds.GetValueOrDefault(kind);
            _kinds[kind] = (wrong + n, away);
            WrongDrops += n;
        }
        foreach ((string kind, long n) in gotAway)
        {
            (long wrong, long away) = _kinds.GetValueOrDefault(kind);
            _kinds[kind] = (wrong, away + n);
        }
    }

    /// <summary>The kinds let go over a wrong bin at least once, the trickiest first, at most <paramref name="most"/>.</summary>
    public IReadOnlyList<TrickyItem> Ranked(int most)
    {
        var ranked = new List<TrickyItem>();
        foreach ((string kind, (long wrong, long away)) in _kinds)
        {
            if (wrong == 0) continue;
            ItemDescription? d = ItemDescriptions.Of(kind);
            ranked.Add(new TrickyItem(kind, d?.Name ?? kind, ItemCatalogue.MaterialOf(kind), d?.Why ?? "", wrong, away));
        }
        ranked.Sort((a, b) =>
            a.WrongDrops != b.WrongDrops ? b.WrongDrops.CompareTo(a.WrongDrops)
            : a.GotAway != b.GotAway ? b.GotAway.CompareTo(a.GotAway)
            : Order(a.Kind).CompareTo(Order(b.Kind)) is var c && c != 0 ? c
            : string.CompareOrdinal(a.Kind, b.Kind));
        return ranked.Count > most ? ranked.GetRange(0, most) : ranked;
    }

    private static int Order(string kind)
    {
        for (int i = 0; i < ItemDescriptions.All.Count; i++)
            if (string.Equals(ItemDescriptions.All[i].Slot, kind, StringComparison.Ordinal)) return i;
        return int.MaxValue;
    }
}
