namespace Sortline.App.Harness;

using System.Buffers;
using System.Text.Json;
using Sortline.App.Crash;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Scripts.Lesson;

/// <summary>
/// Writes one JSON object per line for what happens in a game: items created, correct drops, lives lost,
/// the game over. It watches the engine and the game's public events; the behaviours themselves log nothing.
/// Each line goes to the file, if there is one, and to the recent events a crash report keeps, if given.
/// </summary>
public sealed class EventLog : IEngineObserver, IDisposable
{
    private readonly Engine _engine;
    private readonly Utf8JsonWriter? _json;
    private readonly Stream? _stream;
    private readonly RecentEvents? _recent;
    // One line at a time, written here and then handed to the file and the recent events.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly bool _withScreen;
    private Score_Manger? _score;

    public EventLog(Engine engine, string? path, bool withScreenPositions = false, RecentEvents? recent = null)
        : this(engine, path is null ? null : OutputPaths.OpenEvents(path), withScreenPositions, recent)
    {
    }

    /// <summary>A log into a stream opened beforehand (it is closed with the log); null logs nothing to a file.</summary>
    /// <param name="recent">Where the last lines are kept for a crash report; null keeps none.</param>
    public EventLog(Engine engine, Stream? stream, bool withScreenPositions, RecentEvents? recent = null)
    {
        _engine = engine;
        _withScreen = withScreenPositions;
        _stream = stream;
        _recent = recent;
        if (stream is not null || recent is not null) _json = new Utf8JsonWriter(_line, new JsonWriterOptions { SkipValidation = true });
        engine.Observer = this;
        // The stock as it stands now, so the first spend of a power-up from the store is told from a purchase.
        Prime(engine.Store);
        // A log started over a running game hears that game from now on.
        ListenTo(Score_Manger.instance is { } score && score.Object.Scene == engine.ActiveScene ? score : null);
        ListenToGuide(engine.ActiveScene.Find("Guide")?.Find<FirstGameGuide>());
        ListenToLesson(engine.ActiveScene.Find("LearningRound")?.Find<LearningRound>());
    }

    /// <summary>The game clock the events are stamped with (the spawner's); the engine's game time when unset.</summary>
    public Func<double>? GameClock { get; set; }

    public Dictionary<string, int> Spawned { get; } = NewTally();
    public Dictionary<string, int> SortedCounts { get; } = NewTally();
    // Room for every kind from the start, so the first of a kind in play makes nothing new.
    public Dictionary<string, int> PickupsDropped { get; } = new(8);
    public Dictionary<string, int> PickupsCollected { get; } = new(8);
    public Dictionary<string, int> PowerUpsUsed { get; } = new(8);
    public int LivesLost { get; private set; }
    public int WrongBins { get; private set; }
    public int Swept { get; private set; }
    public bool GameOverSeen { get; private set; }

    private static Dictionary<string, int> NewTally()
    {
        var d = new Dictionary<string, int>();
        foreach (Material m in Materials.All) d[m.Name] = 0;
        return d;
    }

    public void SceneLoaded(Scene scene)
    {
        ListenTo(Score_Manger.instance is { } score && score.Object.Scene == scene ? score : null);
        ListenToGuide(scene.Find("Guide")?.Find<FirstGameGuide>());
        ListenToLesson(scene.Find("LearningRound")?.Find<LearningRound>());
        Write("scene", w => w.WriteString("name", scene.Name));
    }

