namespace Sortline.Storage;


/// <summary>
/// The saved progress cannot be opened or written. <see cref="Exception.Message"/> is one line meant
/// for the player: it names the file and what is wrong, and says whether the file was left as it was.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string message)
        : base(message)
    {
    }

    public StoreUnavailableException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
