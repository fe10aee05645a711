namespace Sortline.Game.Goals;

/// <summary>What an achievement counts toward its goal, and so where its progress is read from.</summary>
public enum Measure
{
    /// <summary>A moment of play that either happened or did not: progress 0 or 1.</summary>
    Moment,

    /// <summary>Finished games (the history's rows).</summary>
    GamesFinished,

    /// <summary>The best score of one game.</summary>
    BestScore,

    /// <summary>The seconds of game time of the longest game.</summary>
    LongestGame,

    /// <summary>The most items sorted in one game.</summary>
    MostInGame,

    /// <summary>The most materials sorted at least once in one game (of seven).</summary>
    MaterialsInGame,

    /// <summary>Units sorted in all finished games.</summary>
    UnitsSorted,

    /// <summary>Units of one material sorted in all finished games.</summary>
    MaterialSorted,

    /// <summary>Kinds of item sorted at least once, in any game.</summary>
    KindsSorted,

    /// <summary>The longest run of correct drops without a wrong bin or a life lost.</summary>
    BestStreak,

    /// <summary>Bales pressed in all.</summary>
    BalesPressed,

    /// <summary>Sales made in the market.</summary>
    Sales,

    /// <summary>Power-ups bought in the shop.</summary>
    Purchases,

    /// <summary>The money held at once.</summary>
    MoneyHeld,

    /// <summary>The bales held at once, of all materials.</summary>
    BalesHeld,

    /// <summary>The seconds of game time of the longest Rush game.</summary>
    RushSeconds,

    /// <summary>Daily games finished.</summary>
    DailyGames,

    /// <summary>The most days in a row, each with a Daily game finished.</summary>
    DailyRun,
}
