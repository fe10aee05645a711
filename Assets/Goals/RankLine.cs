namespace Sortline.Game.Goals;

using System.Globalization;
using System.Text;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>The menu's lines of the rank held, from the units sorted in every finished game, and of the achievements earned.</summary>
public sealed class RankLine : Behaviour
{
    public UiLabel? text;
    public UiLabel? next;
    public UiLabel? toGo;
    public UiLabel? earned;

    protected override void OnCreated()
    {
        // Summed where the history is kept, with no game read whole: the menu opens as fast on a long history.
        long units = 0;
        foreach (long n in Engine.History.Summarise(0).Sorted.Values) units += Math.Max(0, n);
        Catalogue t = GameLanguage.Of(Engine);
        (Rank now, _) = Ranks.For(units);
        if (text is not null) text.Text = t.T(now.Title);
        (string nextLine, string toGoLine) = Ranks.Ahead(units, t);
        if (next is not null) next.Text = nextLine;
        if (toGo is not null) toGo.Text = toGoLine;
        int count = 0;
        foreach (EarnedAchievement e in Engine.Achievements.ReadEarned())
            if (AchievementList.Of(e.Name) is not null) count++;
        if (earned is not null) earned.Text = string.Format(CultureInfo.InvariantCulture, t.T(AchievementsView.SummaryFormat), count, AchievementList.All.Count);
    }
}
