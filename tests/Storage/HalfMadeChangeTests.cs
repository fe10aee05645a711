/*
 * Checks that a press, a sale, a purchase and a game over each keep either all of their writes or
 * none. Saved values go into a real store, which is wrapped in a StoppingStore and given to a game
 * fixture; Make then drives the game's own handler until the wrapper throws StoppedException. The
 * progress keys are read before and after and must match, and the write log must be empty. Each
 * change runs against the SQLite file and against the store in memory, since both have to undo the
 * first write.
 */
namespace Sortline.Tests.Storage;

using Sortline.Engine.Storage;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Storage;
using Sortline.Tests.Economy;
using Sortline.Tests.Game;

/// <summary>The four changes of several keys, stopped after their first write, leave every key as it was.</summary>
public sealed class HalfMadeChangeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The values must let each change get as far as a write: a press without enough paper or a
    /// purchase without enough money would never meet the stop, and the expected exception would be
    /// missing.
    /// </summary>
    private static readonly (string Key, int Value)[] Saved =
    [
        ("Money", 900), ("PaperSorted", 250), ("PaperBales", 3), ("GoBack", 1), ("HighScore", 40),
        ("CardboardSorted", 12), ("MetalSorted", 7),
    ];

    [Theory]
    [InlineData("press", "file")]
    [InlineData("sale", "file")]
    [InlineData("purchase", "file")]
    [InlineData("game over", "file")]
    [InlineData("press", "memory")]
    [InlineData("sale", "memory")]
    [InlineData("purchase", "memory")]
    [InlineData("game over", "memory")]
    public void A_change_stopped_after_its_first_write_leaves_every_key_as_it_was(string change, string kind)
    {
        string path = _folder.File("progress.db");
        SqliteStoredSettings? file = kind == "file" ? SqliteStoredSettings.Open(path) : null;
        IStoredSettings inner = file is not null ? file : new MemoryStoredSettings();
        // Written to the inner store directly, because the same writes through the StoppingStore
        // could set off the stop too early.
        foreach ((string key, int value) in Saved) inner.Write(key, value);
        // The default of -1 tells a key that is absent from one saved as 0, so a stray new key
        // holding 0 would show as a difference.
        Dictionary<string, int> before = Materials.ProgressKeys.ToDictionary(k => k, k => inner.Read(k, -1));

        string scene = change switch
        {
            "press" or "sale" => SortlineScenes.BalerName,
            "purchase" => SortlineScenes.ShopName,
            _ => SortlineScenes.GameName,
        };
        var f = new GameFixture(scene, store: new StoppingStore(inner));
        // Attached once the fixture is built, so it hears the writes made from here on and not
        // those of setting up the scene.
        WriteLog log = WriteLog.Attach(f.Engine);
        Assert.Throws<StoppedException>(() => Make(f, change));

        Assert.Empty(log.Writes); // nobody watching heard of a write that was not kept
        Dictionary<string, int> after;
        // The file is closed and opened again so the comparison sees what reached the disk, not
        // what the first store still held in memory.
        if (file is not null)
        {
            file.Dispose();
            using var reopened = SqliteStoredSettings.Open(path);
            after = Materials.ProgressKeys.ToDictionary(k => k, k => reopened.Read(k, -1));
        }
        else
        {
            after = Materials.ProgressKeys.ToDictionary(k => k, k => inner.Read(k, -1));
        }
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Goes through the same handlers the game calls. Press and sale are raised twice before being
    /// carried out, so they involve more than one bale.
    /// </summary>
    private static void Make(GameFixture f, string change)
    {
        switch (change)
        {
            case "press":
                var baler = f.Get<Baler>("Baler");
                baler.AddMakeBales();
                baler.AddMakeBales();
                baler.makeBales();
                break;
            case "sale":
                var market = f.Get<Sell_Bales>("Market");
                market.AddBalesSell();
                market.AddBalesSell();
                market.SellBales();
                break;
            case "purchase":
                f.Get<BuyPowerUps>("Shop").BuyWatch();
                break;
            // Stands for "game over", and would also take a misspelled change name.
            default:
                f.Quiet();
                f.GameOver.SetUp(55, 4, 3, 2, 1, 6, 5, 8);
                break;
        }
    }
}
