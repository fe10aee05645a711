namespace Sortline.Game.Scripts;

using Sortline.Game.Texts;

/// <summary>The materials' names as a player reads them, in the language the game speaks.</summary>
public static class MaterialTexts
{
    // Translators: the seven bins' names, written on each bin; choose the everyday word for that bin.
    private static readonly string[] Names =
    [
        Catalogue.MarkIn("bin", "Paper"), Catalogue.MarkIn("bin", "Cardboard"), Catalogue.MarkIn("bin", "Garbage"),
        Catalogue.MarkIn("bin", "Plastic"), Catalogue.MarkIn("bin", "Metal"), Catalogue.MarkIn("bin", "Glass"),
        Catalogue.MarkIn("bin", "Electronics"),
    ];

    // Translators: a bale of each material, as the baler and the market name it.
    private static readonly string[] BaleNames =
    [
        Catalogue.Mark("Paper Bale"), Catalogue.Mark("Cardboard Bale"), Catalogue.Mark("Garbage Bale"), Catalogue.Mark("Plastic Bale"),
        Catalogue.Mark("Metal Bale"), Catalogue.Mark("Glass Bale"), Catalogue.Mark("Electronic Bale"),
    ];

    /// <summary>The material's bale, as the baler and the market name it.</summary>
    public static string BaleName(Catalogue t, Material m) => t.T(BaleNames[m.Index]);

    /// <summary>The material's bin name, as the bins show it.</summary>
    public static string Name(Catalogue t, Material m) => t.TIn("bin", Names[m.Index]);
}
