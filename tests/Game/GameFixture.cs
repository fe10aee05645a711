using System.Numerics;
using Sortline.Game.Scenes;
using Sortline.Platform.Core;
using Sortline.Platform.Hosts;
using Sortline.Platform.Storage;

namespace Sortline.Tests.Game;

/// <summary>The real build list in a headless host with a store in memory, started at a chosen scene.</summary>
internal sealed class GameFixture
{
    public GameFixture(string scene = SortlineScenes.GameName, int seed = 1, MemoryStoredSettings? store = null)
    {
        Store = store ?? new MemoryStoredSettings();
        Engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), Store, seed);
        Host = new HeadlessHost(Engine);
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(scene));
    }

    public MemoryStoredSettings Store { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Engine.ActiveScene;

    public SceneObject Named(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No object {name}.");

    public T Get<T>(string objectName) where T : class => Named(objectName).Get<T>();

    public Vector2 Screen(Vector2 world) => Host.WorldToScreen(world);

    public void Frames(int n) => Host.Frames(n);
}
