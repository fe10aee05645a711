namespace Sortline.Tests.Game;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>The real build list in a headless host with a store in memory, started at a chosen scene.</summary>
internal sealed class GameFixture
{
    public GameFixture(string scene = SortlineScenes.GameName, int seed = 1, IStoredSettings? store = null, bool fast = false,
        IGameHistory? history = null, IStoredSettings? preferences = null, GameAssets? assets = null,
        IAchievementStore? achievements = null)
    {
        Store = store as RecordingStore ?? new RecordingStore(store ?? new MemoryStoredSettings());
        Engine = new Engine(SortlineScenes.BuildList(assets ?? TestAssets.Create(), fast), Store, seed, preferences, history: history,
            achievements: achievements);
        Host = new HeadlessHost(Engine);
        Engine.LoadSceneNow(Engine.Scenes.IndexOf(scene));
    }

    public RecordingStore Store { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Engine.ActiveScene;

    public SceneObject Named(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"No object {name}.");

    public T Get<T>(string objectName) where T : class => Named(objectName).Get<T>();

    public Vector2 Screen(Vector2 world) => Host.WorldToScreen(world);

    public void Frames(int n) => Host.Frames(n);

    public Spawn_Start Director => Get<Spawn_Start>("SpawnStart");

    /// <summary>Stops the spawner so a test places every item itself.</summary>
    public GameFixture Quiet()
    {
        Director.Enabled = false;
        return this;
    }

    /// <summary>A copy of the item kind in the slot of that name, placed at a world point.</summary>
    public SceneObject Spawn(string slot, Vector2 at)
    {
        var template = (Template?)typeof(Spawn_Start).GetField(slot)!.GetValue(Director)
            ?? throw new InvalidOperationException($"Empty slot {slot}.");
        return Scene.CreateCopy(template, new Vector3(at, 0), 0);
    }

    public Score_Manger Score => Get<Score_Manger>("ScoreManager");

    public DragController Drag => Get<DragController>("DragController");

    public GameOverScript GameOver => Get<GameOverScript>("GameOverPanel");

    public Vector2 BinCenter(Material m) => FieldLayout.BinCenter(m.Index);

    /// <summary>Drags whatever lies at <paramref name="from"/> to <paramref name="to"/> in a few frames, finger still down at the end.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps = 6)
    {
        Host.DownAtWorld(from);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Host.MoveToWorld(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
    }

    public int StoreValue(string key) => Store.Read(key);
}
