namespace Sortline.Tests.Economy;

using Sortline.Tests.Game;

/// <summary>What the nineteen saved keys should hold, checked all at once against a running game's store.</summary>
internal sealed class SavedProgress
{
    private static readonly string[] Keys =
    [
        "Money", "highScore",
        "PaperSorted", "CardboardSorted", "GarbageSorted", "PlasticSorted", "MetalSorted", "GlassSorted", "ElectronicsSorted",
        "PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales",
        "GoBack", "CleanUp", "shieldHeart",
    ];

    private readonly Dictionary<string, int> _expected = Keys.ToDictionary(k => k, _ => 0);

    public int this[string key]
    {
        get => _expected[key];
        set => _expected[key] = _expected.ContainsKey(key) ? value : throw new ArgumentException($"{key} is not a saved key");
    }

    /// <summary>Every key reads as expected, and the game has written no key of its own making.</summary>
    public void Check(GameFixture f, string step)
    {
        var wrong = Keys.Where(k => f.Store.Read(k) != _expected[k]).Select(k => $"{k}={f.Store.Read(k)} (expected {_expected[k]})").ToList();
        wrong.AddRange(f.Store.Values.Keys.Where(k => !_expected.ContainsKey(k)).Select(k => $"unknown key {k}"));
        Assert.True(wrong.Count == 0, $"after {step}: {string.Join(", ", wrong)}");
    }
}
