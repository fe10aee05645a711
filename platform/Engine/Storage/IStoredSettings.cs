namespace Sortline.Platform.Storage;

/// <summary>
/// Named 32-bit integers that outlive scenes and runs of the program.
/// A key never written reads as 0 (or the given default). Each write is durable when it returns.
/// </summary>
public interface IStoredSettings
{
    int Read(string key);

    int Read(string key, int defaultValue);

    void Write(string key, int value);
}
