namespace Sortline.Game.Lessons;

using System.Globalization;
using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Texts;

/// <summary>
/// A lesson's round on the game's belt and bins: the lesson's kinds come in turn at its speed, each into the bin
/// the lesson gives it; nothing costs a life (an item past the end only got away); a wrong bin is answered with
/// the reason. When the time is up the belt is cleared, the card shows what went right and wrong, and the round is
/// kept in the history as a game of its own way of playing, "lesson", so its mistakes count among the player's
/// tricky items. It has no score and costs no life, and no mode's best reads it; the sorted totals of the
/// economy are never touched.
/// </summary>
public sealed class LessonRound : Behaviour, IFrameHook
{
    public Lesson? lesson;
    public Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    public float spawnX = -15f;
    public UiLabel? clockText;
    public UiLabel? answerText;
    public UiLabel? answerWhy;
    public LessonCard? card;
    public AudioClip? nope;

    /// <summary>Where the belt ends, as in the game: an item past it got away.</summary>
    public const float EndOfBelt = 15f;

    /// <summary>Items come at heights every kind's lane holds.</summary>
    public float laneLow = 0.4f, laneHigh = 2.6f;

    /// <summary>The history's name for a lesson's way of playing, beside the game's modes.</summary>
    public const string HistoryMode = Scripts.Modes.GameModes.LessonKey;

    public const string AnswerFormat = "{0} goes in {1}.";
    public const string ClockFormat = "{0}:{1:00} left";


    private readonly List<(Draggable Item, LessonTally Tally, bool Held)> _onBelt = new(32);
    private readonly List<Collider2D>[] _bins = new List<Collider2D>[7];
    private readonly List<string> _bag = new(64);
    private LessonTally[] _tallies = [];
    private double _seconds;
    private double _nextItem;
    private int _shownSecond = -1;

    public double Seconds => _seconds;
    public bool Ended { get; private set; }

    /// <summary>The round as the history keeps it, once it has ended.</summary>
    public HistoryEntry? Entry { get; private set; }

    /// <summary>By kind, in the lesson's order.</summary>
    public IReadOnlyList<LessonTally> Tallies => _tallies;

    /// <summary>Items on the belt now (not yet sorted, got away or taken off).</summary>
    public int OnBelt => _onBelt.Count;

    protected override void OnBeforeFirstFrame()
    {
        if (lesson is null) return;
        _tallies = lesson.Kinds.Select(k => new LessonTally(k)).ToArray();
        foreach (Material m in Materials.All)
        {
            _bins[m.Index] = new List<Collider2D>();
            foreach (SceneObject bin in Scene.FindAllWithTag(m.BinTag))
                if (bin.Collider is { } area) _bins[m.Index].Add(area);
        }
        _nextItem = 0.5;
        (answerText?.Object.Parent ?? answerText?.Object)?.Hide();
        ShowClock();
    }

    public void OnFrame()
    {
        if (lesson is null || Ended) return;
        _seconds += Time.DeltaTime;
        if (_seconds >= lesson.Minutes * 60)
        {
            End();
            return;
        }
        if (_seconds >= _nextItem)
        {
            _nextItem += lesson.Interval;
            Bring();
        }
        Watch();
        ShowClock();
    }

    private void Bring()
    {
        if (_bag.Count == 0)
        {
            // Every kind once before any comes again, in a new order each time round.
            _bag.AddRange(lesson!.Kinds);
            for (int i = _bag.Count - 1; i > 0; i--)
            {
                int j = Random.Range(0, i + 1);
                (_bag[i], _bag[j]) = (_bag[j], _bag[i]);
            }
        }
        string kind = _bag[^1];
        _bag.RemoveAt(_bag.Count - 1);
        if (!templates.TryGetValue(kind, out Template? template)) return;
        SceneObject item = CreateCopy(template, new Vector3(spawnX, Random.Range(laneLow, laneHigh), 0), 0);
        // The lesson's bin for the kind: the item takes that bin's material, so the sorting rule itself is unchanged.
        item.Tag = lesson!.BinOf(kind).ItemTag;
        // The round takes an item off at the end of the belt itself: past it an item only got away, and no
        // life is asked for.
        if (item.TryGet(out Level1MoveScript? move)) move.deadZone = float.MaxValue;
        if (item.TryGet(out Draggable? d)) _onBelt.Add((d, TallyOf(kind), false));
    }

