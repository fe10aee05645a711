namespace Sortline.Game.Scenes;

using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// Which kinds the bin guide shows for what the player typed: those whose name has the words in it first,
/// then those of a bin of that name, then those whose reason speaks of it. Case does not matter.
/// A reason speaks of what it names as a whole word (or its plural): "can" finds the cans, not the fish
/// that "cannot" be recycled.
/// </summary>
public static class GuideSearch
{
    /// <summary>The longest search the guide keeps.</summary>
    public const int MaxLength = 24;

    /// <param name="query">What the player typed.</param>
    /// <param name="texts">The language the names and reasons are read in (English without one).</param>
    public static IReadOnlyList<(ItemDescription Item, Material Bin)> Find(string query, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        string q = query.Trim();
        var found = new List<(ItemDescription Item, Material Bin, int Rank, int Order)>();
        for (int i = 0; i < ItemDescriptions.All.Count; i++)
        {
            ItemDescription d = ItemDescriptions.All[i];
            Material bin = ItemCatalogue.MaterialOf(d.Slot) ?? throw new InvalidOperationException($"No material for {d.Slot}.");
            int rank = Rank(t.T(d.Name), t.T(d.Why), MaterialTexts.Name(t, bin), q);
            if (rank >= 0) found.Add((d, bin, rank, i));
        }
        found.Sort((a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.Order.CompareTo(b.Order));
        return found.Select(f => (f.Item, f.Bin)).ToArray();
    }

    /// <summary>The kinds of one bin, in the catalogue's order.</summary>
    public static IReadOnlyList<ItemDescription> InBin(Material bin) =>
        ItemDescriptions.All.Where(d => ItemCatalogue.MaterialOf(d.Slot) == bin).ToArray();

    // 0 a word of the name starts so, 1 the name has it, 2 the bin's name starts so, 3 the reason has it; -1 none.
    private static int Rank(string name, string why, string binName, string q)
    {
        if (q.Length == 0) return 0;
        const StringComparison Any = StringComparison.OrdinalIgnoreCase;
        foreach (string word in name.Split(' '))
            if (word.StartsWith(q, Any)) return 0;
        if (name.Contains(q, Any)) return 1;
        if (binName.StartsWith(q, Any)) return 2;
        if (SaysWord(why, q)) return 3;
        return -1;
    }

    private static readonly char[] WordBreaks = [' ', ',', '.', ':', ';', '!', '?', '(', ')'];

    /// <summary>Whether <paramref name="text"/> has <paramref name="q"/> as a whole word, or as the word of a plural.</summary>
    private static bool SaysWord(string text, string q)
    {
        const StringComparison Any = StringComparison.OrdinalIgnoreCase;
        // A search of several words is a phrase: it is found where it stands, between word breaks.
        for (int at = text.IndexOf(q, Any); at >= 0; at = text.IndexOf(q, at + 1, Any))
        {
            if (at > 0 && Array.IndexOf(WordBreaks, text[at - 1]) < 0) continue;
            int end = at + q.Length;
            if (end < text.Length && text[end] is 's' or 'S') end++;
            else if (end + 1 < text.Length && text[end] is 'e' or 'E' && text[end + 1] is 's' or 'S') end += 2;
            if (end == text.Length || Array.IndexOf(WordBreaks, text[end]) >= 0) return true;
        }
        return false;
    }
}
