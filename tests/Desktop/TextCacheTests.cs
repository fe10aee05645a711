/*
 * Checks text buffers at two levels: a single Utf8Text that is set again and again, and the cache
 * that keeps such texts for a scene's labels and buttons. Set reports whether the text changed,
 * and a change also discards the measured width. The cache must be given the scene through
 * UseScene, which empties it when the scene is a new one.
 */
namespace Sortline.Tests.Desktop;

using System.Text;
using Sortline.Desktop.Drawing;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>The zero-terminated UTF-8 that text is drawn from follows every change and nothing else.</summary>
public sealed class TextCacheTests
{
    private static string Decoded(Utf8Text t)
    {
        // The terminator must sit right at ByteCount, or text drawn from the buffer would run on
        // into older bytes.
        Assert.Equal(0, t.Buffer[t.ByteCount]);
        return Encoding.UTF8.GetString(t.Buffer, 0, t.ByteCount);
    }

    [Fact]
    public void Longer_shorter_and_accented_texts_come_out_whole_with_no_tail_of_the_old_one()
    {
        var t = new Utf8Text();
        string[] texts = ["Score 12", "A much longer line than the buffer first had: café × 3 …", "Hi", "", "é"];
        foreach (string s in texts)
        {
            t.Set(s);
            Assert.Equal(s, Decoded(t));
        }
        // The last text is one accented letter, which takes two bytes in UTF-8.
        Assert.Equal(2, t.ByteCount);
    }

    [Fact]
    public void Setting_the_same_text_keeps_the_measured_width_and_a_new_text_forgets_it()
    {
        var t = new Utf8Text();
        Assert.True(t.Set("Bales 3"));
        t.BaseWidth = 120f;
        // A separate string object with equal characters, so the comparison has to be by content
        // and not by reference.
        Assert.False(t.Set(new string("Bales 3".ToCharArray())));
        Assert.Equal(120f, t.BaseWidth);
        Assert.True(t.Set("Bales 4"));
        // A negative width means not measured yet.
        Assert.True(t.BaseWidth < 0);
    }

    [Fact]
    public void A_label_is_encoded_again_when_its_text_changes_and_a_new_scene_starts_afresh()
    {
        var label = new UiLabel("Lives 3");
        var button = new UiButton("Sell") { Badge = "2" };
        var engine = new Engine(new SceneList(new SceneRecipe("a", s =>
        {
            s.Create("label").Add(label);
            s.Create("button").Add(button);
        }), new SceneRecipe("b", _ => { })), new MemoryStoredSettings());
        engine.LoadSceneNow(0);
        var cache = new TextCache();
        cache.UseScene(engine.ActiveScene);

        Utf8Text first = cache.For(label);
        Assert.Equal("Lives 3", Decoded(first));
        label.Text = "Lives 2";
        Assert.Equal("Lives 2", Decoded(cache.For(label)));
        button.Text = "Sell all";
        button.Badge = null;
        Assert.Equal("Sell all", Decoded(cache.TextOf(button)));
        Assert.True(cache.BadgeOf(button).IsEmpty);
        // Three kinds of lookup leave two entries: the button's badge adds none beyond the label
        // and the button.
        Assert.Equal(2, cache.Count);

        engine.LoadSceneNow(1);
        cache.UseScene(engine.ActiveScene);
        Assert.Equal(0, cache.Count);
    }
}
