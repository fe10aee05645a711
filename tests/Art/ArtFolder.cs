namespace Sortline.Tests.Art;

/// <summary>Finds Assets/Art in the source tree, so the file tests see the SVGs as they are on disk.</summary>
internal static class ArtFolder
{
    public static string Path { get; } = Find();

    /// <summary>Every SVG under Art, as a path relative to it with '/' separators, in a stable order.</summary>
    public static IEnumerable<string> SvgFiles() =>
        Directory.EnumerateFiles(Path, "*.svg", SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(Path, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    public static string Read(string relative) => File.ReadAllText(System.IO.Path.Combine(Path, relative));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "Assets", "Art");
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Sortline.slnx")) && Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException($"no Assets/Art above {AppContext.BaseDirectory}");
    }
}
