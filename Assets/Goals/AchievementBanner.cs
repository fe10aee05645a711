namespace Sortline.Game.Goals;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The small banner that tells of an achievement just earned: it fades in, stays a few seconds of real time (so
/// it shows over a paused game and a game's end too) and fades out, one achievement after another. While
/// <see cref="holdWhile"/> says so the banner keeps its turn unseen and its clock stands still.
/// </summary>
public sealed class AchievementBanner : Behaviour, IFrameHook
{
    /// <summary>{0} the achievement's title.</summary>
    public const string TextFormat = "Achievement earned: {0}";

    /// <summary>What the banner says of <paramref name="achievement"/>, in the language of <paramref name="texts"/> (English without).</summary>
    public static string TextOf(Achievement achievement, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, t.T(TextFormat), t.T((achievement ?? throw new ArgumentNullException(nameof(achievement))).Title));
    }
    public const float ShowFor = 3.2f;
    private const float FadeFor = 0.25f;

    /// <summary>
    /// What is drawn on the banner, with its place relative to the top left corner of the content: a box of
    /// <see cref="contentSize"/> centred on the banner, however wide the banner stands.
    /// </summary>
    public readonly List<(UiElement Element, UiRect Offset)> parts = new();

    public System.Numerics.Vector2 contentSize;

    /// <summary>The banner's own backing, as large as the banner.</summary>
    public UiElement? back;

    public UiLabel? title;

    /// <summary>Whether something else stands where the banner shows just now (a card of the first game's guide).</summary>
    public Func<bool>? holdWhile;

    /// <summary>Where the banner stands now, in reference pixels.</summary>
    public UiRect Rect { get; private set; }

    // Room for every achievement at once, so earning one in play makes nothing new.
    private readonly Queue<Achievement> _waiting = new(64);
    private Achievement? _showing;
    private float _shown;

    /// <summary>The achievement on the banner now, if any.</summary>
    public Achievement? Showing => _showing;

    /// <summary>How many wait for their turn after the one showing.</summary>
    public int Waiting => _waiting.Count;

    // Every line the banner can show, written once with the scene, so an achievement earned in play makes no string.
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        foreach (Achievement a in AchievementList.All) _texts[a.Id] = TextOf(a, GameLanguage.Of(Engine));
        Object.Hide();
    }

    public void Show(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (_showing is null) Start(achievement);
        else _waiting.Enqueue(achievement);
    }

    /// <summary>Puts the banner at <paramref name="rect"/>, its content centred in it.</summary>
    public void MoveTo(UiRect rect)
    {
        Rect = rect;
        if (back is not null) back.Rect = rect;
        float left = rect.Center.X - contentSize.X / 2, top = rect.Center.Y - contentSize.Y / 2;
        foreach ((UiElement e, UiRect offset) in parts) e.Rect = offset with { X = left + offset.X, Y = top + offset.Y };
    }

    private void Start(Achievement achievement)
    {
        _showing = achievement;
        _shown = 0;
        if (title is not null) title.Text = _texts.TryGetValue(achievement.Id, out string? text) ? text : TextOf(achievement, GameLanguage.Of(Engine));
        Object.Show();
        SetAlpha(0);
    }

    public void OnFrame()
    {
        if (_showing is null) return;
        if (holdWhile?.Invoke() == true)
        {
            SetAlpha(0);
            return;
        }
        _shown += Time.UnscaledDeltaTime;
        if (_shown >= ShowFor)
        {
            if (_waiting.Count > 0)
            {
                Start(_waiting.Dequeue());
                return;
            }
            _showing = null;
            Object.Hide();
            return;
        }
        float fade = Math.Min(_shown, ShowFor - _shown) / FadeFor;
        SetAlpha(Math.Clamp(fade, 0f, 1f));
    }

    private void SetAlpha(float alpha)
    {
        if (back is not null) back.Alpha = alpha;
        foreach ((UiElement e, _) in parts) e.Alpha = alpha;
    }
}
