namespace Sortline.Tests.Words;

using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Sortline.Game.Texts;

/// <summary>
/// The translators' template, made from the game's code as the compiler reads it: every lookup and mark of a
/// written-out English text (<c>T</c>, <c>TIn</c>, <c>N</c>, <c>Numbered</c>, <c>Mark</c>, <c>MarkIn</c>), in the
/// order of the files and of the texts in them. A comment "// Translators: ..." on the lines before the statement
/// goes along as a note. Places name the file only, so moving a line does not make the template stale. A text
/// kept in a constant (<c>public const string NoGamesText = "No games yet"</c>) counts where it is looked up by
/// the constant's name (<c>t.T(NoGamesText)</c>, <c>t.T(ModeMenu.NoGamesText)</c>).
/// </summary>
internal static class TextTemplate
{
    public const string File = "Assets/Texts/sortline.pot";

    // The game's string constants, by their own name and by Type.Name; a name two types share counts by Type.Name only.
    private static Dictionary<string, string?> s_constants = [];

    public static IReadOnlyList<PoEntry> FromCode()
    {
        string root = PlayerTexts.Root();
        var entries = new List<PoEntry>();
        var byKey = new Dictionary<string, int>(StringComparer.Ordinal);
        IEnumerable<string> files = Directory.EnumerateFiles(Path.Combine(root, "Assets"), "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        var trees = files.Select(f => (File: f, Tree: CSharpSyntaxTree.ParseText(System.IO.File.ReadAllText(Path.Combine(root, f))).GetRoot())).ToList();
        s_constants = Constants(trees.Select(t => t.Tree));
        foreach ((string file, SyntaxNode tree) in trees)
        {
            foreach (InvocationExpressionSyntax call in tree.DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (Read(call) is not var (context, id, plural)) continue;
                string key = PoEntry.KeyOf(context, id);
                string[] notes = Notes(call);
                if (byKey.TryGetValue(key, out int at))
                {
                    PoEntry old = entries[at];
                    if (old.IdPlural != plural) throw new InvalidOperationException($"{file}: \"{id}\" has two plurals");
                    entries[at] = old with
                    {
                        Places = old.Places.Contains(file) ? old.Places : [.. old.Places, file],
                        Notes = [.. old.Notes, .. notes.Where(n => !old.Notes.Contains(n))],
                    };
                    continue;
                }
                byKey[key] = entries.Count;
                entries.Add(new PoEntry(context, id, plural, plural is null ? [""] : ["", ""], notes, [file], false, 0));
            }
        }
        return entries;
    }

    /// <summary>The template's text for <paramref name="entries"/>.</summary>
    public static string Write(IReadOnlyList<PoEntry> entries)
    {
        var text = new StringBuilder();
        text.Append("# The English texts of Sortline, made from the game's code. Do not edit: after changing a text in the code,\n");
        text.Append("# SORTLINE_WRITE_TEMPLATE=1 dotnet test --filter TemplateTests writes this file anew (see docs/DEVELOPING.md).\n");
        text.Append("msgid \"\"\nmsgstr \"\"\n");
        foreach (string line in new[] { "Project-Id-Version: Sortline", "Language: ", "MIME-Version: 1.0", "Content-Type: text/plain; charset=UTF-8", "Content-Transfer-Encoding: 8bit", "Plural-Forms: nplurals=2; plural=(n != 1);" })
            text.Append('"').Append(line).Append("\\n\"\n");
        foreach (PoEntry e in entries)
        {
            text.Append('\n');
            foreach (string note in e.Notes) text.Append("#. ").Append(note).Append('\n');
            foreach (string place in e.Places) text.Append("#: ").Append(place).Append('\n');
            if (e.Id.Contains('{', StringComparison.Ordinal)) text.Append("#, csharp-format\n");
            if (e.Context is not null) Keyword(text, "msgctxt", e.Context);
            Keyword(text, "msgid", e.Id);
            if (e.IdPlural is null) Keyword(text, "msgstr", "");
            else
            {
                Keyword(text, "msgid_plural", e.IdPlural);
                Keyword(text, "msgstr[0]", "");
                Keyword(text, "msgstr[1]", "");
            }
        }
        return text.ToString();
    }

    /// <summary>A keyword and its string; a text of several lines is written a line a string, as gettext's tools do.</summary>
    private static void Keyword(StringBuilder text, string keyword, string value)
    {
        text.Append(keyword).Append(' ');
        int newline = value.IndexOf('\n', StringComparison.Ordinal);
        if (newline < 0 || newline == value.Length - 1)
        {
            Quoted(text, value).Append('\n');
            return;
        }
        text.Append("\"\"\n");
        int start = 0;
        while (start < value.Length)
        {
            int end = value.IndexOf('\n', start);
            end = end < 0 ? value.Length : end + 1;
            Quoted(text, value[start..end]).Append('\n');
            start = end;
        }
    }

    private static StringBuilder Quoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
            text.Append(c switch { '"' => "\\\"", '\\' => "\\\\", '\n' => "\\n", '\t' => "\\t", '\r' => "\\r", _ => c.ToString() });
        return text.Append('"');
    }

