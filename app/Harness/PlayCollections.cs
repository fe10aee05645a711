namespace Sortline.App.Harness;

using Sortline.Engine.Core;
using Sortline.Engine.Diagnostics;
using Sortline.Game.Scenes;

/// <summary>
/// Counts the garbage collections made while a game is in play after its first minute (by then every kind of
/// object and text has been made once): the game scene is loaded, its clock has passed the minute and the
/// game-over panel is not up. Told after every frame, headless or in the window.
/// </summary>
internal sealed class PlayCollections
{
    private readonly Func<GarbageCollections> _read;
    private Scene? _scene;
    private SceneObject? _spawner;
    private SceneObject? _panel;
    private bool _counting;
    private GarbageCollections _since;
    private GarbageCollections _counted;

    /// <param name="read">Where the counts come from: the runtime's by default; a test gives its own, since the runtime's
    /// are the whole process's and any other thread's collection would land in them.</param>
    public PlayCollections(Func<GarbageCollections>? read = null) => _read = read ?? ReadRuntime;

    /// <summary>The collections counted so far, those of a stretch of play still running included.</summary>
    public GarbageCollections Counted => _counting ? _counted.Plus(_read().Since(_since)) : _counted;

    public void AfterFrame(Engine engine)
    {
        bool inPlay = InPlay(engine.ActiveScene);
        if (inPlay == _counting) return;
        GarbageCollections now = _read();
        if (inPlay) _since = now;
        else _counted = _counted.Plus(now.Since(_since));
        _counting = inPlay;
    }

    private static GarbageCollections ReadRuntime() => GarbageCollections.Now;

    private bool InPlay(Scene scene)
    {
        if (scene != _scene)
        {
            // Looked up once a scene: a frame walks no list of objects.
            _scene = scene;
            bool game = scene.Name == SortlineScenes.GameName;
            _spawner = game ? scene.Find("SpawnStart") : null;
            _panel = game ? scene.Find("GameOverPanel") : null;
        }
        return _spawner is not null && _panel is { IsShown: false }
            && Simulation.GameClockOf(_spawner) >= Simulation.SteadyAfterSeconds;
    }
}
