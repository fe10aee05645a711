namespace Sortline.Tests.Audio;

/// <summary>A fresh folder for written sound files, removed with everything in it afterwards.</summary>
internal sealed class WavScratchFolder : IDisposable
{
    public WavScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sortline-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Names of everything in the folder, to show no temporary file was left beside a written one.</summary>
    public string[] Listing() =>
        Directory.EnumerateFileSystemEntries(Path).Select(entry => System.IO.Path.GetFileName(entry)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A failed test may still hold a file open; the system cleans its temp folder.
        }
    }
}
