namespace Sortline.Platform.Desktop;

/// <summary>The few descriptor calls <see cref="AlsaQuiet"/> makes; each returns -1 where the C call fails.</summary>
internal interface IFileDescriptors
{
    int Dup(int fd);

    int Dup2(int from, int to);

    /// <summary>A new descriptor writing into /dev/null.</summary>
    int OpenNull();

    int Close(int fd);
}
