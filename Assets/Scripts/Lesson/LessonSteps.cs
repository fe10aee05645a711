namespace Sortline.Game.Scripts.Lesson;

using static Sortline.Game.Texts.Catalogue;

/// <summary>
/// What the learning round says and brings, step by step: a welcome, then each bin from left to right with one
/// item of its own (the drinks can for Metal), then three items at once with no hints. Every text is whole here.
/// </summary>
public static class LessonSteps
{
    /// <summary>The line under a task while its items wait: how to sort one.</summary>
    public const string HowLine = "Hold it, carry it to the bin, let go";

    /// <summary>The headline when an item went into its own bin.</summary>
    public const string RightHeadline = "Well sorted!";

    /// <summary>The headline when an item was let go over the bin of another material ({0}: that bin's name).</summary>
    public const string WrongHeadline = "Not the {0} bin";

    public const string EndHeadline = "You know all seven bins";
    public const string EndLine = "In the game, items keep coming: sort them before the end";

    public static readonly IReadOnlyList<LessonStep> All =
    [
        new("welcome", null, Mark("Welcome to the sorting line"), Mark("Items ride the belt. Each one goes in the bin of its material"), "", [], false),
        new("bin", Materials.Paper, Mark("This is the Paper bin"), Mark("Newspapers, letters and sheets of paper go here"),
            Mark("Drag the newspaper into the Paper bin"), ["newsPaper"], true),
        new("bin", Materials.Cardboard, Mark("This is the Cardboard bin"), Mark("Boxes of every kind, flattened or not"),
            Mark("Drag the box into the Cardboard bin"), ["box"], true),
        new("bin", Materials.Garbage, Mark("This is the Garbage bin"), Mark("Food scraps and whatever cannot be recycled"),
            Mark("Drag the bone into the Garbage bin"), ["bone"], true),
        new("bin", Materials.Plastic, Mark("This is the Plastic bin"), Mark("Bottles, bags, cups and tubs of plastic"),
            Mark("Drag the bottle into the Plastic bin"), ["normalBottle"], true),
        new("bin", Materials.Metal, Mark("This is the Metal bin"), Mark("Cans, pans and trays: anything made of metal"),
            Mark("Drag the can into the Metal bin"), ["tinCan"], true),
        new("bin", Materials.Glass, Mark("This is the Glass bin"), Mark("Glass bottles, jars and light bulbs"),
            Mark("Drag the glass bottle into the Glass bin"), ["brownGlassBottle"], true),
        new("bin", Materials.Electronics, Mark("This is the Electronics bin"), Mark("Anything with a battery or a plug"),
            Mark("Drag the phone into the Electronics bin"), ["phone"], true),
        new("together", null, Mark("Now three at once"), Mark("No hints this time: each one to its own bin"),
            Mark("Sort all three"), ["foodCan", "chipBag", "crumpledPaper"], false),
    ];
}
