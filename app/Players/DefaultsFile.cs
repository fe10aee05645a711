namespace Sortline.App.Players;

using Sortline.Game.Lessons;
using Sortline.Game.Scripts.Players;
using Sortline.Game.Texts;

/// <summary>
/// The defaults file beside the program (<see cref="FileName"/>), or the one <c>--defaults</c> names: what every new
/// player of the computer starts from. It is outside input: a damaged or unknown entry costs one line on the error
/// output and the game's own default for that entry, a file that cannot be read one line and the game's own for all.
/// </summary>
internal static class DefaultsFile
{
    public const string FileName = "defaults.json";

    // Far larger than any such file; a larger one is not one.
    private const long MaxBytes = 64 * 1024;

    /// <summary>Where the program looks when no file is named: beside itself.</summary>
    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>What a <c>--defaults</c> file named on the command line is wrong with, before anything starts; null when it can be read.</summary>
    public static string? Problem(string? named)
    {
        if (named is null) return null;
        if (string.IsNullOrWhiteSpace(named)) return "--defaults needs a file name";
        string full = Path.GetFullPath(named);
        if (Directory.Exists(full)) return $"--defaults: {OutputPaths.OneLine(full)} is a folder, not a file";
        if (!File.Exists(full)) return $"--defaults: there is no file {OutputPaths.OneLine(full)}";
        return null;
    }

    /// <summary>
    /// The lesson file the defaults name, read as <c>--lesson</c> reads one, for the menu's Lesson of every player; null
    /// when they name none, and, with one line, when the file will not do (the menu's own lesson plays then).
    /// </summary>
    public static Lesson? LessonOf(PlayerDefaults defaults, string? named, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(stderr);
        if (defaults.Lesson is not string file) return null;
        try
        {
            return LessonFile.Read(file);
        }
        catch (LessonFileException e)
        {
            stderr.WriteLine($"sortline: defaults {OutputPaths.OneLine(Path.GetFullPath(named ?? BesideProgram))}: \"lesson\": {e.Message}; the menu's own lesson is played");
            return null;
        }
    }

    /// <summary>The defaults in <paramref name="named"/>, or beside the program when null (where a missing file is the game's own).</summary>
    public static PlayerDefaults Read(string? named, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stderr);
        string path = Path.GetFullPath(named ?? BesideProgram);
        string shown = OutputPaths.OneLine(path);
        void Warn(string line) => stderr.WriteLine($"sortline: defaults {shown}: {line}");
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && named is null) return PlayerDefaults.BuiltIn;
            if (info.Length > MaxBytes)
            {
                Warn($"it is larger than {MaxBytes / 1024} KB, so it is no defaults file: the game's own defaults are used");
                return PlayerDefaults.BuiltIn;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"it cannot be read ({OutputPaths.OneLine(e.Message)}): the game's own defaults are used");
            return PlayerDefaults.BuiltIn;
        }
        PlayerDefaults defaults = PlayerDefaults.Parse(text, Path.GetDirectoryName(path)!, Warn);
        if (defaults.Language is string language && SystemLanguage.Match(GameLanguage.Shipped, language) is null)
            Warn($"\"language\" is \"{language}\": the game does not speak it (it speaks {string.Join(", ", GameLanguage.Shipped.Codes)}); new players follow the system's language");
        return defaults;
    }
}
