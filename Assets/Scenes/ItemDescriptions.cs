/*
 * Holds a fixed table that ties each slot name to a short name and a reason, and finds a row of it
 * by slot. The table is built once, when the type is first used, and every lookup reads that same
 * list. Its slots match those of ItemCatalogue.Kinds one for one and in the same order, but
 * nothing here checks this, so a kind added, renamed or moved there needs the same change here.
 * The reasons also name materials in plain words: if a kind gets another material in the
 * catalogue, its sentence still tells of the old bin until it is rewritten.
 */
namespace Sortline.Game.Scenes;

using static Sortline.Game.Texts.Catalogue;

/// <summary>
/// The everyday name of every kind of the item catalogue, and why it goes in its bin, in short sentences a young
/// child reads. Where the game's bin is its own rule and many towns do otherwise, the reason says so. Both are
/// English, marked for the catalogues; the screens show them in the language the game speaks.
/// </summary>
public static class ItemDescriptions
{
    /// <summary>In the catalogue's order; one for each kind.</summary>
    public static readonly IReadOnlyList<ItemDescription> All =
    [
        new("paper", Mark("Sheet of paper"), Mark("Paper goes with paper. It is made into new paper.")),
        new("box", Mark("Shipping box"), Mark("A box is made of cardboard. Fold it flat.")),
        new("appleCore", Mark("Apple core"), Mark("In this game: Garbage. In many towns food scraps go in a compost bin.")),
        new("redSoloCup", Mark("Party cup"), Mark("The cup is made of plastic.")),
        new("Bottle_1L", Mark("Liter bottle"), Mark("A drink bottle is plastic, cap and all.")),
        new("blueGlassBottle", Mark("Blue bottle"), Mark("Blue glass is still glass. It melts into new bottles.")),
        new("bone", Mark("Bone"), Mark("In this game: Garbage. In many towns food scraps go in a compost bin.")),
        new("box2", Mark("Open box"), Mark("An empty box is cardboard, even when it is torn.")),
        new("box3", Mark("Shoe box"), Mark("A shoe box is cardboard. So is its lid.")),
        new("brownGlassBottle", Mark("Brown bottle"), Mark("Brown glass is glass. It melts into new bottles.")),
        new("computerCaseOld", Mark("Old computer"), Mark("A computer has a plug, so it goes with electronics.")),
        new("crumpledPaper", Mark("Crumpled paper"), Mark("Crumpled up, it is still paper.")),
        new("deadGreenFish", Mark("Fish"), Mark("In this game: Garbage. In many towns food scraps go in a compost bin.")),
        new("garbageBag", Mark("Garbage bag"), Mark("A full garbage bag goes in the garbage.")),
        new("lightBuld", Mark("Light bulb"), Mark("In this game: Glass. In many towns old bulbs go back to the store.")),
        new("foodCan", Mark("Food can"), Mark("A food can is made of metal.")),
        new("metalSpring", Mark("Spring"), Mark("In this game: Metal. In many towns old springs go to a scrap yard.")),
        new("monitorOld", Mark("Old monitor"), Mark("A screen has a plug, so it goes with electronics.")),
        new("newsPaper", Mark("Newspaper"), Mark("A newspaper is paper, ink and all.")),
        new("normalBottle", Mark("Plastic bottle"), Mark("A clear drink bottle is made of plastic.")),
        new("pan", Mark("Frying pan"), Mark("In this game: Metal. In many towns old pans go to a scrap yard.")),
        new("phone", Mark("Phone"), Mark("A phone has a battery, so it goes with electronics.")),
        new("plasticBag", Mark("Plastic bag"), Mark("In this game: Plastic. In many towns plastic bags go back to the store.")),
        new("plate", Mark("Broken plate"), Mark("A plate is not glass. A broken one goes in the garbage.")),
        new("redToolBox", Mark("Toolbox"), Mark("In this game: Metal. In many towns old toolboxes go to a scrap yard.")),
        new("rubberDucky", Mark("Rubber duck"), Mark("Rubber toys are not made into new things. They go in the garbage.")),
        new("sardineCan", Mark("Sardine can"), Mark("A sardine can is thin metal.")),
        new("speaker", Mark("Speaker"), Mark("A speaker has wires and a magnet. It goes with electronics.")),
        new("tinCan", Mark("Soda can"), Mark("A soda can is made of metal.")),
        new("tray", Mark("Baking sheet"), Mark("In this game: Metal. In many towns baking sheets go to a scrap yard.")),
        new("waterJug", Mark("Water jug"), Mark("A big water jug is plastic, like the bottles.")),
        new("yellowStickyNote", Mark("Sticky note"), Mark("A sticky note is paper. A little glue is fine.")),
        new("letter", Mark("Letter"), Mark("A letter and its envelope are paper.")),
        new("cameraOld", Mark("Old camera"), Mark("A camera has a battery, so it goes with electronics.")),
        new("box4", Mark("Taped package"), Mark("A package box is cardboard, tape and all.")),
        new("box5", Mark("Pizza box"), Mark("In this game: Cardboard. In many towns greasy pizza boxes go in the garbage.")),
        new("chipBag", Mark("Chip bag"), Mark("A chip bag is foil and plastic stuck together. It goes in the garbage.")),
        new("plasticStorageBin", Mark("Storage tub"), Mark("A storage tub is made of hard plastic.")),
        new("sprayBottle", Mark("Spray bottle"), Mark("A spray bottle is plastic, trigger and all.")),
        new("mirror", Mark("Hand mirror"), Mark("In this game: Glass. In many towns old mirrors go in the garbage.")),
        new("glassJar", Mark("Glass jar"), Mark("A jam jar is glass. It melts into new jars.")),
        new("keyBoard", Mark("Keyboard"), Mark("A keyboard has a cord or a battery. It goes with electronics.")),
    ];

    /// <summary>The description of a kind by its slot name; null for a name that is no kind.</summary>
    public static ItemDescription? Of(string slot)
    {
        // Walks the table from the top and stops at the first match, so a second row with the same
        // slot would never be found. "paper" is met at once, while "keyBoard" takes all 42
        // comparisons, which is little for a list this short. The comparison is ordinal and covers
        // the whole string: "box" does not match "box2", and "Keyboard" does not match "keyBoard".
        // Odd spellings such as "lightBuld" are keys too, so correcting one only here would cut it
        // off from the catalogue. The caller gets the very record held in the table, not a copy.
        foreach (ItemDescription d in All)
            if (string.Equals(d.Slot, slot, StringComparison.Ordinal)) return d;
        // Reached only when no row matched. A null slot ends here as well, since the static
        // string.Equals accepts null and no row has a null slot, so an unknown name gives null
        // rather than an exception and the caller has to test for it.
        return null;
    }
}
