using Sortline.Game.Scenes;
using Sortline.Platform.Core;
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

    private static SceneObject? Layer(SceneObject o)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
            if (p.Ui is UiPanel) return p;
        return null;
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
