namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// The strip below the game-over panel: "Got away:" and up to six kinds that passed the end of the belt, each
/// with the bin it belongs in. Its own small panel, apart from the summary above it.
/// </summary>
public static class MissedStrip
{
    public const int Places = 6;
    // A band across the foot of the screen, under the game-over panel: its top edge lies over the panel's empty
    // foot and rounded corners, and it covers the bins' names whole, so no half-hidden name peeks out. Its row is
    // wide enough for six places whose bin names ("Electronics", "Cardboard") stand side by side at the readable
    // size, the caption column on the left and the count of the rest on the right, clear of the last place.
    private const float Overlap = 24, RowHeight = 160, Left = 120, PlaceWidth = 205, FirstPlace = 470;

    public static MissedRow Build(Scene scene, SceneObject gameOverPanel)
    {
        UiRect above = gameOverPanel.Get<UiPanel>()!.Rect;
        float bandTop = above.Y + above.Height - Overlap;
        SceneObject panel = Look.Panel(scene, null, "MissedPanel", new UiRect(0, bandTop, Viewport.ReferenceWidth, Viewport.ReferenceHeight - bandTop),
            shown: false);
        panel.Get<UiPanel>()!.CornerRadius = 0;
        // The row in the middle of what the band shows below the panel.
        float top = above.Y + above.Height + (Viewport.ReferenceHeight - above.Y - above.Height - RowHeight) / 2;
        Look.Label(scene, panel, "MissedCaption", GameLanguage.Of(scene.Engine).T("Got away:"), new UiRect(Left + 30, top + 20, 310, 54), Look.BodyText);
        Look.Label(scene, panel, "MissedHint", GameLanguage.Of(scene.Engine).T("and their bins"), new UiRect(Left + 30, top + 84, 310, 50), Look.ReadableText, TextAlign.Left,
            Look.Calm);
        var row = panel.Add(new MissedRow
        {
            materialOf = ItemCatalogue.MaterialOf,
            pictureOf = ItemCatalogue.PictureOf,
            besidePanel = gameOverPanel,
        });
        for (int i = 0; i < Places; i++)
        {
            float x = FirstPlace + i * PlaceWidth;
            SceneObject place = scene.Create("MissedPlace" + i, panel);
            UiImage item = Look.Image(scene, place, "MissedItem" + i, null, new UiRect(x + 14, top + 16, 80, 80));
            Look.Label(scene, place, "MissedArrow" + i, ">", new UiRect(x + 94, top + 30, 30, 50), Look.BodyText, TextAlign.Center, Look.Calm);
            UiImage bin = Look.Image(scene, place, "MissedBin" + i, null, new UiRect(x + 126, top + 16, 66, 80));
            UiLabel name = Look.Label(scene, place, "MissedBinName" + i, "", new UiRect(x, top + 102, PlaceWidth, 46), Look.ReadableText,
                TextAlign.Center);
            row.places.Add(new MissedRow.Place(place, item, bin, name));
        }
        row.moreText = Look.Label(scene, panel, "MissedMore", "", new UiRect(FirstPlace + Places * PlaceWidth + 4, top + 50, 90, 60), Look.BodyText, TextAlign.Center, Look.Calm);
        return row;
    }
}
