namespace Sortline.Tests.Texts;

using SkiaSharp;
using Sortline.Desktop.Drawing;
using Sortline.Game.Texts;

/// <summary>
/// Every letter a shipped language writes is drawn from the window's face, not shown as a question mark: the
/// face has a glyph for it and the program puts it on the glyph page.
/// </summary>
public class GlyphCoverageTests
{
    /// <summary>The letters of the languages the game is being translated into, beyond what their files hold yet.</summary>
    private const string Planned = "ÀÂÆÇÈÉÊËÎÏÔŒÙÛÜŸàâæçèéêëîïôœùûüÿ«»" + "¡¿ÁÉÍÑÓÚÜáéíñóúü" + "ÀÈÉÌÒÙàèéìòù" + "ÁÂÃÀÇÉÊÍÓÔÕÚáâãàçéêíóôõú"
        + "ĄĆĘŁŃÓŚŹŻąćęłńóśźż" + "АБВГҐДЕЄЖЗИІЇЙКЛМНОПРСТУФХЦЧШЩЬЮЯабвгґдеєжзиіїйклмнопрстуфхцчшщьюя’" + "„“”–…";

    public static TheoryData<string> Characters()
    {
        var rows = new TheoryData<string> { Planned };
        foreach (string code in Languages.Shipped.Codes) rows.Add(Languages.Shipped.Get(code).Characters());
        return rows;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_window_face_has_every_letter_and_the_glyph_page_takes_it(string letters)
    {
        using SKTypeface? face = SKFontManager.Default.MatchFamily("sans-serif", SKFontStyle.Normal)
            ?? SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Normal);
        Assert.True(face is not null, "no sans-serif face: the window would write with SDL's own ASCII font");
        int[] page = FontFace.Codepoints(Languages.Shipped.Characters());
        using var font = new SKFont(face);
        var missing = new List<string>();
        foreach (char c in letters)
        {
            if (char.IsWhiteSpace(c)) continue;
            if (!font.ContainsGlyph(c)) missing.Add($"{c} (U+{(int)c:X4}) not in {face!.FamilyName}");
            if (letters != Planned && !page.Contains(c)) missing.Add($"{c} (U+{(int)c:X4}) not on the glyph page");
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }
}
