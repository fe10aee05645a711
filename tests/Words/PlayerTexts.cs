namespace Sortline.Tests.Words;

using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

/// <summary>
/// Every text a player can read, taken from the source as the compiler reads it: each string literal and each
/// text part of an interpolated string in the game, the program and the store's refusals. Names of objects, tags
/// and keys come along; none of them is a word a child or a translator trips over.
/// </summary>
internal static class PlayerTexts
{
    /// <summary>The folders, from the repository's root, whose texts reach a player.</summary>
    public static readonly string[] Folders = ["Assets", "app", "platform/Storage"];

    public static IReadOnlyList<(string Where, string Text)> All { get; } = Read();

    private static List<(string, string)> Read()
    {
        string root = Root();
        var texts = new List<(string, string)>();
        foreach (string folder in Folders)
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                SyntaxNode tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot();
                foreach (SyntaxToken token in tree.DescendantTokens())
                    if (token.Kind() is SyntaxKind.StringLiteralToken or SyntaxKind.InterpolatedStringTextToken
                        or SyntaxKind.SingleLineRawStringLiteralToken or SyntaxKind.MultiLineRawStringLiteralToken)
                        texts.Add(($"{relative}:{token.GetLocation().GetLineSpan().StartLinePosition.Line + 1}", token.ValueText));
            }
        return texts;
    }

    internal static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sortline.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Sortline.slnx above {AppContext.BaseDirectory}");
    }
}
