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

    public const string EndsEarly = "the replay's game does not end where it recorded its end";

    public static string Format(string text, object? a, object? b = null) =>
        string.Format(CultureInfo.InvariantCulture, CompositeFormat.Parse(text), a, b);
}
