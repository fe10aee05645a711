namespace Sortline.Tests.Engine;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Physics;
using Sortline.Engine.Storage;

/// <summary>
/// An engine with a build list made by the test, a store in memory and a headless host, with the first
/// scene loaded. Every recorder made through it writes to the one <see cref="Log"/>.
/// </summary>
internal sealed class TestWorld
{
    public TestWorld(Action<TestWorld, Scene> build, int screenWidth = 1920, int screenHeight = 1080, int seed = 1, bool logEndHooks = false)
        : this(new[] { ("Main", build) }, screenWidth, screenHeight, seed, logEndHooks)
    {
    }

    /// <param name="logEndHooks">Recorders also log their switch and removal hooks ("on", "off", "removed").</param>
    public TestWorld((string Name, Action<TestWorld, Scene> Build)[] scenes, int screenWidth = 1920, int screenHeight = 1080, int seed = 1, bool logEndHooks = false)
    {
        _logEndHooks = logEndHooks;
        var list = new SceneList();
        foreach ((string name, Action<TestWorld, Scene> build) in scenes)
            list.Add(new SceneRecipe(name, scene => build(this, scene)));
        Engine = new Engine(list, new MemoryStoredSettings(), seed);
        Host = new HeadlessHost(Engine, screenWidth, screenHeight);
        Engine.LoadSceneNow(0);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public HookLog Log { get; } = new();

    public Scene Scene => Engine.ActiveScene;

    private readonly bool _logEndHooks;

    public RecordingBehaviour Recorder(string label) => new(label, Log) { LogsEndHooks = _logEndHooks };

    /// <summary>An object with a recorder on it.</summary>
    public RecordingBehaviour Recorded(Scene scene, string name, bool shown = true, SceneObject? parent = null)
    {
        SceneObject o = scene.Create(name, parent, shown);
        return o.Add(Recorder(name));
    }

    /// <summary>An object with a trigger box (or circle when <paramref name="radius"/> is given) and a recorder.</summary>
    public RecordingBehaviour Area(Scene scene, string name, Vector2 at, Vector2 size, float? radius = null, int layer = 0)
    {
        SceneObject o = scene.Create(name);
        o.Position = new Vector3(at, 0);
        o.Layer = layer;
        o.Add<Collider2D>(radius is float r ? new CircleCollider2D(r) : new BoxCollider2D(size));
        return o.Add(Recorder(name));
    }

    public SceneObject Named(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No object {name}.");

    public void Frames(int count) => Host.Frames(count);
}
