namespace Sortline.StoreStress;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;

/// <summary>
/// The four changes of several keys, made again and again through the game's own handlers on a
/// real progress file: a press in the baler, a sale in the market, a purchase in the shop and the
/// game-over panel's totals. Each is printed only after it has returned.
/// </summary>
public static class EconomyLoop
{
    /// <summary>What each game over adds to the sorted totals, in the order of the panel's set-up.</summary>
    public static readonly (string Key, int Count)[] GameOverCounts =
    [
        ("PaperSorted", 100), ("CardboardSorted", 1), ("GarbageSorted", 2), ("GlassSorted", 3),
        ("MetalSorted", 4), ("ElectronicsSorted", 5), ("PlasticSorted", 6),
    ];

    /// <summary>The progress a loop starts from: enough of everything that no change is ever refused.</summary>
    public static readonly (string Key, int Value)[] Start =
    [
        ("PaperSorted", 10_000), ("PaperBales", 0), ("GlassBales", 1_000_000), ("Money", 1_000), ("GoBack", 0),
    ];

    public const int GlassPrice = 50;
    public const int WatchPrice = 50;

    public static void Run(string path, TextWriter output)
    {
        using var store = SqliteStoredSettings.Open(path);
        var assets = new GameAssets(new SilentClips(), new Dictionary<string, System.Numerics.Vector2>());
        var engine = new Engine(SortlineScenes.BuildList(assets), store, seed: 1);
        _ = new HeadlessHost(engine);
        int baler = engine.Scenes.IndexOf(SortlineScenes.BalerName);
        int shop = engine.Scenes.IndexOf(SortlineScenes.ShopName);
        int game = engine.Scenes.IndexOf(SortlineScenes.GameName);
        output.WriteLine("ready");
        while (true)
        {
            engine.LoadSceneNow(baler);
            var press = Get<Baler>(engine, "Baler");
            press.AddMakeBales();
            press.makeBales();
            output.WriteLine("press");

            var market = Get<Sell_Bales>(engine, "Market");
            for (int i = 0; i < 5; i++) market.nextBale(); // to glass
            market.AddBalesSell();
            market.SellBales();
            output.WriteLine("sale");

            engine.LoadSceneNow(shop);
            Get<BuyPowerUps>(engine, "Shop").BuyWatch();
            output.WriteLine("purchase");

            // A fresh game each time: a panel hands over only what its own game has not yet.
            engine.LoadSceneNow(game);
            int[] c = GameOverCounts.Select(g => g.Count).ToArray();
            Get<GameOverScript>(engine, "GameOverPanel").SetUp(0, c[0], c[1], c[2], c[3], c[4], c[5], c[6]);
            output.WriteLine("gameover");
        }
    }

    private static T Get<T>(Engine engine, string name) where T : class =>
        (engine.ActiveScene.Find(name) ?? throw new InvalidOperationException($"no {name} in {engine.ActiveScene.Name}")).Get<T>();
}
