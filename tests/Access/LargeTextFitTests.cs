namespace Sortline.Tests.Access;

using Sortline.Desktop.Drawing;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>
/// At the largest text size every line of a screen is drawn clear of its box: its own box, and the backing it sits
/// on (a panel, a search box, a button). Each line is sized and placed by the window's own rules and measured with
/// the real glyphs, on the screens and panels where large text has touched an edge before.
/// </summary>
public class LargeTextFitTests
{
    private const float Largest = 1.5f;

    public static readonly TheoryData<string> Screens =
    [
        "menu", "menu settings", "menu accessibility", "which bin", "which bin typed", "which bin electronics",
        "achievements", "baler", "shop", "stats", "players", "pointer question",
    ];

    private static GameFixture Open(string screen)
    {
        (string scene, string? panel) = screen switch
        {
            "menu" => (SortlineScenes.MenuName, null),
            "menu settings" => (SortlineScenes.MenuName, "SettingsPanel"),
            "menu accessibility" => (SortlineScenes.MenuName, "AssistsPanel"),
            "achievements" => (SortlineScenes.AchievementsName, null),
            "baler" => (SortlineScenes.BalerName, null),
            "shop" => (SortlineScenes.ShopName, null),
            "stats" => (SortlineScenes.StatsName, null),
            "players" => (SortlineScenes.PlayersName, null),
            "pointer question" => (SortlineScenes.PointerName, null),
            _ => (SortlineScenes.GuideName, (string?)null),
        };
        GameFixture f = ScreenDriver.Open(scene, ("Money", 123456), ("PaperSorted", 4321), ("GlassBales", 12));
        if (panel is not null) f.Scene.Find(panel)!.Show();
        switch (screen)
        {
            case "which bin typed":
                f.Host.Type("can");
                break;
            case "which bin electronics":
                f.Tap("ElectronicsGuideBin");
                break;
        }
        f.Frames(2);
        return f;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_150_percent_no_text_touches_the_edge_of_its_box(string screen)
    {
        GameFixture f = Open(screen);
        List<UiElement> drawn = f.Scene.UiElements.Where(e => e.Object.IsShown && !e.Object.IsRemoved && e.Alpha > 0f).ToList();
        var faults = new List<string>();
        for (int i = 0; i < drawn.Count; i++)
        {
            UiElement e = drawn[i];
            switch (e)
            {
                case UiLabel { Text.Length: > 0 } label:
                    {
                        UiRect ink = LabelInk(label);
                        Check(faults, label.Object.Name, label.Text, ink, label.Rect, label.Align, share: true);
                        if (Backing(drawn, i, label.Rect) is UiElement back)
                            Check(faults, $"{label.Object.Name} on {back.Object.Name}", label.Text, ink, back.Rect, TextAlign.Center, share: false);
                        break;
                    }
                case UiButton { Text.Length: > 0 } button:
                    Check(faults, button.Object.Name, button.Text, ButtonInk(button), button.Rect, TextAlign.Center, share: true);
                    break;
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Clear of every edge of its own box by a share of it, and of the backing it lies on by a few pixels (a share of
    // a whole panel would be far more than the eye asks); the edge a line is aligned to is the layout's own choice
    // for a box that draws nothing.
    private static void Check(List<string> faults, string name, string text, UiRect ink, UiRect box, TextAlign align, bool share)
    {
        float across = share ? MathF.Max(4f, box.Width * 0.02f) : 6f, upDown = share ? MathF.Max(3f, box.Height * 0.05f) : 6f;
        float left = ink.X - box.X, right = box.X + box.Width - (ink.X + ink.Width);
        float top = ink.Y - box.Y, bottom = box.Y + box.Height - (ink.Y + ink.Height);
        bool leftEdge = align != TextAlign.Left, rightEdge = align != TextAlign.Right;
        if ((leftEdge && left < across) || (rightEdge && right < across) || top < upDown || bottom < upDown)
            faults.Add($"{name} \"{text}\": {left:F0} / {right:F0} px at the ends, {top:F0} / {bottom:F0} above and below");
    }

    /// <summary>Where a label's line is drawn, sized as the window sizes it for larger text.</summary>
    private static UiRect LabelInk(UiLabel label)
    {
        UiRect r = label.Rect;
        float width = TextWidths.Of(label.Text, label.FontSize, label.Bold);
        float size = TextLayout.ScaledSize(label.FontSize, Largest, width, r.Width, r.Height);
        width *= size / label.FontSize;
        var at = TextLayout.Place(r.X, r.Y, r.Width, r.Height, width, size, label.Align);
        return new UiRect(at.X, at.Y, width, size);
    }

    /// <summary>Where a button's word is drawn: in the part beside its icon, with the button's own wider margin.</summary>
    private static UiRect ButtonInk(UiButton button)
    {
        UiRect r = button.Rect;
        ButtonLayout parts = ButtonLayout.For(r.X, r.Y, r.Width, r.Height, !string.IsNullOrEmpty(button.Picture), true);
        float width = TextWidths.Of(button.Text, button.FontSize);
        float size = TextLayout.ScaledSize(button.FontSize, Largest, width, parts.TextWidth * (0.84f / TextLayout.WidthRoom),
            parts.TextHeight * (0.62f / TextLayout.HeightRoom));
        width *= size / button.FontSize;
        var at = TextLayout.Place(parts.TextX, parts.TextY, parts.TextWidth, parts.TextHeight, width, size, TextAlign.Center);
        return new UiRect(at.X, at.Y, width, size);
    }

    /// <summary>
    /// The smallest plain box drawn under a label, in the same panel, that holds its middle: what the eye reads as its
    /// box. What lies under another panel is covered by it.
    /// </summary>
    private static UiElement? Backing(List<UiElement> drawn, int index, UiRect label)
    {
        UiElement? best = null;
        SceneObject? panel = PanelOf(drawn[index].Object);
        float cx = label.X + label.Width / 2, cy = label.Y + label.Height / 2;
        for (int j = 0; j < index; j++)
        {
            UiElement e = drawn[j];
            bool box = e is UiPanel or UiButton || (e is UiImage { Picture: null } image && image.Color.A >= 128);
            UiRect r = e.Rect;
            // The whole-screen backdrop is a wall, not a box.
            if (!box || PanelOf(e.Object) != panel || r.Width >= 1900 || cx < r.X || cx > r.X + r.Width || cy < r.Y || cy > r.Y + r.Height) continue;
            if (best is null || r.Width * r.Height < best.Rect.Width * best.Rect.Height) best = e;
        }
        return best;
    }

    private static SceneObject? PanelOf(SceneObject o)
    {
        for (SceneObject? up = o; up is not null; up = up.Parent)
            if (up.Find<UiPanel>() is not null) return up;
        return null;
    }
}