    /// <summary>The context, English and plural of a lookup or mark with written-out texts; null for any other call.</summary>
    private static (string?, string, string?)? Read(InvocationExpressionSyntax call)
    {
        string? name = call.Expression switch
        {
            IdentifierNameSyntax id => id.Identifier.ValueText,
            MemberAccessExpressionSyntax member => member.Name.Identifier.ValueText,
            _ => null,
        };
        SeparatedSyntaxList<ArgumentSyntax> args = call.ArgumentList.Arguments;
        string? Arg(int i) => i < args.Count ? Constant(args[i].Expression) : null;
        return name switch
        {
            "T" or "Mark" or "Around" when args.Count == 1 && Arg(0) is string id => (null, id, null),
            "TIn" or "MarkIn" when args.Count == 2 && Arg(0) is string context && Arg(1) is string id => (context, id, null),
            "N" or "Numbered" when args.Count == 3 && Arg(0) is string id && Arg(1) is string plural => (null, id, plural),
            _ => null,
        };
    }

    private static Dictionary<string, string?> Constants(IEnumerable<SyntaxNode> trees)
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (SyntaxNode tree in trees)
            foreach (FieldDeclarationSyntax field in tree.DescendantNodes().OfType<FieldDeclarationSyntax>())
            {
                if (!field.Modifiers.Any(SyntaxKind.ConstKeyword) || field.Parent is not TypeDeclarationSyntax type) continue;
                foreach (VariableDeclaratorSyntax v in field.Declaration.Variables)
                {
                    if (v.Initializer?.Value is not LiteralExpressionSyntax literal || !literal.IsKind(SyntaxKind.StringLiteralExpression)) continue;
                    string name = v.Identifier.ValueText, value = literal.Token.ValueText;
                    found[type.Identifier.ValueText + "." + name] = value;
                    // Null marks a name two constants share: it is read only with its type.
                    found[name] = found.TryGetValue(name, out string? other) && other != value ? null : value;
                }
            }
        return found;
    }

    /// <summary>A string literal, literals joined with +, or a string constant of the game; null for anything else.</summary>
    private static string? Constant(ExpressionSyntax e) => e switch
    {
        // A constant of the type the lookup is written in comes first, as the compiler reads the name.
        IdentifierNameSyntax id => (id.Ancestors().OfType<TypeDeclarationSyntax>().FirstOrDefault() is { } type
            ? s_constants.GetValueOrDefault(type.Identifier.ValueText + "." + id.Identifier.ValueText) : null)
            ?? s_constants.GetValueOrDefault(id.Identifier.ValueText),
        MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax type } m => s_constants.GetValueOrDefault(type.Identifier.ValueText + "." + m.Name.Identifier.ValueText),
        LiteralExpressionSyntax l when l.IsKind(SyntaxKind.StringLiteralExpression) => l.Token.ValueText,
        BinaryExpressionSyntax b when b.IsKind(SyntaxKind.AddExpression) && Constant(b.Left) is string left && Constant(b.Right) is string right => left + right,
        ParenthesizedExpressionSyntax p => Constant(p.Expression),
        _ => null,
    };

    /// <summary>The "// Translators:" comments on the lines before the statement or member that holds the call.</summary>
    private static string[] Notes(SyntaxNode call)
    {
        SyntaxNode? holder = call.Ancestors().FirstOrDefault(a => a is StatementSyntax or MemberDeclarationSyntax or SwitchExpressionArmSyntax
            or CollectionElementSyntax or InitializerExpressionSyntax);
        if (holder is null) return [];
        // An element of a list or a table: the comment sits before the element itself.
        SyntaxNode lead = holder is InitializerExpressionSyntax ? call.Ancestors().First(a => a.Parent == holder) : holder;
        var notes = new List<string>();
        bool going = false;
        foreach (SyntaxTrivia trivia in lead.GetLeadingTrivia())
        {
            if (!trivia.IsKind(SyntaxKind.SingleLineCommentTrivia)) continue;
            string comment = trivia.ToString()[2..].Trim();
            if (comment.StartsWith("Translators:", StringComparison.Ordinal))
            {
                going = true;
                notes.Add(comment["Translators:".Length..].Trim());
            }
            else if (going) notes[^1] += " " + comment;
        }
        return notes.ToArray();
    }
}
