/*
 * Turns a lesson into JSON text and back, and refuses whatever does not fit. Read checks and loads
 * the file's bytes and hands them to Parse, which walks the top-level properties once, in whatever
 * order they come, gathering them in locals. Kinds, Rule and Text check the nested values and
 * throw through the delegate Parse gives them, so their refusals name the lesson too. Checks that
 * need the whole file, such as missing properties and rules for kinds not listed, wait until that
 * walk is over. Write produces the shape Parse accepts.
 */
namespace Sortline.Game.Lessons;

using System.Text;
using System.Text.Json;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// A lesson as a small JSON file a teacher keeps and shares:
/// <c>{"title": "Glass and bags", "kinds": ["lightBuld", "mirror"], "minutes": 2, "speed": "slow",
/// "rules": {"lightBuld": {"bin": "Garbage", "why": "Here old bulbs go in the garbage."}}}</c>.
/// A file from outside is read strictly: every kind one of the game's, every bin one of the seven, a length
/// the game offers, short plain texts; anything else is refused in one line.
/// </summary>
public static class LessonFile
{
    /// <summary>The largest lesson file read; a lesson of every kind with every rule is a few kilobytes.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int MaxTitle = 40;
    // A reason is one line of the round and of its card, as the game's own are.
    public const int MaxWhy = 56;

    /// <summary>
    /// A word's position is the number of its LessonSpeed: Parse casts the index to the enum and
    /// Write indexes with the enum, so this order must follow the enum's.
    /// </summary>
    private static readonly string[] Speeds = ["slow", "normal", "fast"];

    /// <exception cref="LessonFileException">The file cannot be read or is no lesson; the message is one line.</exception>
    public static Lesson Read(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        string name = OneLine(full);
        byte[] bytes;
        try
        {
            // Asked before File.Exists, which is false for a folder too and would report it as
            // missing.
            if (Directory.Exists(full)) throw new LessonFileException($"lesson {name} is a folder, not a file");
            if (!File.Exists(full)) throw new LessonFileException($"no lesson file {name}");
            using var file = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked before the array is allocated, so an oversized file is never loaded: 65536
            // bytes pass, 65537 do not.
            if (file.Length > MaxBytes) throw new LessonFileException($"lesson {name} is too large to be a lesson");
            bytes = new byte[file.Length];
            // Throws EndOfStreamException if the file shrank after its length was taken; that is
            // an IOException, so the catch below turns it into a refusal.
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A system message may hold line breaks, so it is flattened to keep the refusal on one
            // line.
            throw new LessonFileException($"cannot read lesson {name}: {OneLine(e.Message)}", e);
        }
        return Parse(bytes, name);
    }

