using Sortline.Game.Scenes;
using Sortline.Platform.Core;
using Sortline.Platform.Rendering;
using Sortline.Platform.Ui;
using Sortline.Tests.Game;

namespace Sortline.Tests.Economy;

/// <summary>
/// The screens read well on the 1920 x 1080 layout with the longest numbers the store can hold: everything on
/// screen, text of at least 28 px that fits its box, touch targets a thumb can hit, no buttons on top of each other.
/// </summary>
public class ScreenLayoutTests
{
    // A generous average glyph width for the game's sans-serif face, as a share of the text height.
    private const float GlyphWidth = 0.56f;
    private const float MinTarget = 88f;

    private static GameFixture OpenWithLongestNumbers(string scene)
    {
        string[] keys =
        [
            "Money", "PaperSorted", "CardboardSorted", "GarbageSorted", "PlasticSorted", "MetalSorted", "GlassSorted", "ElectronicsSorted",
            "PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales",
            "GoBack", "CleanUp", "shieldHeart",
        ];
        GameFixture f = ScreenDriver.Open(scene, keys.Select(k => (k, int.MaxValue)).ToArray());
        foreach (string panel in new[] { "BaleSelector", "BaleMarket" })
            f.Scene.Find(panel)?.Show();
        return f;
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    [InlineData(SortlineScenes.GuideName)]
    [InlineData(SortlineScenes.StatsName)]
    public void Every_element_is_on_screen_readable_and_large_enough(string scene)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        var faults = new List<string>();
        foreach (UiElement e in f.Scene.UiElements)
        {
            UiRect r = e.Rect;
            string name = e.Object.Name;
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > 1920 || r.Y + r.Height > 1080) faults.Add($"{name} leaves the screen");
            switch (e)
            {
                case UiLabel label:
                    if (label.FontSize < 28) faults.Add($"{name} text is {label.FontSize} px");
                    if (label.FontSize > r.Height + 1) faults.Add($"{name} text is taller than its box");
                    if (label.Text.Length * label.FontSize * GlyphWidth > r.Width) faults.Add($"{name} \"{label.Text}\" does not fit");
                    break;
                case UiButton button:
                    if (button.FontSize < 28) faults.Add($"{name} text is {button.FontSize} px");
                    if (r.Width < MinTarget || r.Height < MinTarget) faults.Add($"{name} is {r.Width} x {r.Height}");
                    if (button.Text.Length * button.FontSize * GlyphWidth > r.Width - 24) faults.Add($"{name} \"{button.Text}\" does not fit");
                    break;
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    [InlineData(SortlineScenes.GuideName)]
    [InlineData(SortlineScenes.StatsName)]
    public void Buttons_shown_together_never_overlap(string scene)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        // Buttons of one panel show together, and so do the screen's own; different panels cover one another.
        UiButton[] buttons = f.Scene.UiElements.OfType<UiButton>().ToArray();
        var faults = new List<string>();
        for (int i = 0; i < buttons.Length; i++)
            for (int j = i + 1; j < buttons.Length; j++)
            {
                if (Layer(buttons[i].Object) != Layer(buttons[j].Object)) continue;
                if (Overlap(buttons[i].Rect, buttons[j].Rect)) faults.Add($"{buttons[i].Object.Name} and {buttons[j].Object.Name}");
            }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void The_money_label_stays_on_the_screen_above_both_baler_panels()
    {
        GameFixture f = OpenWithLongestNumbers(SortlineScenes.BalerName);
        UiLabel money = f.Get<UiLabel>("MoneyText");
        Assert.Null(money.Object.Parent);
        IReadOnlyList<UiElement> drawn = f.Scene.UiElements;
        foreach (string panel in new[] { "BaleSelector", "BaleMarket" })
        {
            UiElement p = f.Get<UiPanel>(panel);
            Assert.True(drawn.ToList().IndexOf(money) > drawn.ToList().IndexOf(p), $"{panel} is drawn over the money");
            Assert.False(Overlap(money.Rect, p.Rect), $"{panel} covers the money");
        }
        Assert.True(f.Get<UiButton>("MarketButton").Object.IsShown);
        Assert.False(Overlap(f.Get<UiButton>("MarketButton").Rect, f.Get<UiPanel>("BaleSelector").Rect));
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName)]
    [InlineData(SortlineScenes.BalerName)]
    [InlineData(SortlineScenes.ShopName)]
    public void On_an_800_by_600_window_no_text_is_smaller_than_16_px(string scene)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        f.Scene.Find("SettingsPanel")?.Show();
        // The layout keeps its shape and is drawn at the scale that fits the window: 800 / 1920 here.
        float scale = Viewport.Fit(800, 600).Scale;
        var faults = new List<string>();
        foreach (UiElement e in f.Scene.UiElements)
        {
            (string text, float size) = e switch
            {
                UiLabel l => (l.Text, l.FontSize),
                UiButton b => (b.Text, b.FontSize),
                _ => ("", 0f),
            };
            if (text.Length > 0 && size * scale < 16f) faults.Add($"{e.Object.Name} is {size * scale:F1} px");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [InlineData(SortlineScenes.MenuName, "Title")]
    [InlineData(SortlineScenes.BalerName, "Title")]
    [InlineData(SortlineScenes.BalerName, "MoneyText")]
    [InlineData(SortlineScenes.ShopName, "Title")]
    [InlineData(SortlineScenes.ShopName, "MoneyText")]
    public void Titles_and_the_money_sit_on_a_calm_plain_backing_not_on_the_wall(string scene, string name)
    {
        GameFixture f = OpenWithLongestNumbers(scene);
        UiLabel label = f.Get<UiLabel>(name);
        UiRect text = TextBox(label);
        List<UiElement> drawn = f.Scene.UiElements.ToList();
        bool backed = drawn.Take(drawn.IndexOf(label)).OfType<UiImage>()
            .Any(i => i.Picture is null && i.Color.A >= 200 && i.Object.IsShown && Inside(text, i.Rect));
        Assert.True(backed, $"{name} \"{label.Text}\" has no plain backing under it");
    }

    [Fact]
    public void Every_hint_of_the_bale_panels_fits_its_line()
    {
        GameFixture f = OpenWithLongestNumbers(SortlineScenes.BalerName);
        var baler = f.Get<Sortline.Game.BalerScene.Baler>("Baler");
        var market = f.Get<Sortline.Game.BalerScene.Sell_Bales>("Market");
        var faults = new List<string>();
        foreach (Sortline.Game.Scripts.Material m in Sortline.Game.Scripts.Materials.All)
        {
            // No units and no bales: the longest lines, with the material's name in them.
            f.Store.Write(m.SortedKey, 0);
            f.Store.Write(m.BaleKey, 0);
            baler.selectedNum = market.selectedNum = m.Index;
            baler.nextBale();
            baler.backBale();
            market.baleSelcted();
            baler.makeBales();
            market.SellBales();
            foreach (string hint in new[] { "PressChoiceHint", "MarketChoiceHint" })
            {
                UiLabel label = f.Get<UiLabel>(hint);
                if (label.Text.Length == 0) faults.Add($"{hint} is empty for {m.Name}");
                if (label.Text.Length * label.FontSize * GlyphWidth > label.Rect.Width) faults.Add($"\"{label.Text}\" does not fit");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>Where a label's text lies in its box, with the same generous glyph width as the fit checks.</summary>
    private static UiRect TextBox(UiLabel l)
    {
        float w = l.Text.Length * l.FontSize * GlyphWidth, h = l.FontSize;
        float x = l.Align switch
        {
            TextAlign.Center => l.Rect.Center.X - w / 2,
            TextAlign.Right => l.Rect.X + l.Rect.Width - w,
            _ => l.Rect.X,
        };
        return new UiRect(x, l.Rect.Center.Y - h / 2, w, h);
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static SceneObject? Layer(SceneObject o)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            if (p.Ui is UiPanel) return p;
        return null;
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
