namespace Sortline.Game.Scenes;

/// <summary>
/// The everyday name of every kind of the item catalogue, and why it goes in its bin, in short sentences a young
/// child reads. Where the game's bin is its own rule and many towns do otherwise, the reason says so.
/// </summary>
public static class ItemDescriptions
{
    /// <summary>In the catalogue's order; one for each kind.</summary>
    public static readonly IReadOnlyList<ItemDescription> All =
    [
        new("paper", "Sheet of paper", "Paper goes with paper. It is made into new paper."),
        new("box", "Shipping box", "A box is made of cardboard. Fold it flat."),
        new("appleCore", "Apple core", "In this game: Garbage. In many towns food scraps go in a compost bin."),
        new("redSoloCup", "Party cup", "The cup is made of plastic."),
        new("Bottle_1L", "Liter bottle", "A drink bottle is plastic, cap and all."),
        new("blueGlassBottle", "Blue bottle", "Blue glass is still glass. It melts into new bottles."),
        new("bone", "Bone", "In this game: Garbage. In many towns food scraps go in a compost bin."),
        new("box2", "Open box", "An empty box is cardboard, even when it is torn."),
        new("box3", "Shoe box", "A shoe box is cardboard. So is its lid."),
        new("brownGlassBottle", "Brown bottle", "Brown glass is glass. It melts into new bottles."),
        new("computerCaseOld", "Old computer", "A computer has a plug, so it goes with electronics."),
        new("crumpledPaper", "Crumpled paper", "Crumpled up, it is still paper."),
        new("deadGreenFish", "Fish", "In this game: Garbage. In many towns food scraps go in a compost bin."),
        new("garbageBag", "Garbage bag", "A full garbage bag goes in the garbage."),
        new("lightBuld", "Light bulb", "In this game: Glass. In many towns old bulbs go back to the store."),
        new("foodCan", "Food can", "A food can is made of metal."),
        new("metalSpring", "Spring", "In this game: Metal. In many towns old springs go to a scrap yard."),
        new("monitorOld", "Old monitor", "A screen has a plug, so it goes with electronics."),
        new("newsPaper", "Newspaper", "A newspaper is paper, ink and all."),
        new("normalBottle", "Plastic bottle", "A clear drink bottle is made of plastic."),
        new("pan", "Frying pan", "In this game: Metal. In many towns old pans go to a scrap yard."),
        new("phone", "Phone", "A phone has a battery, so it goes with electronics."),
        new("plasticBag", "Plastic bag", "In this game: Plastic. In many towns plastic bags go back to the store."),
        new("plate", "Broken plate", "A plate is not glass. A broken one goes in the garbage."),
        new("redToolBox", "Toolbox", "In this game: Metal. In many towns old toolboxes go to a scrap yard."),
        new("rubberDucky", "Rubber duck", "Rubber toys are not made into new things. They go in the garbage."),
        new("sardineCan", "Sardine can", "A sardine can is thin metal."),
        new("speaker", "Speaker", "A speaker has wires and a magnet. It goes with electronics."),
        new("tinCan", "Soda can", "A soda can is made of metal."),
        new("tray", "Baking sheet", "In this game: Metal. In many towns baking sheets go to a scrap yard."),
        new("waterJug", "Water jug", "A big water jug is plastic, like the bottles."),
        new("yellowStickyNote", "Sticky note", "A sticky note is paper. A little glue is fine."),
        new("letter", "Letter", "A letter and its envelope are paper."),
        new("cameraOld", "Old camera", "A camera has a battery, so it goes with electronics."),
        new("box4", "Taped package", "A package box is cardboard, tape and all."),
        new("box5", "Pizza box", "In this game: Cardboard. In many towns greasy pizza boxes go in the garbage."),
        new("chipBag", "Chip bag", "A chip bag is foil and plastic stuck together. It goes in the garbage."),
        new("plasticStorageBin", "Storage tub", "A storage tub is made of hard plastic."),
        new("sprayBottle", "Spray bottle", "A spray bottle is plastic, trigger and all."),
        new("mirror", "Hand mirror", "In this game: Glass. In many towns old mirrors go in the garbage."),
        new("glassJar", "Glass jar", "A jam jar is glass. It melts into new jars."),
        new("keyBoard", "Keyboard", "A keyboard has a cord or a battery. It goes with electronics."),
    ];

    /// <summary>The description of a kind by its slot name; null for a name that is no kind.</summary>
    public static ItemDescription? Of(string slot)
    {
        foreach (ItemDescription d in All)
            if (string.Equals(d.Slot, slot, StringComparison.Ordinal)) return d;
        return null;
    }
}
