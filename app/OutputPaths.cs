namespace Sortline.App;

/// <summary>
/// Checks of the files the player asked the program to write, made before anything is created, and
/// the opening of the events file with a reason in the player's words when it cannot be written.
/// </summary>
internal static class OutputPaths
{
    /// <summary>Null when the events file can be tried, otherwise the one-line reason (without the program's name).</summary>
    public static string? EventsProblem(string? path)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return "--events needs a file name";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"--events: {OneLine(full)} is a folder, not a file";
        for (string? up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"--events: {OneLine(up)} is a file, not a folder";
            if (Directory.Exists(up)) break;
        }
        return null;
    }

    /// <summary>Null when the screenshot can be saved where asked, otherwise the one-line reason.</summary>
    public static string? ScreenshotProblem(string? path)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"--screenshot: {OneLine(full)} is a folder, not a file";
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return $"--screenshot: the folder {OneLine(folder)} does not exist";
        return null;
    }

    /// <summary>Creates (or empties) the events file, making its folder when missing.</summary>
    /// <exception cref="IOException">The file cannot be written; the message is one line for the player.</exception>
    public static FileStream OpenEvents(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e switch
            {
                UnauthorizedAccessException => "permission denied",
                DirectoryNotFoundException => "its folder does not exist",
                FileNotFoundException => "no file can be made there",
                PathTooLongException => "the path is too long",
                _ => OneLine(e.Message),
            };
            throw new IOException($"cannot write the events to {OneLine(full)}: {reason}", e);
        }
    }

    internal static string OneLine(string text) =>
        new(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
}
