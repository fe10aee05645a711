namespace Sortline.Game.Scripts;

using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The summary panel at the end of a game (and, preset as paused, the pause panel): shows the totals,
/// adds this game's counts to the saved totals, and holds the game frozen while it shows paused.
/// A game's counts reach the saved totals once, however often the panel is set up.
/// </summary>
public sealed class GameOverScript : Behaviour, IFrameHook
{
    public UiLabel? scoreText;
    public bool paused;
    public AudioSource? backgroundMusic;
    public UiLabel? paperText;
    public UiLabel? cardboardText;
    public UiLabel? garbageText;
    public UiLabel? glassText;
    public UiLabel? plasticText;
    public UiLabel? metalText;
    public UiLabel? electronicsText;

    /// <summary>The pause panel of the same game, closed when this panel opens over it (null on the pause panel itself).</summary>
    public GameOverScript? pausePanel;

    /// <summary>The scene Restart starts again: the game, or the round this pause panel belongs to.</summary>
    public string restartScene = "Conveyer_Game";

    // What this game has already added to each saved total, by material index.
    private readonly int[] _added = new int[7];

    public int TimesSetUp { get; private set; }

    protected override void OnCreated() => SetDragging(false);

    public void OnFrame()
    {
        if (paused)
        {
            Time.TimeScale = 0f;
            backgroundMusic?.Pause();
        }
        else
        {
            Time.TimeScale = 1f;
            backgroundMusic?.Play();
        }
    }

    public void SetUp(int score, int paperSorted, int cardboardSorted, int garbageSorted, int glassSorted, int metalSorted,
        int electronicsSorted, int plasticSorted)
    {
        TimesSetUp++;
        // A pause asked for in the frame the last life went must not stay over the summary: its frozen
        // per-frame step would outlast a restart and start the next game at time scale 0.
        if (pausePanel is not null && pausePanel.Object.IsShown) pausePanel.Object.Hide();
        Find("CanvasForPowerUps")?.Hide();
        Object.Show();
        // Translators: the labels' texts before their numbers; keep the space at the end.
        Catalogue t = GameLanguage.Of(Engine);
        Write(scoreText, t.T("Score ") + score);
        Write(paperText, t.T("Paper ") + paperSorted);
        Write(cardboardText, t.T("Cardboard ") + cardboardSorted);
        Write(garbageText, t.T("Garbage ") + garbageSorted);
        Write(glassText, t.T("Glass ") + glassSorted);
        Write(metalText, t.T("Metal ") + metalSorted);
        Write(electronicsText, t.T("Electronics ") + electronicsSorted);
        Write(plasticText, t.T("Plastic ") + plasticSorted);
        // The seven totals and the game's place in the history are kept together or not at all.
        Store.Change(() =>
        {
            PaperSet(paperSorted);
            CardboardSet(cardboardSorted);
            GarbageSet(garbageSorted);
            GlassSet(glassSorted);
            MetalSet(metalSorted);
            ElectronicSet(electronicsSorted);
            PlasticSet(plasticSorted);
            // Counts in material index order.
            Find("GameTally")?.Find<GameTally>()?.Finish(score,
                [paperSorted, cardboardSorted, garbageSorted, plasticSorted, metalSorted, glassSorted, electronicsSorted]);
        });
        paused = true;
    }

    public void RestartButton()
    {
        paused = false;
        Time.TimeScale = 1f;
        Engine.LoadScene(restartScene);
    }

    public void ExitButton()
    {
        paused = false;
        Time.TimeScale = 1f;
        Engine.LoadScene("Start_Menu");
    }

    public void ResumeButton()
    {
        Time.TimeScale = 1f;
        SetDragging(true);
        Object.Hide();
        backgroundMusic?.Play();
    }

    private void PaperSet(int p) => AddToTotal(Materials.Paper, p);
    private void CardboardSet(int p) => AddToTotal(Materials.Cardboard, p);
    private void GarbageSet(int p) => AddToTotal(Materials.Garbage, p);
    private void GlassSet(int p) => AddToTotal(Materials.Glass, p);
    private void MetalSet(int p) => AddToTotal(Materials.Metal, p);
    private void ElectronicSet(int p) => AddToTotal(Materials.Electronics, p);
    private void PlasticSet(int p) => AddToTotal(Materials.Plastic, p);

    private void AddToTotal(Material m, int gameCount)
    {
        // Only what this game has not handed over yet, so a second set-up adds nothing twice.
        int fresh = Math.Max(0, gameCount - _added[m.Index]);
        _added[m.Index] += fresh;
        int saved = Store.Read(m.SortedKey);
        Store.Write(m.SortedKey, ClampedMath.Add(saved, fresh));
    }

    private void SetDragging(bool on)
    {
        DragController? controller = Find("DragController")?.Find<DragController>();
        if (controller is not null) controller.Enabled = on;
    }

    private static void Write(UiLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
