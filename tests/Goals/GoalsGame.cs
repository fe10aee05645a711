namespace Sortline.Tests.Goals;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Tests.Game;

/// <summary>A game scene with its guide seen (unless asked otherwise), the spawner stopped, and the achievements kept where a test can read them.</summary>
internal sealed class GoalsGame
{
    public GoalsGame(IStoredSettings? store = null, IGameHistory? history = null, MemoryAchievementStore? achievements = null, bool rush = false,
        bool guideSeen = true)
    {
        var prefs = new MemoryStoredSettings();
        if (guideSeen) prefs.Write(FirstGameGuide.SeenKey, 1);
        Achievements = achievements ?? new MemoryAchievementStore();
        History = history ?? new MemoryGameHistory();
        G = new GameFixture(store: store, preferences: prefs, history: History, achievements: Achievements, fast: rush).Quiet();
        G.Frames(2);
    }

    public GameFixture G { get; }

    public MemoryAchievementStore Achievements { get; }

    public IGameHistory History { get; }

    public AchievementBanner Banner => G.Get<AchievementBanner>("AchievementBanner");

    public IEnumerable<string> Earned => Achievements.ReadEarned().Select(e => e.Name);

    /// <summary>Lowers an item of <paramref name="slot"/> straight onto a bin and lets go.</summary>
    public SceneObject Drop(string slot, Material bin)
    {
        Vector2 above = new(G.BinCenter(bin).X, 1.5f);
        SceneObject item = G.Spawn(slot, above);
        G.Frames(1);
        G.DragTo(above, G.BinCenter(bin), steps: 6);
        G.Host.Up();
        G.Frames(2);
        return item;
    }

    /// <summary>Sorts <paramref name="count"/> paper items into the paper bin, one after another.</summary>
    public void SortPaper(int count)
    {
        for (int i = 0; i < count; i++) Drop("paper", Materials.Paper);
    }
}