    /// <summary>
    /// Where every item is now (window runs write this now and then, so outside tools can aim at them), after where
    /// the bins are when the scene or the window's size has changed since they were last written: both on the
    /// window's scale as it is now. A scene loaded before the window opened has no window scale yet, so its bins
    /// wait for this.
    /// </summary>
    public void WriteItems(Scene scene)
    {
        // Four times a second: kept out of the recent events, where it would crowd out what happened.
        if (_stream is null) return;
        if (scene != _binsScene || _engine.Camera.Viewport != _binsViewport) WriteBins(scene);
        Write("items", recent: false, w =>
        {
            w.WriteStartArray("items");
            foreach (SceneObject o in scene.Objects)
            {
                if (o.IsRemoved || Materials.ByItemTag(o.Tag) is null) continue;
                w.WriteStartObject();
                w.WriteString("slot", o.Name);
                w.WriteString("tag", o.Tag);
                Position(w, o);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private Scene? _binsScene;
    private Viewport _binsViewport;

    private void WriteBins(Scene scene)
    {
        _binsScene = scene;
        _binsViewport = _engine.Camera.Viewport;
        foreach (SceneObject o in scene.Objects)
        {
            if (o.IsRemoved || o.Collider is null || Materials.ByItemTag(o.Tag) is not null) continue;
            foreach (Material m in Materials.All)
            {
                if (!o.CompareTag(m.BinTag)) continue;
                Write("bin", w =>
                {
                    w.WriteString("tag", o.Tag);
                    w.WriteString("material", m.Name);
                    Position(w, o);
                });
            }
        }
    }

    public void CopyCreated(SceneObject copy, Template recipe)
    {
        Material? m = Materials.ByItemTag(copy.Tag);
        if (m is not null)
        {
            Spawned[m.Name]++;
            if (_json is not null) WriteSpawn(copy, recipe);
        }
        else if (IsPickupTag(copy.Tag))
        {
            Bump(PickupsDropped, copy.Tag);
            if (_json is not null) WritePickupDrop(copy);
        }
    }

    // Each event's line is written by a method of its own, entered only when there is a file: the lambda's
    // captured values would otherwise be allocated on every event even with no file to write.
    private void WriteSpawn(SceneObject copy, Template recipe) => Write("spawn", w =>
    {
        w.WriteString("slot", recipe.Name);
        w.WriteString("tag", copy.Tag);
        Position(w, copy);
    });

    private void WritePickupDrop(SceneObject copy) => Write("pickupDrop", w =>
    {
        w.WriteString("tag", copy.Tag);
        Position(w, copy);
    });

    public void ObjectRemoved(SceneObject removed)
    {
        // Pickups leave by drifting past the end or by a tap; items by the belt's end, a drop or a sweeper.
        bool pastEnd = removed.Position.X > 15f;
        if (IsPickupTag(removed.Tag))
        {
            if (!pastEnd) PickupCollected(removed.Tag);
        }
        else if (Materials.IsItemTag(removed.Tag) && !pastEnd && removed.TryGet(out Draggable? d) && !d.IsSorted)
        {
            ItemSwept(removed);
        }
    }

    public void StoreWritten(string key, int value)
    {
        int before = _inventory.GetValueOrDefault(key, int.MinValue);
        _inventory[key] = value;
        if (before == int.MinValue || value >= before) return;
        string? which = key switch
        {
            Materials.ShieldHeartKey => "shieldHeart",
            Materials.GoBackKey => "goBack",
            Materials.CleanUpKey => "cleanUp",
            _ => null,
        };
        if (which is not null && _engine.ActiveScene.Name == SortlineScenesName) PowerUpUsed(which);
    }

    private const string SortlineScenesName = Sortline.Game.Scenes.SortlineScenes.GameName;
    private readonly Dictionary<string, int> _inventory = new();

    /// <summary>Remembers the stock before play so a spend can be told from a purchase.</summary>
    public void Prime(Sortline.Engine.Storage.IStoredSettings store)
    {
        foreach (string key in new[] { Materials.ShieldHeartKey, Materials.GoBackKey, Materials.CleanUpKey })
            _inventory[key] = store.Read(key);
    }

    private void PickupCollected(string tag)
    {
        Bump(PickupsCollected, tag);
        if (_json is not null) WriteTagged("pickupCollected", "tag", tag);
    }

    private void WriteTagged(string kind, string name, string value) => Write(kind, w => w.WriteString(name, value));

    private void PowerUpUsed(string which)
    {
        Bump(PowerUpsUsed, which);
        if (_json is not null) WriteTagged("powerUp", "which", which);
    }

    private void ItemSwept(SceneObject item)
    {
        Swept++;
        if (_json is not null) WriteSwept(item);
    }

    private void WriteSwept(SceneObject item) => Write("swept", w =>
    {
        w.WriteString("slot", item.Name);
        w.WriteString("tag", item.Tag);
        Position(w, item);
    });

    public void GameOver(int score)
    {
        if (GameOverSeen) return;
        GameOverSeen = true;
        Write("gameOver", w => w.WriteNumber("score", score));
    }

    /// <summary>Follows the score keeper of the loaded scene only, so a log never hears another game.</summary>
    private FirstGameGuide? _guide;

    private void ListenToGuide(FirstGameGuide? guide)
    {
        if (_guide == guide) return;
        if (_guide is not null) _guide.CardShown -= OnGuideCard;
        _guide = guide;
        if (_guide is not null) _guide.CardShown += OnGuideCard;
    }

    private void OnGuideCard(int step) => Write("guide", w => w.WriteNumber("step", step));

    private LearningRound? _lesson;

    /// <summary>Follows the learning round of the loaded scene: each step as it begins, each answer, a skip.</summary>
    private void ListenToLesson(LearningRound? lesson)
    {
        if (_lesson == lesson) return;
        if (_lesson is not null)
        {
            _lesson.StepShown -= OnLessonStep;
            _lesson.Answered -= OnLessonAnswer;
            _lesson.Skipped -= OnLessonSkipped;
        }
        _lesson = lesson;
        if (_lesson is null) return;
        _lesson.StepShown += OnLessonStep;
        _lesson.Answered += OnLessonAnswer;
        _lesson.Skipped += OnLessonSkipped;
    }

    private void OnLessonStep(int step, LessonStep? shown) => Write("lesson", w =>
    {
        w.WriteNumber("step", step);
        w.WriteString("name", shown?.Name ?? "done");
        if (shown?.Bin is { } bin) w.WriteString("bin", bin.Name);
        if (shown is { Items.Count: > 0 })
        {
            w.WriteStartArray("items");
            foreach (string slot in shown.Items) w.WriteStringValue(slot);
            w.WriteEndArray();
        }
    });

    private void OnLessonAnswer(Draggable item, LessonAnswer answer, Material bin) => Write("lessonAnswer", w =>
    {
        w.WriteString("answer", answer == LessonAnswer.Right ? "right" : "wrongBin");
        w.WriteString("slot", item.Object.Name);
        w.WriteString("tag", item.Object.Tag);
        w.WriteString("bin", bin.BinTag);
        Position(w, item.Object);
    });

    private void OnLessonSkipped(int step) => Write("lessonSkipped", w => w.WriteNumber("step", step));

    private void ListenTo(Score_Manger? score)
    {
        if (_score == score) return;
        if (_score is not null)
        {
            _score.LifeLost -= OnLifeLost;
            _score.Sorted -= OnSorted;
            _score.WrongBin -= OnWrongBin;
        }
        _score = score;
        if (_score is null) return;
        _score.LifeLost += OnLifeLost;
        _score.Sorted += OnSorted;
        _score.WrongBin += OnWrongBin;
    }

    private void OnSorted(Draggable item, Material material, int points)
    {
        if (item.Object.Scene != _engine.ActiveScene) return;
        SortedCounts[material.Name]++;
        if (_json is not null) WriteSorted(item, points);
    }

    private void WriteSorted(Draggable item, int points) => Write("sorted", w =>
    {
        w.WriteString("slot", item.Object.Name);
        w.WriteString("tag", item.Object.Tag);
        w.WriteNumber("points", points);
        Position(w, item.Object);
    });

    private void OnWrongBin(Draggable item, Material bin)
    {
        if (item.Object.Scene != _engine.ActiveScene) return;
        WrongBins++;
        if (_json is not null) WriteWrongBin(item, bin);
    }

    private void WriteWrongBin(Draggable item, Material bin) => Write("wrongBin", w =>
    {
        w.WriteString("tag", item.Object.Tag);
        w.WriteString("bin", bin.BinTag);
        w.WriteString("slot", item.Object.Name);
        Position(w, item.Object);
    });

    private void OnLifeLost()
    {
        LivesLost++;
        // Only with a file: even a lambda that captures nothing is made on its first use, mid-game.
        if (_json is not null) Write("lifeLost", w => w.WriteNumber("lives", Score_Manger.instance?.Lives ?? 0));
    }

    private void Position(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteNumber("x", Math.Round(o.Position.X, 3));
        w.WriteNumber("y", Math.Round(o.Position.Y, 3));
        if (_withScreen)
        {
            System.Numerics.Vector2 s = _engine.Camera.WorldToScreen(o.Position);
            w.WriteNumber("screenX", Math.Round(s.X, 1));
            w.WriteNumber("screenY", Math.Round(s.Y, 1));
        }
    }

    private void Write(string kind, Action<Utf8JsonWriter> body) => Write(kind, recent: true, body);

    private void Write(string kind, bool recent, Action<Utf8JsonWriter> body)
    {
        if (_json is null) return;
        _line.ResetWrittenCount();
        // One object per line: each line starts as a fresh document.
        _json.Reset(_line);
        _json.WriteStartObject();
        _json.WriteString("event", kind);
        _json.WriteNumber("t", Math.Round(GameClock?.Invoke() ?? _engine.Clock.GameSeconds, 6));
        _json.WriteNumber("frame", _engine.Clock.FrameCount);
        body(_json);
        _json.WriteEndObject();
        _json.Flush();
        if (_stream is not null)
        {
            _stream.Write(_line.WrittenSpan);
            _stream.WriteByte((byte)'\n');
            // Whole lines reach the file as they happen, for tools that follow it during play.
            _stream.Flush();
        }
        if (recent) _recent?.Add(_line.WrittenSpan);
    }

    private static bool IsPickupTag(string tag) =>
        tag is Materials.HeartTag or Materials.ShieldHeartTag or Materials.CleanUpTag or Materials.GoBackTag;

    private static void Bump(Dictionary<string, int> tally, string key) => tally[key] = tally.GetValueOrDefault(key) + 1;

    public void Dispose()
    {
        ListenTo(null);
        ListenToGuide(null);
        ListenToLesson(null);
        _json?.Dispose();
        _stream?.Dispose();
        if (_engine.Observer == this) _engine.Observer = null;
    }
}
