namespace Sortline.Tests.Texts;

using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>Figures with a tenth are written with the decimal sign of the language spoken; whole numbers stay plain digits.</summary>
public class NumberTextTests
{
    [Theory]
    [InlineData("en", 0.931, 2.54, "93.1%", "2.5")]
    [InlineData("de", 0.931, 2.54, "93,1 %", "2,5")]
    [InlineData("de", 1.0, 12345.0, "100,0 %", "12345,0")]
    public void A_share_and_a_rate_take_the_languages_decimal_sign(string code, double share, double rate, string percent, string decimals)
    {
        Catalogue t = Languages.Shipped.Get(code);
        Assert.Equal(percent, StatsText.Percent(share, t));
        Assert.Equal(decimals, StatsText.OneDecimal(rate, t));
        Assert.Equal("-", StatsText.Percent(null, t));
        Assert.Equal("2147483647", StatsText.Whole(int.MaxValue));
    }
}
