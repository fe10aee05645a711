namespace Sortline.Tests.Access;

using Sortline.Desktop.Drawing;

public class TextScaleTests
{
    [Theory]
    // size, scale, width at size, box width, box height, expected
    [InlineData(40f, 1f, 200f, 400f, 100f, 40f)]     // plain size: exactly as laid out
    [InlineData(40f, 1.5f, 200f, 400f, 100f, 60f)]   // room enough: as large as asked
    [InlineData(40f, 1.5f, 200f, 400f, 50f, 42f)]    // the box's height stops it, a margin above and below
    [InlineData(40f, 1.5f, 200f, 250f, 100f, 46f)]   // the line's width stops it, a margin at either end
    [InlineData(40f, 1.5f, 300f, 250f, 100f, 40f)]   // already too wide: never smaller than set
    [InlineData(40f, 1.25f, 0f, 10f, 100f, 50f)]     // an empty line only minds the height
    [InlineData(40f, 1.5f, 200f, 400f, 44f, 40f)]    // a box with no room to spare: as set
    public void Larger_text_grows_only_as_far_as_its_box_allows(float size, float scale, float width, float boxWidth, float boxHeight, float expected)
    {
        Assert.Equal(expected, TextLayout.ScaledSize(size, scale, width, boxWidth, boxHeight), 3);
    }

    [Theory]
    // At 150 %, lines of every width in boxes of every shape the screens use: grown text stays clear of all four edges.
    [InlineData(40f, 120f, 232f, 50f)]     // a bin's name on its plate
    [InlineData(72f, 390f, 560f, 100f)]    // a screen's title
    [InlineData(40f, 620f, 920f, 72f)]     // the search line in its box
    [InlineData(40f, 240f, 296f, 90f)]     // a word on a button, its box less the rounded ends
    public void Text_grown_for_the_player_never_touches_its_box(float size, float width, float boxWidth, float boxHeight)
    {
        float grown = TextLayout.ScaledSize(size, 1.5f, width, boxWidth, boxHeight);
        Assert.True(grown > size, "it had room to grow");
        Assert.True(grown <= boxHeight * 0.85f, $"{grown} px fills the {boxHeight} px box");
        Assert.True(width * grown / size <= boxWidth * 0.93f, $"{width * grown / size} px fills the {boxWidth} px box");
    }
}
