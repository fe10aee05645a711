namespace Sortline.Game.Replays;

/// <summary>A replay that cannot be played: damaged, cut short, too large, or from another version. The message is one line for the player.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }

    public ReplayFileException(string message, Exception inner) : base(message, inner) { }

    public ReplayFileException() { }
}
