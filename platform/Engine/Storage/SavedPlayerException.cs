namespace Sortline.Engine.Storage;

/// <summary>
/// A player could not be added, changed, removed or chosen. <see cref="Problem"/> says why, for a screen to tell in
/// its own words; <see cref="Exception.Message"/> says it in one line, with the system's reason where there is one.
/// Nothing was changed.
/// </summary>
public sealed class SavedPlayerException : Exception
{
    public SavedPlayerException(PlayerProblem problem, string message, Exception? innerException = null, string? reason = null)
        : base(message, innerException)
    {
        Problem = problem;
        Reason = reason ?? message;
    }

    public PlayerProblem Problem { get; }

    /// <summary>Why, in a few words without the paths of the files (the system's reason for a folder that cannot be written).</summary>
    public string Reason { get; }
}
