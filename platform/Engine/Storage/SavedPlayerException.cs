namespace Sortline.Engine.Storage;

/// <summary>
/// A player could not be added, changed, removed or chosen. <see cref="Problem"/> says why, for a screen to tell in
/// its own words; <see cref="Exception.Message"/> says it in one line, with the system's reason where there is one.
/// Nothing was changed.
/// </summary>
public sealed class SavedPlayerException : Exception
{
    public SavedPlayerException(PlayerProblem problem, string message, Exception? innerException = null)
        : base(message, innerException) => Problem = problem;

    public PlayerProblem Problem { get; }
}
