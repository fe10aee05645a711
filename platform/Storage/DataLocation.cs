namespace Sortline.Storage;

using System.Runtime.InteropServices;


/// <summary>
/// Where the saved progress lives: the usual per-user data folder of the operating system, or a
/// folder the player chose, and in it the file <see cref="FileName"/>.
/// </summary>
public static class DataLocation
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "progress.db";

    private const string NoFolder = "cannot find a folder for saved progress";

    /// <summary>Full path of the store file for this machine and user.</summary>
    /// <param name="dataDirOverride">A folder the player chose; null to use the usual one.</param>
    /// <exception cref="StoreUnavailableException">The folder given is blank, or no usual folder can be found.</exception>
    public static string Resolve(string? dataDirOverride) =>
        Resolve(dataDirOverride, CurrentPlatform(), Environment.GetEnvironmentVariable);

    /// <summary>
    /// Full path of the store file as it would be on <paramref name="os"/> with the given environment
    /// variables. A chosen folder is a path on this machine, made absolute against the current folder;
    /// a leading <c>~</c> in it stands for the home folder, as a shell would read it.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder given is blank, or no usual folder can be found.</exception>
    public static string Resolve(string? dataDirOverride, OSPlatform os, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (dataDirOverride is null) return CheckLength(os, Join(os, DefaultFolder(os, environment), FileName));
        if (string.IsNullOrWhiteSpace(dataDirOverride))
            throw new StoreUnavailableException("cannot use the data folder given: it is blank");

        string folder = dataDirOverride;
        if (os != OSPlatform.Windows && (folder == "~" || folder.StartsWith("~/", StringComparison.Ordinal)))
            folder = Home(environment, $"cannot use the data folder {StoreFailure.OneLine(dataDirOverride)}") + folder[1..];
        return CheckLength(os, Path.Combine(Path.GetFullPath(folder), FileName));
    }

    // The system refuses such a path with a reason that names something else (a missing folder, a
    // bad name), so it is told for what it is before anything is tried.
    private static string CheckLength(OSPlatform os, string file)
    {
        const int NameMax = 255, UnixPathMax = 4095;
        bool windows = os == OSPlatform.Windows;
        string[] parts = file.Split(windows ? ['\\', '/'] : ['/'], StringSplitOptions.RemoveEmptyEntries);
        bool tooLong = parts.Any(p => (windows ? p.Length : System.Text.Encoding.UTF8.GetByteCount(p)) > NameMax)
            || !windows && System.Text.Encoding.UTF8.GetByteCount(file) > UnixPathMax;
        if (!tooLong) return file;
        string folder = file[..^(FileName.Length + 1)];
        throw new StoreUnavailableException($"cannot use the data folder {StoreFailure.OneLine(folder)}: the path is too long");
    }

    /// <summary>The usual data folder of the program on <paramref name="os"/>.</summary>
    /// <exception cref="StoreUnavailableException">The environment names no home or data folder.</exception>
    public static string DefaultFolder(OSPlatform os, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (os == OSPlatform.Windows)
        {
            string? appData = Absolute(os, environment("APPDATA"));
            if (appData is not null) return Join(os, appData, "Sortline");
            string? profile = Absolute(os, environment("USERPROFILE"))
                ?? throw new StoreUnavailableException($"{NoFolder}: neither APPDATA nor USERPROFILE is set");
            return Join(os, profile, "AppData", "Roaming", "Sortline");
        }
        if (os == OSPlatform.OSX)
            return Join(os, Home(environment, NoFolder), "Library", "Application Support", "Sortline");

        // Linux and the other Unix systems. A relative XDG_DATA_HOME is to be ignored, as XDG asks.
        string? dataHome = Absolute(os, environment("XDG_DATA_HOME"));
        return dataHome is not null
            ? Join(os, dataHome, "sortline")
            : Join(os, Home(environment, NoFolder), ".local", "share", "sortline");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OperatingSystem.IsFreeBSD() ? OSPlatform.FreeBSD
        : OSPlatform.Linux;

    private static string Home(Func<string, string?> environment, string cannot) =>
        Absolute(OSPlatform.Linux, environment("HOME"))
        ?? throw new StoreUnavailableException($"{cannot}: HOME is not set to a full path");

    private static string? Absolute(OSPlatform os, string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return null;
        bool rooted = os == OSPlatform.Windows
            ? folder.Length >= 3 && char.IsAsciiLetter(folder[0]) && folder[1] == ':' && folder[2] is '\\' or '/'
              || folder.StartsWith(@"\\", StringComparison.Ordinal)
            : folder.StartsWith('/');
        return rooted ? folder : null;
    }

    // Joined with the separator of the target system, not of the machine running the code, so that
    // the folders of every system can be worked out (and checked) anywhere.
    private static string Join(OSPlatform os, string first, params string[] rest)
    {
        char separator = os == OSPlatform.Windows ? '\\' : '/';
        string joined = first.Length > 1 ? first.TrimEnd('/', separator) : first;
        foreach (string part in rest) joined += separator + part;
        return joined;
    }
}
