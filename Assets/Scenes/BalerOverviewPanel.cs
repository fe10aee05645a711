/*
 * Lays out the card once, with zeros for figures, and collects the parts that change in a
 * BalerOverview, one Line for each material. That object is added to the scene after its lines are
 * complete and is returned, so the caller can add the bale panels to its list. The card has to be
 * built before those panels, since they open over the same place and later elements lie on top.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The card beside the press that lists every material: its bale, name, sorted units, a bar toward its next bale
/// and the bales held. It stands where the bale panels open, under them.
/// </summary>
public static class BalerOverviewPanel
{
    /// <summary>
    /// These captions are also the keys looked up in the catalogue, so changing one here without
    /// its translations loses them.
    /// </summary>
    public const string Heading = "Your materials";
    public const string SortedCaption = "Sorted";
    public const string NextCaption = "Next bale";
    public const string BalesCaption = "Bales";

    /// <summary>
    /// The card ends at 940, so seven rows fit (306 + 7 * 86 = 908); an eighth would run past its
    /// foot.
    /// </summary>
    private const float RowTop = 306, RowHeight = 86;

    /// <summary>From beside the press to the right edge: wider than the bale panels, which hide it while they show.</summary>
    public static readonly UiRect Area = new(720, BalePanel.Area.Y, 1160, BalePanel.Area.Height);

    public static BalerOverview Build(Scene scene)
    {
        UiRect area = Area;
        Catalogue t = GameLanguage.Of(scene.Engine);
        float left = area.X;
        SceneObject root = Look.Panel(scene, null, "BalerOverview", area);
        // The card only shows figures, so touches pass through it to what lies beneath.
        root.Get<UiPanel>().BlocksTouches = false;
        Look.Label(scene, root, "OverviewHeading", t.T(Heading), new UiRect(left, 168, area.Width, 70), 56, TextAlign.Center);
        Look.Label(scene, root, "OverviewSortedCaption", t.T(SortedCaption), new UiRect(left + 380, 246, 240, 48), Look.ReadableText, TextAlign.Right, Look.Calm);
        // Looked up under the context "column", so this short heading can be translated apart from
        // the same words used elsewhere.
        Look.Label(scene, root, "OverviewNextCaption", t.TIn("column", NextCaption), new UiRect(left + 630, 246, 220, 48), Look.ReadableText, TextAlign.Center, Look.Calm);
        Look.Label(scene, root, "OverviewBalesCaption", t.T(BalesCaption), new UiRect(left + 880, 246, 240, 48), Look.ReadableText, TextAlign.Right, Look.Calm);

        var overview = new BalerOverview { shown = root, readyColour = Look.Go };
        // A Line does not name its material: its place in the list, the order of Materials.All, is
        // the only link. Keep that order when adding or skipping materials.
        foreach (Material m in Materials.All)
        {
            // The row follows the material's Index, and everything in it is centred on mid. Index
            // 2 gives y = 306 + 172 = 478 and mid = 521.
            float y = RowTop + m.Index * RowHeight, mid = y + RowHeight / 2;
            Look.Image(scene, root, "Overview" + m.Name + "Bale", "bales/" + m.Name, UiRect.Centered(left + 62, mid, 84, 72));
            Look.Label(scene, root, "Overview" + m.Name + "Name", MaterialTexts.Name(t, m), new UiRect(left + 120, mid - 25, 250, 50), Look.ReadableText, TextAlign.Left, Look.Ink);
            // Shares its left edge and width with the Sorted caption, so the right-aligned figures
            // end beneath the heading.
            UiLabel sorted = Look.Label(scene, root, "Overview" + m.Name + "Sorted", "0", new UiRect(left + 380, mid - 25, 240, 50), Look.ReadableText,
                TextAlign.Right, Look.Ink);
            // Used for both backing and bar, and kept in the Line as well, so the full width stays
            // known when the bar is drawn shorter. Its centre, left + 740, is also that of the
            // caption above.
            var barRect = new UiRect(left + 660, mid - 12, 160, 24);
            Look.Image(scene, root, "Overview" + m.Name + "BarBack", null, barRect, Look.Sky).CornerRadius = 12;
            UiImage bar = Look.Image(scene, root, "Overview" + m.Name + "Bar", null, barRect, m.Colour);
            bar.CornerRadius = 12;
            UiLabel bales = Look.Label(scene, root, "Overview" + m.Name + "Bales", "0", new UiRect(left + 880, mid - 25, 240, 50), Look.ReadableText,
                TextAlign.Right, Look.Ink);
            overview.lines.Add(new BalerOverview.Line(sorted, bar, barRect, bales));
        }
        scene.Create("BalerOverviewView").Add(overview);
        return overview;
    }
}
