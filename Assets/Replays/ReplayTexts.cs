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

    // The Watch screen and the Stats screen's Replays panel.
    public const string Play = "Play";
    public const string Pause = "Pause";
    public const string Again = "Again";
    public const string Back = "Back";
    public const string Earlier = "Earlier";
    public const string Later = "Later";
    public const string Watch = "Watch";
    public const string NoReplays = "Finish a game to watch it here";

    /// <summary>{0}: the speed (1, 2 or 4).</summary>
    public const string Speed = "{0}x";

    /// <summary>{0}: the time played; {1}: the whole replay's.</summary>
    public const string Clock = "{0} / {1}";

    /// <summary>{0}: the game's number; {1}: its mode; {2}: its score.</summary>
    public const string GameCaption = "Game {0}, {1}: score {2}";

    /// <summary>{0}: the file's name; {1}: its mode; {2}: its score.</summary>
    public const string FileCaption = "{0}, {1}: score {2}";

    /// <summary>{0}: the score reached.</summary>
    public const string Over = "End of the replay: score {0}";

    /// <summary>{0}: the time it winds to.</summary>
    public const string Winding = "Winding to {0}...";

    /// <summary>{0}: why the replay cannot be watched.</summary>
    public const string CannotWatch = "This replay cannot be watched: {0}.";

    public const string NotKept = "it is no longer kept";

    /// <summary>{0}: the game's number; {1}: its mode; {2}: its score.</summary>
    public const string Row = "Game {0}   {1}   score {2}";

    /// <summary>{0}: when the game finished; {1}: how long it lasted.</summary>
    public const string RowDetail = "{0}, {1} long";

    /// <summary>How a game's finishing time is written in the list (local time).</summary>
    public const string When = "d MMM yyyy HH:mm";

    /// <summary>{0}: the mode.</summary>
    public const string BestOfMode = "Best {0}";

    /// <summary>{0}: the day.</summary>
    public const string BestOfDay = "Best of {0}";

    /// <summary>{0}: the page; {1}: how many.</summary>
    public const string Page = "{0} of {1}";

    public static string Format(string text, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, CompositeFormat.Parse(text), args);
}
