/*
 * Fills a fixed set of row widgets with one page of the achievement list at a time. Opening takes
 * a single snapshot of the figures, earns what it shows met, then writes the summary, the rank and
 * the first page from that same snapshot. Turning a page only refills the rows, so progress made
 * after opening does not appear. The rows must be in place before OnCreated, since their number is
 * the page size.
 */
namespace Sortline.Game.Goals;

using System.Globalization;
using System.Text;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The Achievements screen: every achievement a page at a time, earned ones with their medal and date, the others
/// with how far they have come, and the rank above. On opening it earns whatever the records already show met
/// (progress kept before achievements were), with the banner.
/// </summary>
public sealed class AchievementsView : Behaviour
{
    public const string EarnedFormat = "Earned {0}";
    public const string CountFormat = "{0} / {1}";
    public const string SummaryFormat = "{0} of {1} earned";
    public const string PageFormat = "Page {0} of {1}";
    public const string SkillsCaption = "Skills: in one game";
    public const string CollectionsCaption = "Collections: over all games";

    /// <summary>
    /// Parsed once and reused for each row that shows a count; unlike the other formats it does not
    /// go through the catalogue.
    /// </summary>
    private static readonly CompositeFormat Count = CompositeFormat.Parse(CountFormat);


    public readonly List<AchievementRow> rows = new();
    public UiLabel? rankText;
    public UiLabel? summaryText;
    public UiLabel? pageText;
    public UiLabel? captionText;
    public UiButton? previous;
    public UiButton? next;
    public AchievementBanner? banner;
    public Color earnedColour;
    public Color openColour;
    public Color barColour;

    private AchievementFigures? _figures;
    /// <summary>
    /// Day of earning by achievement id, filled once on opening.
    /// </summary>
    private readonly Dictionary<string, DateTimeOffset> _when = new(StringComparer.Ordinal);
    private int _page;

    public int Page => _page;

    /// <summary>
    /// Rounds up, so a part-filled last page counts: 36 achievements on 8 rows give (36 + 7) / 8 =
    /// 5 pages. The inner Max avoids dividing by zero when there are no rows.
    /// </summary>
    public int PageCount => Math.Max(1, (AchievementList.All.Count + rows.Count - 1) / Math.Max(1, rows.Count));

    public AchievementFigures Figures => _figures ?? throw new InvalidOperationException("The screen has not opened yet.");

    protected override void OnCreated()
    {
        AchievementFigures figures = AchievementFigures.Read(Engine);
        // The judge also notes new ids in this same figures object, so the count and rows below
        // see them as earned.
        IReadOnlyList<Achievement> fresh = AchievementJudge.EarnMet(Engine, figures);
        _figures = figures;
        // Read after earning, so achievements earned just now have their date too.
        foreach (EarnedAchievement e in Engine.Achievements.ReadEarned()) _when[e.Name] = e.EarnedAt;
        foreach (Achievement a in fresh) banner?.Show(a);
        // Counted over the list, so a saved name that the list lacks does not raise the total.
        int earned = 0;
        foreach (Achievement a in AchievementList.All)
            if (figures.IsMet(a)) earned++;
        if (summaryText is not null)
            summaryText.Text = string.Format(CultureInfo.InvariantCulture, GameLanguage.Of(Engine).T(SummaryFormat), earned, AchievementList.All.Count);
        if (rankText is not null) rankText.Text = Ranks.Describe(figures[Measure.UnitsSorted], GameLanguage.Of(Engine));
        ShowPage(0);
    }

    public void NextPage() => ShowPage(_page + 1 >= PageCount ? 0 : _page + 1);

    public void PreviousPage() => ShowPage(_page == 0 ? PageCount - 1 : _page - 1);

    public void ShowPage(int page)
    {
        // Out-of-range pages land on the nearest end; wrapping round is left to NextPage and
        // PreviousPage.
        _page = Math.Clamp(page, 0, PageCount - 1);
        IReadOnlyList<Achievement> all = AchievementList.All;
        int first = _page * rows.Count;
        for (int i = 0; i < rows.Count; i++)
        {
            AchievementRow row = rows[i];
            // The last page may run out of achievements; 8 rows starting at index 32 of 36 leave
            // four hidden.
            if (first + i >= all.Count)
            {
                row.Root.Hide();
                continue;
            }
            // An earlier page may have hidden this row.
            row.Root.Show();
            Fill(row, all[first + i]);
        }
        if (pageText is not null) pageText.Text = string.Format(CultureInfo.InvariantCulture, GameLanguage.Of(Engine).T(PageFormat), _page + 1, PageCount);
        // The caption follows the page's first achievement only.
        if (captionText is not null && first < all.Count) captionText.Text = all[first].Skill ? GameLanguage.Of(Engine).T(SkillsCaption) : GameLanguage.Of(Engine).T(CollectionsCaption);
    }

    private void Fill(AchievementRow row, Achievement a)
    {
        AchievementFigures figures = Figures;
        bool met = figures.IsMet(a);
        // Equals the goal once earned, so the bar stays full even if money or bales have since
        // gone down.
        long progress = figures.Progress(a);
        row.Title.Text = GameLanguage.Of(Engine).T(a.Title);
        row.Description.Text = GameLanguage.Of(Engine).T(a.Description);
        row.Medal.Color = met ? earnedColour : openColour;
        row.Rays.Object.SetShown(met);
        // Progress of 250 toward 1,000 gives 0.25, a bar a quarter as wide as its backing.
        float share = a.Goal > 0 ? (float)Math.Clamp((double)progress / a.Goal, 0, 1) : 0;
        UiRect back = row.BarBack.Rect;
        row.Bar.Rect = back with { Width = back.Width * share };
        row.Bar.Object.SetShown(share > 0);
        row.Bar.Color = met ? earnedColour : barColour;
        Catalogue t = GameLanguage.Of(Engine);
        // Translators: the day an achievement was earned, as .NET writes dates (d the day, M the month's number,
        // MMM its English short name, yyyy the year): "d.M.yyyy" writes 3.1.2027.
        string day = t.T("d MMM yyyy");
        // Without a stored date even a met achievement falls back to its count, such as 10 / 10.
        row.Progress.Text = met && _when.TryGetValue(a.Id, out DateTimeOffset at)
            ? string.Format(CultureInfo.InvariantCulture, t.T(EarnedFormat), at.ToLocalTime().ToString(day, CultureInfo.InvariantCulture))
            : string.Format(CultureInfo.InvariantCulture, Count, progress, a.Goal);
    }
}
