namespace Sortline.App.Replays;

using Sortline.Game.Replays;
using Sortline.Storage;

/// <summary>Reading and writing replay files the player names: outside input, so looked at before it is opened and read only as far as a replay can go.</summary>
internal static class ReplayFiles
{
    /// <summary>The replay in the file at <paramref name="path"/>.</summary>
    /// <exception cref="ReplayFileException">It cannot be read or played; the message is one line.</exception>
    public static Replay Read(string path)
    {
        string full = Path.GetFullPath(path);
        string Cannot(string reason) => ReplayTexts.Format(ReplayTexts.CannotPlay, OutputPaths.OneLine(full), reason);
        if (RegularFile.Refusal(full) is string special) throw new ReplayFileException(Cannot(special));
        byte[] bytes;
        try
        {
            using var file = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length > ReplayFile.MostFileBytes)
                throw new ReplayFileException(Cannot(ReplayTexts.Format(ReplayTexts.TooLarge, ReplayFile.MostFileBytes >> 20)));
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(Cannot(e switch
            {
                FileNotFoundException or DirectoryNotFoundException => "there is no such file",
                UnauthorizedAccessException => "permission denied",
                EndOfStreamException => ReplayTexts.CutShort,
                _ => OutputPaths.OneLine(e.Message),
            }), e);
        }
        try
        {
            return ReplayFile.Read(bytes, ReplayVersion.Current);
        }
        catch (ReplayFileException e)
        {
            throw new ReplayFileException(Cannot(e.Message), e);
        }
    }

    /// <summary>Writes a replay's bytes to a new file; something already there is left as it is.</summary>
    /// <exception cref="IOException">The file cannot be made; the message is one line.</exception>
    public static void Write(string path, byte[] replay)
    {
        string full = Path.GetFullPath(path);
        string Cannot(string reason) => $"cannot write the replay to {OutputPaths.OneLine(full)}: {reason}";
        if (RegularFile.KindOf(full) != FileKind.Missing) throw new IOException(Cannot("something is already there"));
        try
        {
            using var file = new FileStream(full, FileMode.CreateNew, FileAccess.Write);
            file.Write(replay);
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(Cannot(e switch
            {
                DirectoryNotFoundException => "its folder does not exist",
                UnauthorizedAccessException => "permission denied",
                _ when File.Exists(full) => "something is already there",
                _ => OutputPaths.OneLine(e.Message),
            }), e);
        }
    }
}
