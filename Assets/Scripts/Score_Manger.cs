namespace Sortline.Game.Scripts;

using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// Keeps the score, the saved high score, the lives, this game's count per material and the shield.
/// A shield lasts until 10 s of game time after the latest activation, so every shield heart spent counts.
/// </summary>
public sealed class Score_Manger : Behaviour, IFrameHook
{
    // One per thread, so games in tests running side by side each have their own.
    [ThreadStatic]
    public static Score_Manger? instance;

    public GameOverScript? gameOverScript;
    public UiLabel? scoreText;
    public UiLabel? highScoreText;
    public UiLabel? livesText;
    public AudioSource? loseLife;
    public UiImage? timerBar;

    private int score;
    private int highScore;
    private int lives = 3;
    public bool lifeDecider;
    private float timeLeft = 10f;
    private bool allowTimer;

    public int paperSorted;
    public int cardBoardSorted;
    public int garbageSorted;
    public int plasticSorted;
    public int glassSorted;
    public int metalSorted;
    public int electronicSorted;

    private const float ShieldSeconds = 10f;
    private double _shieldEndsAt = double.NegativeInfinity;
    private readonly Action _reactivate;

    // Made with the keeper, so the first shield of a game makes no delegate mid-game.
    public Score_Manger() => _reactivate = reactivateLifes;

    public int Score => score;
    public int Lives => lives;
    public int HighScoreAtStart => highScore;
    public bool ShieldRunning => !lifeDecider;

    /// <summary>Game seconds until the running shield ends; 0 when none runs (for the bar in the bar).</summary>
    public float ShieldSecondsLeft => ShieldRunning ? (float)Math.Max(0, _shieldEndsAt - Time.GameSeconds) : 0f;

    /// <summary>Told of every life lost (for the field's flash); the game's rules do not depend on it.</summary>
    public event Action? LifeLost;

    /// <summary>Told of every correct drop in this game with the material and the points (effects, event logs).</summary>
    public event Action<Draggable, Material, int>? Sorted;

    /// <summary>
    /// Told when an item is let go over a bin of another material, with that bin's material (for the drawn answer);
    /// passing over one on the way tells nothing.
    /// </summary>
    public event Action<Draggable, Material>? WrongBin;

    internal void ReportSorted(Draggable item, Material material, int points) => Sorted?.Invoke(item, material, points);

    internal void ReportWrongBin(Draggable item, Material bin) => WrongBin?.Invoke(item, bin);

    // The scene is gone: the shared reference must not keep its whole graph alive.
    protected override void OnRemoved() => SharedInstance.Release(ref instance, this);

    protected override void OnCreated()
    {
        lifeDecider = true;
        instance = this;
    }

    protected override void OnBeforeFirstFrame()
    {
        highScore = Store.Read(Materials.HighScoreKey, 0);
        scoreText?.SetText($"{GameLanguage.Of(Engine).T("Score ")}{score}");
        highScoreText?.SetText($"{GameLanguage.Of(Engine).T("High Score ")}{highScore}");
        livesText?.SetText($"{lives}");
    }

    public void OnFrame()
    {
        if (!allowTimer) return;
        if (timeLeft > 0)
        {
            timeLeft -= Time.DeltaTime;
            if (timerBar is not null) timerBar.Fill = timeLeft / ShieldSeconds;
        }
        else
        {
            allowTimer = false;
        }
    }

    public void AddPoints(int points)
    {
        score = ClampedMath.Add(score, points);
        // Formatted into the label itself: a new score makes no new string.
        scoreText?.SetText($"{GameLanguage.Of(Engine).T("Score ")}{score}");
        if (highScore < score) Store.Write(Materials.HighScoreKey, score);
    }

    public void RemoveLives()
    {
        if (!lifeDecider) return;
        if (lives > 1)
        {
            lives--;
            livesText?.SetText($"{lives}");
        }
        else
        {
            GameOver();
            livesText?.SetText("0");
        }
        loseLife?.Play();
        LifeLost?.Invoke();
    }

    public void AddLives(int V)
    {
        lives = ClampedMath.Add(lives, V);
        livesText?.SetText($"{lives}");
    }

    public void GameOver() =>
        gameOverScript?.SetUp(score, paperSorted, cardBoardSorted, garbageSorted, glassSorted, metalSorted, electronicSorted, plasticSorted);

    public void pauseRemoveLifes()
    {
        lifeDecider = false;
        Later(ShieldSeconds, _reactivate);
        _shieldEndsAt = Time.GameSeconds + ShieldSeconds;
        if (timerBar is not null) timerBar.Fill = 1f;
        // Each activation refills the countdown, so the bar shows the time left of the running shield.
        timeLeft = ShieldSeconds;
        allowTimer = true;
    }

    private void reactivateLifes()
    {
        // An earlier activation's call is spent when a later one extended the shield.
        if (Time.GameSeconds + 1e-6 < _shieldEndsAt) return;
        lifeDecider = true;
        if (timerBar is not null) timerBar.Fill = 0f;
        allowTimer = false;
    }

    public void PaperSort() => paperSorted++;
    public void CardboardSorted() => cardBoardSorted++;
    public void GarbageSorted() => garbageSorted++;
    public void PlasticSorted() => plasticSorted++;
    public void GlassSorted() => glassSorted++;
    public void MetalSorted() => metalSorted++;
    public void ElectronicSorted() => electronicSorted++;

    /// <summary>Adds one to the counter of a material (the drop step's way in).</summary>
    public void CountSorted(Material m)
    {
        switch (m.Index)
        {
            case 0: PaperSort(); break;
            case 1: CardboardSorted(); break;
            case 2: GarbageSorted(); break;
            case 3: PlasticSorted(); break;
            case 4: MetalSorted(); break;
            case 5: GlassSorted(); break;
            case 6: ElectronicSorted(); break;
        }
    }
}