    private void Watch()
    {
        for (int i = _onBelt.Count - 1; i >= 0; i--)
        {
            (Draggable item, LessonTally tally, bool held) = _onBelt[i];
            if (item.IsSorted)
            {
                tally.Right++;
                (answerText?.Object.Parent ?? answerText?.Object)?.Hide();
                _onBelt.RemoveAt(i);
            }
            else if (item.Object.IsRemoved || item.Object.Position.X > EndOfBelt)
            {
                // Past the end of the belt: it got away, and costs nothing here.
                if (!item.Object.IsRemoved) Remove(item.Object);
                tally.GotAway++;
                _onBelt.RemoveAt(i);
            }
            else if (held && !item.isDragging)
            {
                if (OverWrongBin(item)) WrongDrop(tally);
                _onBelt[i] = (item, tally, false);
            }
            else if (!held && item.isDragging)
            {
                _onBelt[i] = (item, tally, true);
            }
        }
    }

    private bool OverWrongBin(Draggable item)
    {
        if (item.Object.Collider is not { } own) return false;
        foreach (Material m in Materials.All)
        {
            if (item.Object.CompareTag(m.ItemTag)) continue;
            foreach (Collider2D area in _bins[m.Index])
                if (area.IsLive && Physics.Separate(own, area).Distance <= 0) return true;
        }
        return false;
    }

    private void WrongDrop(LessonTally tally)
    {
        tally.Wrong++;
        if (nope is not null) Audio.PlayOnce(nope, new Vector3(0, 0, -10));
        if (answerText is null) return;
        Catalogue t = GameLanguage.Of(Engine);
        answerText.Text = string.Format(CultureInfo.InvariantCulture, t.T(AnswerFormat),
            ItemDescriptions.Of(tally.Kind) is { } d ? t.T(d.Name) : tally.Kind, MaterialTexts.Name(t, lesson!.BinOf(tally.Kind)));
        if (answerWhy is not null) answerWhy.Text = t.T(lesson.WhyOf(tally.Kind));
        (answerText.Object.Parent ?? answerText.Object).Show();
    }

    private LessonTally TallyOf(string kind)
    {
        foreach (LessonTally t in _tallies)
            if (string.Equals(t.Kind, kind, StringComparison.Ordinal)) return t;
        throw new InvalidOperationException($"No tally for {kind}.");
    }

    private void ShowClock()
    {
        if (clockText is null || lesson is null) return;
        int left = Math.Max(0, (int)Math.Ceiling(lesson.Minutes * 60 - _seconds));
        if (left == _shownSecond) return;
        _shownSecond = left;
        clockText.Text = string.Format(CultureInfo.InvariantCulture, GameLanguage.Of(Engine).T(ClockFormat), left / 60, left % 60);
    }

    /// <summary>The time is up: the belt is cleared and the card shows the round.</summary>
    public void End()
    {
        if (Ended || lesson is null) return;
        Ended = true;
        Watch();
        foreach ((Draggable item, _, _) in _onBelt) Remove(item.Object);
        _onBelt.Clear();
        (answerText?.Object.Parent ?? answerText?.Object)?.Hide();
        if (clockText is not null) clockText.Text = string.Format(CultureInfo.InvariantCulture, GameLanguage.Of(Engine).T(ClockFormat), 0, 0);
        Entry = Engine.History.Add(Result());
        card?.Show(lesson, _tallies);
    }

    /// <summary>What the round came to, as a game of the history: sorted by the bin each kind went in in this lesson.</summary>
    private GameResult Result()
    {
        var sorted = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Material m in Materials.All) sorted[m.Name] = 0;
        var wrong = new Dictionary<string, int>(StringComparer.Ordinal);
        var away = new Dictionary<string, int>(StringComparer.Ordinal);
        int missed = 0;
        foreach (LessonTally t in _tallies)
        {
            string bin = lesson!.BinOf(t.Kind).Name;
            sorted[bin] = ClampedMath.Add(sorted[bin], t.Right);
            if (t.Wrong > 0) wrong[t.Kind] = t.Wrong;
            if (t.GotAway > 0) away[t.Kind] = t.GotAway;
            missed = ClampedMath.Add(missed, t.GotAway);
        }
        return new GameResult(0, _seconds, 0, missed, sorted) { WrongDrops = wrong, GotAway = away, Mode = HistoryMode };
    }
}
