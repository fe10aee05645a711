namespace Sortline.Game.Scripts;

using System.Globalization;
using System.Text;
using Sortline.Game.Texts;

/// <summary>
/// What the game says when a press does nothing, each text in one place. Texts with figures in them take
/// them through their placeholders.
/// </summary>
public static class Answers
{
    public const string NoShieldHearts = "No shield hearts: tap one on the field or buy one in the Shop";
    public const string NoWatches = "No go-back watches: tap one on the field or buy one in the Shop";
    public const string NoTornadoes = "No tornadoes: tap one on the field or buy one in the Shop";

    /// <summary>{0} the power-up, {1} the dollars missing.</summary>
    public const string MoneyShort = "{0} needs ${1} more: sell bales in the Market";

    private static readonly CompositeFormat MoneyShortFormat = CompositeFormat.Parse(MoneyShort);

    public static string MoneyShortFor(string item, int missing, Catalogue? texts = null) => texts is null
        ? string.Format(CultureInfo.InvariantCulture, MoneyShortFormat, item, missing)
        : string.Format(CultureInfo.InvariantCulture, texts.T(MoneyShort), item, missing);
}
