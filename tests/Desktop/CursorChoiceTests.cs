namespace Sortline.Tests.Desktop;

using System.Numerics;
using Sortline.Desktop.Input;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>The hand shows over what can be pressed or picked up, and not through a panel or off the field.</summary>
public sealed class CursorChoiceTests
{
    /// <summary>
    /// A 1920 x 1080 screen. An item at world (-10, 0); a button at the top left; a panel over the right half of
    /// the field, itself covering an item at world (10, 0); a hidden button and a button whose object was removed.
    /// </summary>
    private static Engine Field()
    {
        var engine = new Engine(new SceneList(new SceneRecipe("field", s =>
        {
            Item(s, new Vector2(-10, 0));
            Item(s, new Vector2(10, 0));
            s.Create("button").Add(new UiButton("Go") { Rect = new UiRect(0, 0, 200, 100) });
            s.Create("panel").Add(new UiPanel { Rect = new UiRect(960, 0, 960, 1080) });
            s.Create("button on panel").Add(new UiButton("Buy") { Rect = new UiRect(1500, 100, 200, 100) });
            s.Create("hidden button", shown: false).Add(new UiButton("No") { Rect = new UiRect(0, 900, 200, 100) });
        })), new MemoryStoredSettings());
        engine.LoadSceneNow(0);
        engine.Camera.Viewport = Viewport.Fit(1920, 1080);
        return engine;
    }

    private static void Item(Scene s, Vector2 at)
    {
        SceneObject o = s.Create("item");
        o.Position = new Vector3(at, 0);
        o.Add(new SpriteRenderer("item", new Vector2(2, 2)));
        o.Add(new BoxCollider2D(new Vector2(2, 2)));
    }

    [Theory]
    [InlineData(100, 50, true)]      // the button
    [InlineData(1600, 150, true)]    // a button lying on the panel
    [InlineData(360, 540, true)]     // the item on the open field: world (-10, 0)
    [InlineData(1560, 540, false)]   // the item under the panel
    [InlineData(1200, 800, false)]   // the panel itself
    [InlineData(100, 950, false)]    // where the hidden button would be
    [InlineData(700, 300, false)]    // empty field
    public void Hand_or_arrow_at_a_screen_point(float x, float y, bool hand)
    {
        Engine engine = Field();
        Assert.Equal(hand, CursorChoice.WantsHand(engine.ActiveScene, engine.Camera, new Vector2(x, y)));
    }

    [Fact]
    public void No_pointer_and_points_in_the_letterbox_get_the_arrow()
    {
        Engine engine = Field();
        Assert.False(CursorChoice.WantsHand(engine.ActiveScene, engine.Camera, null));
        // A tall window: the item's world point now lies in the band above the field when mapped naively.
        engine.Camera.Viewport = Viewport.Fit(1920, 1600);
        Vector2 onItem = engine.Camera.WorldToScreen(new Vector2(-10, 0));
        Assert.True(CursorChoice.WantsHand(engine.ActiveScene, engine.Camera, onItem));
        Assert.False(CursorChoice.WantsHand(engine.ActiveScene, engine.Camera, new Vector2(onItem.X, 5)));
    }
}
