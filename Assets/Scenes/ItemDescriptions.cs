/*
 * Holds the guide's wording as a fixed table, one row per kind, tied to ItemCatalogue only by the
 * slot name. GuideSearch.Find walks All, ranks each row by its Name, bin and Why, and breaks ties
 * by position, so both the wording and the row order shape what a player sees: "jam" finds the
 * glass jar only through its Why. The bin itself comes from ItemCatalogue.MaterialOf, so moving a
 * kind to another bin there means rewriting its Why here. Slot spellings, "lightBuld" included,
 * must match the catalogue's exactly, or Find throws.
 */
namespace Sortline.Game.Scenes;

/// <summary>The everyday name of every kind of the item catalogue, and why it goes in its bin.</summary>
public static class ItemDescriptions
{
    /// <summary>In the catalogue's order; one for each kind.</summary>
    public static readonly IReadOnlyList<ItemDescription> All =
    [
        new("paper", "Sheet of paper", "Office paper is paper: it is pulped into new sheets."),
        new("box", "Shipping box", "A box is cardboard: thick fibre, baled apart from paper."),
        new("appleCore", "Apple core", "Food scraps do not recycle, so they go in the garbage."),
        new("redSoloCup", "Party cup", "The cup is moulded plastic, so it goes with the plastic."),
        new("Bottle_1L", "Litre bottle", "A drinks bottle is plastic, cap and all."),
        new("blueGlassBottle", "Blue bottle", "Coloured glass is still glass: it melts into new bottles."),
        new("bone", "Bone", "Leftover bones are food waste: garbage."),
        new("box2", "Open box", "An empty box is cardboard, even with its flaps torn."),
        new("box3", "Shoe box", "A shoe box is cardboard, lid and all."),
        new("brownGlassBottle", "Brown bottle", "Brown glass is glass: it is melted down with the rest."),
        new("computerCaseOld", "Old computer", "A computer is full of circuit boards: electronics."),
        new("crumpledPaper", "Crumpled paper", "Screwed up, it is still paper: it pulps all the same."),
        new("deadGreenFish", "Fish", "Spoiled food cannot be recycled: garbage."),
        new("garbageBag", "Rubbish bag", "A full rubbish bag goes to the garbage as it is."),
        new("lightBuld", "Light bulb", "The bulb is blown glass, so it goes in the glass bin."),
        new("foodCan", "Food can", "A food can is steel: metal, rinsed or not."),
        new("metalSpring", "Spring", "A spring is coiled steel wire: metal."),
        new("monitorOld", "Old monitor", "A screen is full of electronic parts: electronics."),
        new("newsPaper", "Newspaper", "Newsprint is paper, ink and all."),
        new("normalBottle", "Plastic bottle", "A clear bottle is plastic: it is shredded and melted."),
        new("pan", "Frying pan", "A pan is solid metal, handle and all."),
        new("phone", "Phone", "A phone is a small computer with a battery: electronics."),
        new("plasticBag", "Plastic bag", "A carrier bag is thin plastic film: plastic."),
        new("plate", "Broken plate", "Broken china is not glass: it goes in the garbage."),
        new("redToolBox", "Toolbox", "A steel toolbox is metal, latches and all."),
        new("rubberDucky", "Rubber duck", "A squeaky toy of mixed rubber does not recycle: garbage."),
        new("sardineCan", "Sardine tin", "The tin is thin metal, even with its lid rolled back."),
        new("speaker", "Speaker", "A speaker has magnets and wiring: electronics."),
        new("tinCan", "Drinks can", "A drinks can is aluminium: metal."),
        new("tray", "Baking tray", "A baking tray is sheet metal."),
        new("waterJug", "Water jug", "A big water jug is plastic, like the bottles."),
        new("yellowStickyNote", "Sticky note", "A sticky note is paper; its strip of glue does no harm."),
        new("letter", "Letter", "A letter and its envelope are paper."),
        new("cameraOld", "Old camera", "A camera has circuits and a battery: electronics."),
        new("box4", "Taped parcel", "A parcel box is cardboard, tape and all."),
        new("box5", "Pizza box", "A pizza box is cardboard."),
        new("chipBag", "Crisp packet", "Foil and plastic glued together do not part: garbage."),
        new("plasticStorageBin", "Storage tub", "A storage tub is hard plastic."),
        new("sprayBottle", "Spray bottle", "The spray bottle is plastic, trigger and all."),
        new("mirror", "Hand mirror", "A mirror is a sheet of glass with a thin coat behind it."),
        new("glassJar", "Glass jar", "A jam jar is glass: rinsed, it melts into new jars."),
        new("keyBoard", "Keyboard", "A keyboard has a circuit board inside: electronics."),
    ];

    /// <summary>The description of a kind by its slot name; null for a name that is no kind.</summary>
    public static ItemDescription? Of(string slot)
    {
        // Walks the table from the top and stops at the first row whose slot matches by exact,
        // case-sensitive comparison. A second row with the same slot would never be returned here,
        // although GuideSearch.Find would list both. With a few dozen rows a plain scan is enough,
        // and there is no index to keep in step with All.
        foreach (ItemDescription d in All)
            if (string.Equals(d.Slot, slot, StringComparison.Ordinal)) return d;
        // Reached when no row matches: "newspaper" ends here because the row is "newsPaper", and
        // so does a null slot. A kind added to the catalogue without a row in All would also give
        // null, so callers have to check the result.
        return null;
    }
}
