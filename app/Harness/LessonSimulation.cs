namespace Sortline.App.Harness;

using System.Text.Json;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Lessons;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// Plays one lesson headless, with the bot, the keys or nobody at the controls, to its end (or the asked-for seconds), and
/// reports the round as one JSON object: the kinds that came, and per kind what went right and wrong.
/// </summary>
public sealed class LessonSimulation
{
    private readonly Lesson _lesson;
    private readonly SimulationOptions _options;
    private readonly GameAssets _assets;
    private readonly IStoredSettings _store;
    private readonly IGameHistory? _history;

    /// <param name="history">Where the finished lesson is kept (the player's history); null for one in memory.</param>
    public LessonSimulation(Lesson lesson, SimulationOptions options, GameAssets assets, IStoredSettings store, IGameHistory? history = null)
    {
        _history = history;
        _lesson = lesson;
        _options = options;
        _assets = assets;
        _store = store;
    }

    public void Run(Stream output)
    {
        var engine = new Engine(SortlineScenes.BuildList(_assets, lesson: _lesson), _store, _options.Seed, history: _history);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(engine.Scenes.IndexOf(SortlineScenes.LessonRoundName));
        var bot = _options.Bot && !_options.Keys ? new BotPlayer(host, _options.Seed) : null;
        var keys = _options.Keys ? new KeysPlayer(host, _options.Seed) : null;
        LessonRound round = engine.ActiveScene.Find("LessonRound")?.Find<LessonRound>()
            ?? throw new InvalidOperationException("The lesson scene has no round.");
        var brought = new SortedSet<string>(StringComparer.Ordinal);
        long frames = 0;
        while (!round.Ended && round.Seconds < _options.Seconds)
        {
            bot?.BeforeFrame();
            keys?.BeforeFrame();
            host.Frame();
            frames++;
            foreach (SceneObject o in engine.ActiveScene.Objects)
                if (!o.IsRemoved && o.TryGet(out Draggable? _)) brought.Add(o.Name);
        }
        SceneObject card = engine.ActiveScene.Find("LessonCard")!;

        using var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("mode", "lesson");
        w.WriteString("title", _lesson.Title);
        w.WriteNumber("minutes", _lesson.Minutes);
        w.WriteNumber("seconds", Math.Round(round.Seconds, 3));
        w.WriteNumber("frames", frames);
        w.WriteBoolean("ended", round.Ended);
        w.WriteBoolean("cardShown", card.IsShown);
        // The number of the game in the player's history, when the run was given one to keep it in.
        if (_history is not null && round.Entry is { } kept) w.WriteNumber("historyGame", kept.Number);
        w.WriteStartArray("brought");
        foreach (string kind in brought) w.WriteStringValue(kind);
        w.WriteEndArray();
        w.WriteStartArray("kinds");
        foreach (LessonTally t in round.Tallies)
        {
            w.WriteStartObject();
            w.WriteString("kind", t.Kind);
            w.WriteString("bin", _lesson.BinOf(t.Kind).Name);
            w.WriteNumber("right", t.Right);
            w.WriteNumber("wrongDrops", t.Wrong);
            w.WriteNumber("gotAway", t.GotAway);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
        output.WriteByte((byte)'\n');
    }
}
