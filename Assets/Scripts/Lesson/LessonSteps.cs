namespace Sortline.Game.Scripts.Lesson;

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
        new("welcome", null, "Welcome to the sorting line", "Items ride the belt. Each one goes in the bin of its material", "", [], false),
        new("bin", Materials.Paper, "This is the Paper bin", "Newspapers, letters and sheets of paper go here",
            "Drag the newspaper into the Paper bin", ["newsPaper"], true),
        new("bin", Materials.Cardboard, "This is the Cardboard bin", "Boxes of every kind, flattened or not",
            "Drag the box into the Cardboard bin", ["box"], true),
        new("bin", Materials.Garbage, "This is the Garbage bin", "Food scraps and whatever cannot be recycled",
            "Drag the bone into the Garbage bin", ["bone"], true),
        new("bin", Materials.Plastic, "This is the Plastic bin", "Bottles, bags, cups and tubs of plastic",
            "Drag the bottle into the Plastic bin", ["normalBottle"], true),
        new("bin", Materials.Metal, "This is the Metal bin", "Cans, pans and trays: anything made of metal",
            "Drag the can into the Metal bin", ["tinCan"], true),
        new("bin", Materials.Glass, "This is the Glass bin", "Glass bottles, jars and light bulbs",
            "Drag the glass bottle into the Glass bin", ["brownGlassBottle"], true),
        new("bin", Materials.Electronics, "This is the Electronics bin", "Anything with a battery or a plug",
            "Drag the phone into the Electronics bin", ["phone"], true),
        new("together", null, "Now three at once", "No hints this time: each one to its own bin",
            "Sort all three", ["foodCan", "chipBag", "crumpledPaper"], false),
    ];
}
