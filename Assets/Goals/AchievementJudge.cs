namespace Sortline.Game.Goals;

using Sortline.Engine.Core;

/// <summary>Earns every achievement the figures show met and not yet earned, each once.</summary>
public static class AchievementJudge
{
    /// <summary>The achievements earned by this call, in the list's order.</summary>
    public static IReadOnlyList<Achievement> EarnMet(Engine engine, AchievementFigures figures)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(figures);
        var earned = new List<Achievement>();
        foreach (Achievement a in AchievementList.All)
        {
            if (figures.Earned.Contains(a.Id) || !figures.IsMet(a)) continue;
            if (engine.Achievements.Earn(a.Id)) earned.Add(a);
            figures.NoteEarned(a.Id);
        }
        return earned;
    }

    /// <summary>Reads the figures and earns what they show met.</summary>
    public static IReadOnlyList<Achievement> EarnMet(Engine engine) => EarnMet(engine, AchievementFigures.Read(engine));
}
