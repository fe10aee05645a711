/*
 * Turns the text of a gettext catalogue into a list of PoEntry in file order. Read goes line by
 * line and collects one entry in a Builder, while target points at the string that further quoted
 * lines extend. An entry has no end mark: a comment, msgctxt or msgid that comes after its msgid
 * closes it, as does the end of the text, and Finish then checks it, adds it and starts an empty
 * Builder. The first fault throws a PoFileException, so the caller gets a complete list or none.
 */
namespace Sortline.Game.Texts;

using System.Text;

/// <summary>
/// Reads a gettext catalogue (<c>.po</c> or <c>.pot</c>): entries with their context, plural and translations,
/// the strings in quotes with C escapes, continued over as many lines as the translator's tool wrote.
/// Obsolete entries (<c>#~</c>) are left out. Anything else that is not a catalogue line is refused with its line.
/// </summary>
public static class PoReader
{
    /// <summary>
    /// The header comes out as an ordinary entry with an empty Id, and a text that occurs twice
    /// gives two entries; name serves only for messages.
    /// </summary>
    public static IReadOnlyList<PoEntry> Read(string text, string name)
    {
        var entries = new List<PoEntry>();
        var entry = new Builder();
        // Where the strings of the line being read go: msgctxt, msgid, msgid_plural or a msgstr.
        StringBuilder? target = null;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].TrimEnd('\r');
            // Trim does not count a byte order mark as white space, so it would stick to the first
            // keyword or #.
            if (i == 0) line = line.TrimStart('\uFEFF');
            string trimmed = line.Trim();
            // A blank line neither closes the entry nor resets target, so a quoted line after it
            // still continues the string.
            if (trimmed.Length == 0) continue;
            if (trimmed[0] == '#')
            {
                // Skipped before the entry is touched, so an obsolete line does not close the open
                // one.
                if (trimmed.StartsWith("#~", StringComparison.Ordinal)) continue;
                // Comments stand before the entry they describe, so one after a msgid belongs to
                // the next entry. One between msgid and msgstr ends in the fault "msgid without
                // msgstr".
                if (entry.Id is not null) Finish(entries, ref entry, name);
                target = null;
                // 0 means not set yet, as lines count from 1; the entry's first comment or keyword
                // sets it.
                entry.Line = entry.Line == 0 ? lineNo : entry.Line;
                if (trimmed.StartsWith("#.", StringComparison.Ordinal)) entry.Notes.Add(trimmed[2..].Trim());
                else if (trimmed.StartsWith("#:", StringComparison.Ordinal)) entry.Places.Add(trimmed[2..].Trim());
                else if (trimmed.StartsWith("#,", StringComparison.Ordinal))
                    entry.Fuzzy |= trimmed[2..].Split(',').Any(f => f.Trim() == "fuzzy");
                continue;
            }
            if (trimmed[0] == '"')
            {
                if (target is null) throw Fault(name, lineNo, "a string that belongs to no keyword");
                // Pieces join without a separator, "ab" and "cd" to abcd. The target is the very
                // builder the entry holds, so the entry's string grows with it.
                target.Append(Unquote(trimmed, name, lineNo));
                continue;
            }
            int space = trimmed.IndexOfAny([' ', '\t']);
            if (space < 0) throw Fault(name, lineNo, $"\"{trimmed}\" has no string");
            string keyword = trimmed[..space];
            string value = Unquote(trimmed[space..].Trim(), name, lineNo);
            switch (keyword)
            {
                case "msgctxt":
                    // Finish must come first: it empties the entry, so the finished one's context
                    // is not taken for a second msgctxt below.
                    if (entry.Id is not null) Finish(entries, ref entry, name);
                    if (entry.Context is not null) throw Fault(name, lineNo, "a second msgctxt");
                    entry.Line = entry.Line == 0 ? lineNo : entry.Line;
                    target = entry.Context = new StringBuilder(value);
                    break;
                case "msgid":
                    // After a msgctxt alone, Id is still null and the entry stays open, so the
                    // context joins this msgid.
                    if (entry.Id is not null) Finish(entries, ref entry, name);
                    entry.Line = entry.Line == 0 ? lineNo : entry.Line;
                    target = entry.Id = new StringBuilder(value);
                    break;
                case "msgid_plural":
                    if (entry.Id is null || entry.Plural is not null || entry.Strings.Count > 0)
                        throw Fault(name, lineNo, "msgid_plural out of place");
                    target = entry.Plural = new StringBuilder(value);
                    break;
                case "msgstr":
                    if (entry.Id is null || entry.Plural is not null || entry.Strings.Count > 0)
                        throw Fault(name, lineNo, entry.Plural is null ? "msgstr out of place" : "a plural entry needs msgstr[0], msgstr[1], ...");
                    target = new StringBuilder(value);
                    entry.Strings.Add(target);
                    break;
                default:
                    // The prefix takes 7 characters and the bracket 1: msgstr[0] is 9 long and
                    // leaves 1 to parse, while msgstr[] leaves none and is refused.
                    if (!keyword.StartsWith("msgstr[", StringComparison.Ordinal) || !keyword.EndsWith(']')
                        || !int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out int index))
                        throw Fault(name, lineNo, $"unknown keyword \"{keyword}\"");
                    if (entry.Plural is null) throw Fault(name, lineNo, "msgstr[n] without msgid_plural");
                    // Forms must come as 0, 1, 2 without gaps, so that a place in Strings is the
                    // form number.
                    if (index != entry.Strings.Count) throw Fault(name, lineNo, $"msgstr[{index}] where msgstr[{entry.Strings.Count}] was due");
                    target = new StringBuilder(value);
                    entry.Strings.Add(target);
                    break;
            }
        }
        // No line follows the last entry to close it. Comments alone at the end make no entry.
        if (entry.Id is not null) Finish(entries, ref entry, name);
        else if (entry.Context is not null) throw Fault(name, entry.Line, "msgctxt without msgid");
        return entries;
    }

    private static void Finish(List<PoEntry> entries, ref Builder entry, string name)
    {
        // The number of forms is not held against the header here; Catalogue.Parse does that.
        if (entry.Strings.Count == 0) throw Fault(name, entry.Line, "msgid without msgstr");
        entries.Add(new PoEntry(entry.Context?.ToString(), entry.Id!.ToString(), entry.Plural?.ToString(),
            entry.Strings.Select(s => s.ToString()).ToArray(), entry.Notes.ToArray(), entry.Places.ToArray(), entry.Fuzzy, entry.Line));
        entry = new Builder();
    }

    /// <summary>The text of one quoted string, escapes resolved.</summary>
    private static string Unquote(string quoted, string name, int line)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') throw Fault(name, line, "a string must stand in double quotes");
        var text = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '"') throw Fault(name, line, "a double quote inside a string must be written \\\"");
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            // The last character is the closing quote, so a backslash just before it has nothing
            // to escape.
            if (++i >= quoted.Length - 1) throw Fault(name, line, "a backslash at the end of a string");
            text.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                'a' => '\a',
                'b' => '\b',
                'f' => '\f',
                'v' => '\v',
                _ => throw Fault(name, line, $"unknown escape \\{quoted[i]}"),
            });
        }
        return text.ToString();
    }

    private static PoFileException Fault(string name, int line, string what) =>
        new($"{name} line {line}: {what}");

    /// <summary>The parts of the entry being read.</summary>
    private struct Builder
    {
        /// <summary>
        /// Null until the keyword is read, which tells a missing part from an empty one such as the
        /// header's msgid.
        /// </summary>
        public StringBuilder? Context;
        public StringBuilder? Id;
        public StringBuilder? Plural;
        public List<StringBuilder> Strings;
        public List<string> Notes;
        public List<string> Places;
        public bool Fuzzy;
        public int Line;

        /// <summary>
        /// The lists are made here, so an entry must start from new Builder(); default would leave
        /// them null.
        /// </summary>
        public Builder()
        {
            Strings = [];
            Notes = [];
            Places = [];
        }
    }
}
