namespace Sortline.Game.Scripts.Modes;

using Sortline.Game.Texts;

/// <summary>The modes' names: as the history keeps them and the command line takes them, and as the menu shows them.</summary>
public static class GameModes
{
    public static readonly IReadOnlyList<GameMode> All = [GameMode.Classic, GameMode.Rush, GameMode.Daily];

    /// <summary>
    /// The history's name for a teacher's lesson, kept beside the games for its mistakes: no mode of the game, so
    /// <see cref="FromKey"/> knows it not, and no mode's best, streak or achievement counts it.
    /// </summary>
    public const string LessonKey = "lesson";

    /// <summary>The name kept with each finished game in the history, and taken by <c>simulate --mode</c>.</summary>
    public static string Key(GameMode mode) => mode switch
    {
        GameMode.Rush => "rush",
        GameMode.Daily => "daily",
        _ => "classic",
    };

    /// <summary>The mode of a history name; null for a name that is no mode.</summary>
    public static GameMode? FromKey(string? key) => key switch
    {
        "classic" => GameMode.Classic,
        "rush" => GameMode.Rush,
        "daily" => GameMode.Daily,
        _ => null,
    };

    /// <summary>The mode's name on the menu.</summary>
    public static string Title(GameMode mode) => mode switch
    {
        GameMode.Rush => Catalogue.Mark("Rush"),
        GameMode.Daily => Catalogue.Mark("Daily"),
        _ => Catalogue.Mark("Classic"),
    };
}
