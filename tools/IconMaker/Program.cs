namespace Sortline.Tools.IconMaker;

/// <summary>Usage: IconMaker ICON.svg OUT.ico. Exit 2 with one line when the SVG cannot be drawn or the file written.</summary>
public static class Program
{
    /// <summary>The sizes the Windows shell asks for: small lists, the taskbar, large and extra-large icons.</summary>
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 128, 256];

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("iconmaker: usage: IconMaker ICON.svg OUT.ico");
            return 2;
        }
        try
        {
            string svg = File.ReadAllText(args[0]);
            var images = s_sizes.Select(size => new IconImage(size, IconDrawing.Png(svg, size))).ToList();
            string? folder = Path.GetDirectoryName(Path.GetFullPath(args[1]));
            if (folder is not null) Directory.CreateDirectory(folder);
            // Written beside and moved over, so an interrupted build never leaves half an icon behind.
            string temporary = args[1] + ".tmp";
            using (var file = File.Create(temporary)) IcoFile.Write(file, images);
            File.Move(temporary, args[1], overwrite: true);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"iconmaker: {e.Message}");
            return 2;
        }
    }
}