    /// <summary>The lesson in <paramref name="utf8"/>, named <paramref name="name"/> in a refusal.</summary>
    /// <exception cref="LessonFileException">The text is no lesson; the message is one line.</exception>
    public static Lesson Parse(ReadOnlySpan<byte> utf8, string name)
    {
        string Bad(string why) => $"lesson {name}: {why}";
        // Repeats the limit in Read because Parse is public and can be given bytes that came from
        // elsewhere.
        if (utf8.Length > MaxBytes) throw new LessonFileException(Bad("too large to be a lesson"));
        JsonDocument document;
        try
        {
            // A lesson nests three deep (root, rules, one rule), so 8 leaves room; anything deeper
            // fails as a JsonException and is refused as not JSON.
            document = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new LessonFileException(Bad("not a lesson file (not JSON)"), e);
        }
        // Elements can be read only until the document is disposed, so the lesson is built inside
        // this block, from strings and numbers already taken out.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LessonFileException(Bad("not a lesson file"));
            string title = "";
            List<string>? kinds = null;
            // Zero stands for not given, which works because it is not among Lesson.Lengths; null
            // does the same for kinds and speed. Title and rules may be left out.
            int minutes = 0;
            LessonSpeed? speed = null;
            var rules = new Dictionary<string, LessonRule>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.EnumerateObject())
            {
                // JsonDocument keeps repeated properties and enumerates each, so without this a
                // later one would silently replace the first.
                if (!seen.Add(p.Name)) throw new LessonFileException(Bad($"\"{Shown(p.Name)}\" is given twice"));
                switch (p.Name)
                {
                    case "title":
                        title = Text(p.Value, MaxTitle, "the title", Bad);
                        break;
                    case "kinds":
                        kinds = Kinds(p.Value, Bad);
                        break;
                    case "minutes":
                        // The kind is tested first because TryGetInt32 throws on anything but a
                        // number; for 2.5 it returns false.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out minutes) || !Lesson.Lengths.Contains(minutes))
                            throw new LessonFileException(Bad("minutes must be 2, 3 or 5"));
                        break;
                    case "speed":
                        // The match is exact: "fast" gives 2, while "Fast" or a number gives -1
                        // and is refused.
                        int s = p.Value.ValueKind == JsonValueKind.String ? Array.IndexOf(Speeds, p.Value.GetString()) : -1;
                        if (s < 0) throw new LessonFileException(Bad("speed must be \"slow\", \"normal\" or \"fast\""));
                        speed = (LessonSpeed)s;
                        break;
                    case "rules":
                        if (p.Value.ValueKind != JsonValueKind.Object) throw new LessonFileException(Bad("rules must be an object of kinds"));
                        foreach (JsonProperty r in p.Value.EnumerateObject())
                        {
                            if (rules.ContainsKey(r.Name)) throw new LessonFileException(Bad($"the rule for \"{Shown(r.Name)}\" is given twice"));
                            rules[r.Name] = Rule(r, Bad);
                        }
                        break;
                    default:
                        throw new LessonFileException(Bad($"\"{Shown(p.Name)}\" is not part of a lesson"));
                }
            }
            if (kinds is null) throw new LessonFileException(Bad("it names no kinds"));
            if (minutes == 0) throw new LessonFileException(Bad("minutes must be 2, 3 or 5"));
            if (speed is null) throw new LessonFileException(Bad("speed must be \"slow\", \"normal\" or \"fast\""));
            // Has to wait for the end of the walk, since "rules" may stand before "kinds" in the
            // file.
            foreach (string kind in rules.Keys)
                if (!kinds.Contains(kind)) throw new LessonFileException(Bad($"a rule for \"{Shown(kind)}\", which the lesson does not bring"));
            return new Lesson(title, kinds, minutes, speed.Value, rules);
        }
    }

    private static List<string> Kinds(JsonElement value, Func<string, string> bad)
    {
        if (value.ValueKind != JsonValueKind.Array) throw new LessonFileException(bad("kinds must be a list of the game's kinds"));
        var kinds = new List<string>();
        foreach (JsonElement k in value.EnumerateArray())
        {
            string kind = k.ValueKind == JsonValueKind.String ? k.GetString()! : throw new LessonFileException(bad("kinds must be a list of the game's kinds"));
            // Both lookups must succeed, so that each kind has a bin and a description for the
            // lesson to fall back on where no rule covers it.
            if (ItemCatalogue.MaterialOf(kind) is null || ItemDescriptions.Of(kind) is null)
                throw new LessonFileException(bad($"\"{Shown(kind)}\" is not a kind of item of the game"));
            if (kinds.Contains(kind)) throw new LessonFileException(bad($"\"{Shown(kind)}\" is listed twice"));
            kinds.Add(kind);
        }
        if (kinds.Count == 0) throw new LessonFileException(bad("it names no kinds"));
        return kinds;
    }

    private static LessonRule Rule(JsonProperty r, Func<string, string> bad)
    {
        // Past this line the name is a known kind, so the later messages quote it without Shown.
        // Whether the lesson brings that kind is checked in Parse.
        if (ItemCatalogue.MaterialOf(r.Name) is null) throw new LessonFileException(bad($"\"{Shown(r.Name)}\" is not a kind of item of the game"));
        if (r.Value.ValueKind != JsonValueKind.Object) throw new LessonFileException(bad($"the rule for {r.Name} must give its bin and why"));
        Material? bin = null;
        string? why = null;
        foreach (JsonProperty p in r.Value.EnumerateObject())
        {
            switch (p.Name)
            {
                // The guard lets "bin" match only while none is set; a second one falls to the
                // default case and is refused, and "why" works the same way.
                case "bin" when bin is null:
                    string named = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : "";
                    bin = Materials.All.FirstOrDefault(m => string.Equals(m.Name, named, StringComparison.Ordinal))
                        ?? throw new LessonFileException(bad($"the bin of {r.Name} must be one of {string.Join(", ", Materials.All.Select(m => m.Name))}"));
                    break;
                case "why" when why is null:
                    why = Text(p.Value, MaxWhy, $"the reason for {r.Name}", bad);
                    break;
                default:
                    throw new LessonFileException(bad($"the rule for {r.Name} holds \"{Shown(p.Name)}\", which is not part of a rule"));
            }
        }
        if (bin is null) throw new LessonFileException(bad($"the rule for {r.Name} gives no bin"));
        // Text lets an empty string through, which is fine for a title, but a rule must give a
        // reason.
        if (string.IsNullOrWhiteSpace(why)) throw new LessonFileException(bad($"the rule for {r.Name} gives no reason"));
        return new LessonRule(bin, why);
    }

    private static string Text(JsonElement value, int longest, string what, Func<string, string> bad)
    {
        if (value.ValueKind != JsonValueKind.String) throw new LessonFileException(bad($"{what} must be text"));
        // Trimmed before measuring, so outer spaces do not count: a title of 40 letters passes
        // with spaces around it, one of 41 fails.
        string text = value.GetString()!.Trim();
        if (text.Length > longest) throw new LessonFileException(bad($"{what} is longer than {longest} letters"));
        foreach (char c in text)
            if (char.IsControl(c) || char.IsSurrogate(c)) throw new LessonFileException(bad($"{what} holds a character the game cannot show"));
        return text;
    }

    /// <summary>The lesson as a file, the same shape <see cref="Parse"/> reads.</summary>
    public static string Write(Lesson lesson)
    {
        ArgumentNullException.ThrowIfNull(lesson);
        using var buffer = new MemoryStream();
        // The writer is disposed at the end of this block, which flushes it; reading the buffer
        // earlier could miss the end of the text.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("title", lesson.Title);
            w.WriteStartArray("kinds");
            foreach (string kind in lesson.Kinds) w.WriteStringValue(kind);
            w.WriteEndArray();
            w.WriteNumber("minutes", lesson.Minutes);
            w.WriteString("speed", Speeds[(int)lesson.Speed]);
            w.WriteStartObject("rules");
            foreach ((string kind, LessonRule rule) in lesson.Rules)
            {
                w.WriteStartObject(kind);
                // Written by name because Rule finds the bin by comparing names exactly, case
                // included.
                w.WriteString("bin", rule.Bin.Name);
                w.WriteString("why", rule.Why);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    // A name from a file, shown in a refusal: on one line, and not the whole of a long one.
    private static string Shown(string text) => OneLine(text.Length > 40 ? text[..40] + "..." : text);

    /// <summary>
    /// Each control character becomes one space, so "a\nb" turns into "a b", and a break at either
    /// end is trimmed away.
    /// </summary>
    private static string OneLine(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        return new string(chars).Trim();
    }
}
