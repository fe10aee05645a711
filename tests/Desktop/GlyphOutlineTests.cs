/*
 * Checks glyph filling on two levels: small outlines built by hand, whose coverage can be worked
 * out on paper, and real letters from a system font. The first two tests add contours to a
 * GlyphOutline and call Fill, which returns one byte of coverage per pixel, row by row. The last
 * one sends the same letters through GlyphSet.Rasterize twice, with outlines read from the font's
 * data and with null to let the system's engine draw, and compares the results within a tolerance.
 */
namespace Sortline.Tests.Desktop;

using SkiaSharp;
using Sortline.Desktop.Drawing;

/// <summary>Glyphs are filled in managed code, the same on every system: exact coverage across, eight samples down.</summary>
public sealed class GlyphOutlineTests
{
    [Fact]
    public void A_square_on_whole_pixels_covers_them_fully_and_half_a_pixel_covers_half()
    {
        GlyphOutline square = GlyphOutline.Empty();
        square.MoveTo(1, 1);
        square.LineTo(3.5f, 1);
        square.LineTo(3.5f, 3);
        square.LineTo(1, 3);
        square.Close();

        // The box starts at (0, 0), 5 wide and 4 high. The edge at 3.5 covers half of column 3,
        // and half of 255 is 127.5, expected as 128.
        byte[] alpha = square.Fill(0, 0, 5, 4);

        Assert.Equal(
            new byte[]
            {
                0, 0, 0, 0, 0,
                0, 255, 255, 128, 0,
                0, 255, 255, 128, 0,
                0, 0, 0, 0, 0,
            },
            alpha);
    }

    [Fact]
    public void A_hole_wound_the_other_way_stays_empty_and_an_open_contour_is_closed()
    {
        GlyphOutline ring = GlyphOutline.Empty();
        ring.MoveTo(0, 0);
        ring.LineTo(6, 0);
        ring.LineTo(6, 6);
        ring.LineTo(0, 6);
        // This starts a second contour with no Close before it, so Fill must join (0, 6) back to
        // (0, 0) itself. The inner square goes down first where the outer goes right, so their
        // windings cancel inside it.
        ring.MoveTo(2, 2);
        ring.LineTo(2, 4);
        ring.LineTo(4, 4);
        ring.LineTo(4, 2);

        byte[] alpha = ring.Fill(0, 0, 6, 6);

        Assert.Equal(255, alpha[0]);
        // The index is y * width + x: this is pixel (2, 2), the first in the hole, and the next is
        // (3, 3), its last.
        Assert.Equal(0, alpha[2 * 6 + 2]);
        Assert.Equal(0, alpha[3 * 6 + 3]);
        Assert.Equal(255, alpha[5 * 6 + 5]);
    }

    [Fact]
    public void The_font_files_own_outlines_cover_the_glyph_as_the_systems_engine_draws_it()
    {
        using SKTypeface? face = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Normal);
        if (face is null || string.IsNullOrEmpty(face.FamilyName)) return; // no system font to compare with
        using SKStreamAsset stream = face.OpenStream(out int index);
        var data = new byte[stream.Length];
        Assert.Equal(data.Length, stream.Read(data, data.Length));
        using FontOutlines? outlines = FontOutlines.Read(data, index);
        Assert.NotNull(outlines);
        GlyphSet ours = GlyphSet.Rasterize(face, outlines, 64, ['S', 'g'])!;
        GlyphSet engine = GlyphSet.Rasterize(face, null, 64, ['S', 'g'])!;

        for (int i = 0; i < 2; i++)
        {
            // Same box, same place, same advance, and nearly the same ink.
            Assert.Equal((engine.OffsetX[i], engine.OffsetY[i], engine.Advance[i]), (ours.OffsetX[i], ours.OffsetY[i], ours.Advance[i]));
            Assert.Equal((engine.Images[i].Width, engine.Images[i].Height), (ours.Images[i].Width, ours.Images[i].Height));
            // Edge pixels may differ slightly between two rasterizers, so a gap of up to 8 is
            // ignored. Fewer than a fiftieth may exceed that: 1000 pixels allow 19.
            int differing = 0;
            for (int p = 0; p < ours.Images[i].Alpha.Length; p++)
                if (Math.Abs(ours.Images[i].Alpha[p] - engine.Images[i].Alpha[p]) > 8) differing++;
            Assert.True(differing < ours.Images[i].Alpha.Length / 50, $"{differing} pixels of glyph {i} differ");
        }
    }
}
