namespace Sortline.App;

using System.Runtime.CompilerServices;
using Sortline.Storage;

/// <summary>
/// Checks of the files the player asked the program to write, made before anything is created: each must be an
/// ordinary file or nothing yet (a named pipe would hang the game, a device swallows or refuses what is written),
/// with no file where a folder should be, and the place must take a new file. Also the opening of the events
/// file, and taking it back when the game does not start.
/// </summary>
internal static class OutputPaths
{
    /// <summary>Null when the events file can be written, otherwise the one-line reason (without the program's name).</summary>
    public static string? EventsProblem(string? path) => Problem("--events", "cannot write the events to", path, folderMayBeMissing: true);

    /// <summary>Null when the watched game's events can be written, otherwise the one-line reason.</summary>
    public static string? WatchEventsProblem(string? path) => Problem("--watch-events", "cannot write the watched game's events to", path, folderMayBeMissing: true);

    /// <summary>Null when the screenshot can be saved where asked, otherwise the one-line reason.</summary>
    public static string? ScreenshotProblem(string? path) => Problem("--screenshot", "cannot save the screenshot to", path, folderMayBeMissing: false);

    /// <summary>Null when the frame stats can be written where asked, otherwise the one-line reason.</summary>
    public static string? FrameStatsProblem(string? path) => Problem("--frame-stats", "cannot write the frame stats to", path, folderMayBeMissing: true);

    private static string? Problem(string option, string cannot, string? path, bool folderMayBeMissing)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option}: {OneLine(full)} is a folder, not a file";
        if (RegularFile.Refusal(full) is string special) return $"{cannot} {OneLine(full)}: {special}";
        string? there = null;
        for (string? up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{option}: {OneLine(up)} is a file, not a folder";
            if (Directory.Exists(up))
            {
                there = up;
                break;
            }
            if (!folderMayBeMissing) return $"{option}: the folder {OneLine(up)} does not exist";
        }
        return there is null ? null : WriteProblem(full, there) is string why ? $"{cannot} {OneLine(full)}: {why}" : null;
    }

    // Whether the file could be written, found by trying: the file itself when it is there, opened without
    // cutting it; otherwise a file of our own in the nearest folder that is there, gone again when closed.
    private static string? WriteProblem(string full, string folder)
    {
        try
        {
            if (File.Exists(full))
            {
                new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1).Dispose();
                return null;
            }
            string probe = Path.GetDirectoryName(full) == folder ? full : Path.Combine(folder, $".sortline-probe-{Guid.NewGuid():N}");
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reason(e);
        }
    }

    // The folders a new events file needed, outermost first, so that a game that never started takes them back.
    private static readonly ConditionalWeakTable<FileStream, string> FoldersMade = new();

    /// <summary>Creates (or empties) the events file, making its folder when missing.</summary>
    /// <exception cref="IOException">The file cannot be written; the message is one line for the player.</exception>
    public static FileStream OpenEvents(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            string? outermost = null;
            for (string? up = folder; up is not null && !Directory.Exists(up); up = Path.GetDirectoryName(up)) outermost = up;
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            if (outermost is not null) FoldersMade.AddOrUpdate(file, outermost);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the events to {OneLine(full)}: {Reason(e)}", e);
        }
    }

    /// <summary>
    /// Closes an events file of a game that did not start, and takes back what opening it made: the file when it
    /// was not there before, and the folders made for it (those that are still empty).
    /// </summary>
    public static void Abandon(FileStream? file, bool fileWasThere)
    {
        if (file is null) return;
        file.Dispose();
        try
        {
            if (!fileWasThere) File.Delete(file.Name);
            if (!FoldersMade.TryGetValue(file, out string? outermost)) return;
            for (string? up = Path.GetDirectoryName(file.Name); up is not null && up.Length >= outermost.Length; up = Path.GetDirectoryName(up))
            {
                if (Directory.EnumerateFileSystemEntries(up).Any()) return;
                Directory.Delete(up);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The refusal the player is about to read matters more.
        }
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "its folder does not exist",
        FileNotFoundException => "no file can be made there",
        PathTooLongException => "the path is too long",
        IOException { HResult: 30 } => "the disk is read-only",
        // Something the system does not show as a file, such as a named pipe under Wine, stands at the name.
        IOException { HResult: 17 or unchecked((int)0x80070050) or unchecked((int)0x800700B7) } => "something that is not an ordinary file is there",
        IOException { HResult: 28 } => "the disk is full",
        _ => OneLine(e.Message),
    };

    internal static string OneLine(string text) =>
        new(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
}
