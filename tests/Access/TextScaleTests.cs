namespace Sortline.Tests.Access;

using Sortline.Desktop.Drawing;

public class TextScaleTests
{
    [Theory]
    // size, scale, width at size, box width, box height, expected
    [InlineData(40f, 1f, 200f, 400f, 100f, 40f)]     // plain size: exactly as laid out
    [InlineData(40f, 1.5f, 200f, 400f, 100f, 60f)]   // room enough: as large as asked
    [InlineData(40f, 1.5f, 200f, 400f, 50f, 50f)]    // the box's height stops it
    [InlineData(40f, 1.5f, 200f, 250f, 100f, 50f)]   // the line's width stops it
    [InlineData(40f, 1.5f, 300f, 250f, 100f, 40f)]   // already too wide: never smaller than set
    [InlineData(40f, 1.25f, 0f, 10f, 100f, 50f)]     // an empty line only minds the height
    public void Larger_text_grows_only_as_far_as_its_box_allows(float size, float scale, float width, float boxWidth, float boxHeight, float expected)
    {
        Assert.Equal(expected, TextLayout.ScaledSize(size, scale, width, boxWidth, boxHeight), 3);
    }
}
