namespace Sortline.Tests.Words;

using System.Text.RegularExpressions;

/// <summary>
/// The words the game's texts keep away from: words for adults, and the British forms of words, since the game
/// speaks American English (its Garbage bin and its prices in $ are American already).
/// </summary>
internal static partial class PlainWords
{
    /// <summary>Words of the trade or of grown-up reading, each with the plainer way to say it.</summary>
    private static readonly (string Pattern, string Say)[] Adult =
    [
        (@"pulp\w*", "made into new paper"), (@"fib(re|er)s?", "paper, cardboard"), (@"bal(ed|ing)", "pressed"),
        (@"mou?ld(ed|ing)", "made"), (@"coiled", "twisted"), (@"shredd\w*", "cut up"), (@"newsprint", "newspaper"),
        (@"alumini?um", "metal"), (@"circuits?", "parts"), (@"latch(es)?", "lid"), (@"china", "plate"),
        (@"refuse", "trash"), (@"spoil(ed|t)", "old"), (@"film", "thin plastic"),
    ];

    /// <summary>British forms, each with the American form the game uses.</summary>
    private static readonly (string Pattern, string Say)[] British =
    [
        (@"colour\w*", "color"), (@"\w*litres?", "liter"), (@"\w*metres?", "meter"), (@"centres?", "center"),
        (@"grey\w*", "gray"), (@"aluminium", "aluminum"), (@"rubbish", "garbage, trash"), (@"crisps?", "chips"),
        (@"packets?", "bag"), (@"parcels?", "package"), (@"drinks", "drink, soda"), (@"tins?", "can"),
        (@"favourite\w*", "favorite"), (@"behaviour\w*", "behavior"), (@"honour\w*", "honor"), (@"programmes?", "program"),
        (@"catalogue\w*", "catalog"), (@"licence", "license"), (@"(travel|cancel|label|model)l\w+", "one l"),
        (@"tyres?", "tire"), (@"mum", "mom"), (@"lorry", "truck"), (@"nappy", "diaper"), (@"whilst", "while"),
        (@"learnt|spelt", "learned, spelled"), (@"analys(e|ed|es|ing)", "analyze"), (@"\w{2,}is(e|ed|es|ing)|\w+isations?", "-ize"),
    ];

    // Words of -ise and -ised that are not the British form of an -ize word.
    private static readonly HashSet<string> NotBritish = new(StringComparer.OrdinalIgnoreCase)
    {
        "wise", "rise", "rised", "raise", "raised", "raising", "arise", "arising", "praise", "praised", "poise", "noise", "noises",
        "promise", "promised", "promising", "premise", "precise", "concise", "exercise", "exercised", "advise", "advised",
        "advising", "revise", "revised", "revising", "devise", "devised", "supervise", "surprise", "surprised", "surprising",
        "compromise", "otherwise", "likewise", "clockwise", "anticlockwise", "counterclockwise", "expertise", "franchise",
        "merchandise", "enterprise", "disguise", "despise", "comprise", "comprised", "televise", "improvise", "chemise",
        "size", "sized", "sizing", "resize", "resized", "resizing", "prize", "seize", "seized", "seizing", "baize", "maize",
        "oversized", "undersized", "capsize", "capsized",
    };

    public static IEnumerable<string> AdultIn(string text) => Find(text, Adult, except: null);

    public static IEnumerable<string> BritishIn(string text) => Find(text, British, NotBritish);

    private static IEnumerable<string> Find(string text, (string Pattern, string Say)[] table, HashSet<string>? except)
    {
        foreach (Match word in Word().Matches(text))
        {
            if (except is not null && except.Contains(word.Value)) continue;
            foreach ((string pattern, string say) in table)
                if (Regex.IsMatch(word.Value, "^(" + pattern + ")$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant))
                {
                    yield return $"\"{word.Value}\" (say {say})";
                    break;
                }
        }
    }

    [GeneratedRegex(@"[A-Za-z]+")]
    private static partial Regex Word();
}
