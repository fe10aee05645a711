namespace Sortline.Game.Scripts;

using Sortline.Engine.Rendering;

/// <summary>
/// The seven materials in their index order (the order the baler and the market step through).
/// The odd cells are deliberate and saved in players' files: the metal bin is "Metals_Drop", the
/// electronics item tag is "Electronic" while its saved keys say "Electronics".
/// </summary>
public static class Materials
{
    public static readonly Material Paper = new(0, "Paper", "Paper", "Paper_Drop", "PaperSorted", "PaperBales", "Paper ", "Paper Bale", 1, 2, 3, 25, Color.FromHex("#56B4E9"));
    public static readonly Material Cardboard = new(1, "Cardboard", "Cardboard", "Cardboard_Drop", "CardboardSorted", "CardboardBales", "Cardboard ", "Cardboard Bale", 2, 4, 6, 25, Color.FromHex("#E69F00"));
    public static readonly Material Garbage = new(2, "Garbage", "Garbage", "Garbage_Drop", "GarbageSorted", "GarbageBales", "Garbage ", "Garbage Bale", 3, 6, 9, 10, Color.FromHex("#6B6B6B"));
    public static readonly Material Plastic = new(3, "Plastic", "Plastic", "Plastic_Drop", "PlasticSorted", "PlasticBales", "Plastic ", "Plastic Bale", 3, 3, 3, 50, Color.FromHex("#F0E442"));
    public static readonly Material Metal = new(4, "Metal", "Metal", "Metals_Drop", "MetalSorted", "MetalBales", "Metal ", "Metal Bale", 4, 8, 12, 75, Color.FromHex("#0072B2"));
    public static readonly Material Glass = new(5, "Glass", "Glass", "Glass_Drop", "GlassSorted", "GlassBales", "Glass ", "Glass Bale", 5, 10, 15, 50, Color.FromHex("#009E73"));
    public static readonly Material Electronics = new(6, "Electronics", "Electronic", "Electronic_Drop", "ElectronicsSorted", "ElectronicsBales", "Electronics ", "Electronic Bale", 5, 10, 15, 85, Color.FromHex("#CC79A7"));

    /// <summary>All seven, by index.</summary>
    public static readonly IReadOnlyList<Material> All = [Paper, Cardboard, Garbage, Plastic, Metal, Glass, Electronics];

    /// <summary>The order in which a drop asks which bin it touched.</summary>
    public static readonly IReadOnlyList<Material> BinTestOrder = [Paper, Cardboard, Garbage, Plastic, Electronics, Glass, Metal];

    /// <summary>The material whose item tag this is, or null.</summary>
    public static Material? ByItemTag(string tag)
    {
        // By index: a foreach over the list's interface would make an enumerator on every call, every frame.
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].ItemTag, tag, StringComparison.Ordinal)) return All[i];
        return null;
    }

    public static bool IsItemTag(string tag) => ByItemTag(tag) is not null;

    /// <summary>Saved keys of the power-up stocks.</summary>
    public const string ShieldHeartKey = "shieldHeart";
    public const string CleanUpKey = "CleanUp";
    public const string GoBackKey = "GoBack";
    public const string MoneyKey = "Money";
    public const string HighScoreKey = "highScore";

    /// <summary>The nineteen keys of the saved progress.</summary>
    public static IReadOnlyList<string> ProgressKeys { get; } = BuildKeys();

    private static string[] BuildKeys()
    {
        var keys = new List<string> { MoneyKey, HighScoreKey };
        foreach (Material m in All) keys.Add(m.SortedKey);
        foreach (Material m in All) keys.Add(m.BaleKey);
        keys.Add(GoBackKey);
        keys.Add(CleanUpKey);
        keys.Add(ShieldHeartKey);
        return keys.ToArray();
    }

    /// <summary>Pickup tags.</summary>
    public const string HeartTag = "Heart";
    public const string ShieldHeartTag = "Shield_Heart";
    public const string CleanUpTag = "Clean_Up";
    public const string GoBackTag = "Go_Back";
}
