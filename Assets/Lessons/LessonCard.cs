namespace Sortline.Game.Lessons;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The card at the end of a lesson: how many items went right, to a wrong bin and away, and a line for each kind,
/// the ones that went wrong first, with its bin in this lesson and why.
/// </summary>
public sealed class LessonCard : Behaviour
{
    /// <summary>One line of the card.</summary>
    public sealed record Row(SceneObject Root, UiImage Picture, UiLabel Name, UiLabel Counts, UiLabel Why, UiLabel Bin);

    public readonly List<Row> rows = new();
    public UiLabel? titleText;
    public UiLabel? totalsText;
    public UiLabel? moreText;

    public const string Lesson = "Lesson";
    public const string Done = "Lesson done";
    public const string DoneTitled = "Lesson done: {0}";
    public const string TotalsFormat = "Right: {0}   Wrong bins: {1}   Got away: {2}";
    public const string RowFormat = "Right {0}   Wrong {1}   Got away {2}";
    public const string MoreFormat = "and {0} more kinds";


    /// <summary>The kinds in the order the card lists them: most often wrong first, then most often away, then the lesson's order.</summary>
    public static IReadOnlyList<LessonTally> Order(IReadOnlyList<LessonTally> tallies) =>
        tallies.Select((t, i) => (t, i)).OrderByDescending(x => x.t.Wrong).ThenByDescending(x => x.t.GotAway).ThenBy(x => x.i)
            .Select(x => x.t).ToArray();

    public void Show(Lessons.Lesson lesson, IReadOnlyList<LessonTally> tallies)
    {
        ArgumentNullException.ThrowIfNull(lesson);
        ArgumentNullException.ThrowIfNull(tallies);
        CultureInfo plain = CultureInfo.InvariantCulture;
        Catalogue texts = GameLanguage.Of(Engine);
        if (titleText is not null) titleText.Text = lesson.Title.Length > 0 ? string.Format(plain, texts.T(DoneTitled), texts.T(lesson.Title)) : texts.T(Done);
        if (totalsText is not null)
            totalsText.Text = string.Format(plain, texts.T(TotalsFormat), tallies.Sum(t => t.Right), tallies.Sum(t => t.Wrong), tallies.Sum(t => t.GotAway));
        IReadOnlyList<LessonTally> ordered = Order(tallies);
        for (int i = 0; i < rows.Count; i++)
        {
            Row row = rows[i];
            bool used = i < ordered.Count;
            row.Root.SetShown(used);
            if (!used) continue;
            LessonTally t = ordered[i];
            row.Picture.Picture = ItemCatalogue.PictureOf(t.Kind);
            row.Name.Text = ItemDescriptions.Of(t.Kind) is { } d ? texts.T(d.Name) : t.Kind;
            row.Counts.Text = string.Format(plain, texts.T(RowFormat), t.Right, t.Wrong, t.GotAway);
            row.Counts.Color = t.Wrong > 0 ? Look.Warn : Look.Go;
            row.Bin.Text = MaterialTexts.Name(texts, lesson.BinOf(t.Kind));
            row.Why.Text = texts.T(lesson.WhyOf(t.Kind));
        }
        int more = ordered.Count - rows.Count;
        if (moreText is not null)
        {
            moreText.Text = more > 0 ? string.Format(plain, texts.N(MoreFormat, MoreFormat, more), more) : "";
            moreText.Object.SetShown(more > 0);
        }
        Object.Show();
    }
}
