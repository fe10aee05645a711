namespace Sortline.Game.Replays;

using System.Globalization;
using System.Text;

/// <summary>The replays' words, each in one place: why a replay file is refused, and what the Watch screens say.</summary>
public static class ReplayTexts
{
    public const string Damaged = "it is damaged: it does not read as a replay";
    public const string NotAReplay = "it is not a replay";
    public const string CutShort = "it is cut short";
    public const string Changed = "it has been changed or damaged (its checksum does not match)";

    /// <summary>{0}: the largest replay file, in megabytes.</summary>
    public const string TooLarge = "it is larger than any replay ({0} MB at most)";

    /// <summary>{0}: the version that recorded it; {1}: this one.</summary>
    public const string OtherVersion = "it was recorded by {0}, and this is {1}: its game would not play the same here";

    /// <summary>{0}: the score the replay reaches; {1}: the one it recorded.</summary>
    public const string ScoreDiffers = "the replay reaches a score of {0}, not the {1} it recorded";

    /// <summary>{0}: the file; {1}: why it cannot be played.</summary>
    public const string CannotPlay = "cannot play the replay {0}: {1}";

    /// <summary>{0}: the file; {1}: what differs.</summary>
    public const string DoesNotHold = "the replay {0} does not hold: {1}";

    /// <summary>{0}: the game's number.</summary>
    public const string NoReplayKept = "game {0} keeps no replay (the latest 50 games and the bests keep theirs; see sortline stats for the numbers)";

    /// <summary>{0}: the game's number; {1}: the file written.</summary>
    public const string Exported = "the replay of game {0} written to {1}";

    public const string NoEnd = "its game does not end in the frame the recording ended in";
    public const string EndsEarly = "its game ends before the recording does";

    public static string Format(string text, object? a, object? b = null) =>
        string.Format(CultureInfo.InvariantCulture, CompositeFormat.Parse(text), a, b);
}
