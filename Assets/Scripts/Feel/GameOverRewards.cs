namespace Sortline.Game.Scripts.Feel;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// What the game-over panel gives back besides the rules' labels: a "New best!" ribbon when the score beat the
/// best the game started with, and for each material a bar of how far the saved total now stands toward its
/// next bale, this game's part drawn strong. Reads the totals once the panel has added this game to them.
/// </summary>
public sealed class GameOverRewards : Behaviour, IFrameHook
{
    /// <summary>Units a bale is pressed from.</summary>
    public const int UnitsPerBale = 100;

    public SceneObject? newBest;

    /// <summary>Per material index: the bar's full-colour fill (up to the total now) and its pale part (what came before).</summary>
    public UiImage?[] nowBars = new UiImage?[7];
    public UiImage?[] beforeBars = new UiImage?[7];
    public UiLabel?[] progressTexts = new UiLabel?[7];

    private bool _filled;

    public bool ShowsNewBest => newBest is { IsShown: true };

    public void OnFrame()
    {
        if (_filled || Score_Manger.instance is not { } score || score.Object.Scene != Scene) return;
        _filled = true;
        bool best = score.Score > score.HighScoreAtStart;
        if (newBest is not null)
        {
            if (best) newBest.Show();
            else newBest.Hide();
        }
        foreach (Material m in Materials.All) Fill(m, Store.Read(m.SortedKey), CountOf(score, m));
    }

    private void Fill(Material m, int total, int thisGame)
    {
        int before = Math.Max(0, total - thisGame);
        bool ready = total >= UnitsPerBale;
        float now = ready ? 1f : total / (float)UnitsPerBale;
        // What stood before this game, within the bale it is filling: all of it when a bale is now ready.
        float earlier = ready ? (before >= UnitsPerBale ? 1f : before / (float)UnitsPerBale) : before / (float)UnitsPerBale;
        if (nowBars[m.Index] is { } bar) bar.Fill = now;
        if (beforeBars[m.Index] is { } pale) pale.Fill = earlier;
        if (progressTexts[m.Index] is { } text)
        {
            text.Text = ready ? GameLanguage.Of(Engine).T("Ready!") : total + "/" + UnitsPerBale;
            text.Color = ready ? Color.FromHex("#2A9D6F") : Color.FromHex("#5C6B7A");
        }
    }

    private static int CountOf(Score_Manger s, Material m) => m.Index switch
    {
        0 => s.paperSorted,
        1 => s.cardBoardSorted,
        2 => s.garbageSorted,
        3 => s.plasticSorted,
        4 => s.metalSorted,
        5 => s.glassSorted,
        _ => s.electronicSorted,
    };
}
