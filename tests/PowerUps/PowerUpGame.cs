namespace Sortline.Tests.PowerUps;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Physics;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Tests.Game;

/// <summary>
/// The real game scene in the headless host, with a store preset with power-up counts. Quiet by default:
/// no spawner runs, so each test puts on the field only what it needs.
/// </summary>
internal sealed class PowerUpGame
{
    public const float Dt = HeadlessHost.FrameTime;

    public PowerUpGame(int seed = 1, int? shields = null, int? watches = null, int? tornadoes = null, bool quiet = true, bool fast = false)
    {
        var store = new MemoryStoredSettings();
        if (shields is int s) store.Write(Materials.ShieldHeartKey, s);
        if (watches is int w) store.Write(Materials.GoBackKey, w);
        if (tornadoes is int t) store.Write(Materials.CleanUpKey, t);
        Game = new GameFixture(seed: seed, store: store);
        Game.Engine.Observer = Log;
        // Before the first frame, as the scene would have it: the fast spawner switches the director off itself.
        if (fast) Fast.Enabled = true;
        else if (quiet) Director.Enabled = false;
    }

    public GameFixture Game { get; }

    public CopyLog Log { get; } = new();

    public Engine Engine => Game.Engine;

    public HeadlessHost Host => Game.Host;

    public Scene Scene => Game.Scene;

    public RecordingStore Store => Game.Store;

    public SceneObject Named(string name) => Game.Named(name);

    public Spawn_Start Director => Game.Get<Spawn_Start>("SpawnStart");

    public SpawnSpeed2 Fast => Game.Get<SpawnSpeed2>("SpawnStart");

    public SpawnPowerUps Dropper => Game.Get<SpawnPowerUps>("SpawnPowerUps");

    public Score_Manger Score => Game.Get<Score_Manger>("ScoreManager");

    public SheildHeartPowerUp Shield => Game.Get<SheildHeartPowerUp>("ShieldHeartButton");

    public SlowConveyor Watch => Game.Get<SlowConveyor>("GoBackButton");

    public BackWardsSpawn Tornado => Game.Get<BackWardsSpawn>("CleanUpButton");

    public int Played(string clip) => Engine.Audio.TimesPlayed(clip);

    public string Label(string name) => Game.Get<UiLabel>(name).Text;

    public UiButton Button(string name) => Game.Get<UiButton>(name);

    public void Frames(int n) => Host.Frames(n);

    /// <summary>Runs whole frames of 1/60 s for about <paramref name="seconds"/> of game time at time scale 1.</summary>
    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>An item of the kind in the director's slot of that name, at a world point.</summary>
    public SceneObject Item(string slot, Vector2 at)
    {
        var template = (Template)typeof(Spawn_Start).GetField(slot)!.GetValue(Director)!;
        return Scene.CreateCopy(template, new Vector3(at, 0), 0);
    }

    /// <summary>A pickup made from the dropper's template field of that name, at a world point, drifting at <paramref name="speed"/>.</summary>
    public SceneObject Pickup(string field, Vector2 at, float speed = 0f)
    {
        var template = (Template)typeof(SpawnPowerUps).GetField(field)!.GetValue(Dropper)!;
        SceneObject pickup = Scene.CreateCopy(template, new Vector3(at, 0), 0);
        pickup.Get<MovePowerUps>().moveSpeed = speed;
        return pickup;
    }

    public List<SceneObject> Sweepers()
    {
        var found = new List<SceneObject>();
        foreach (SceneObject o in Scene.Objects)
            if (!o.IsRemoved && o.Find<CleanUpPowerUp>() is not null) found.Add(o);
        return found;
    }

    /// <summary>A finger down and up again on a world point, over two frames.</summary>
    public void TapWorld(Vector2 world)
    {
        Host.DownAtWorld(world);
        Frames(1);
        Host.Up();
        Frames(1);
    }

    /// <summary>A tap on the middle of a button, as a player's finger would land on it.</summary>
    public void TapButton(string name) => Host.Tap(ButtonScreenPoint(name));

    public Vector2 ButtonScreenPoint(string name) => Host.ReferenceToScreen(Button(name).Rect.Center);

    /// <summary>The world point under the middle of a button.</summary>
    public Vector2 ButtonWorldPoint(string name)
    {
        Vector3 w = Engine.Camera.ScreenToWorld(ButtonScreenPoint(name));
        return new Vector2(w.X, w.Y);
    }

    public void Press(Sortline.Engine.Input.Key key)
    {
        Host.KeysForNextFrame.Add(key);
        Frames(1);
    }

    public bool Exists(SceneObject o) => !o.IsRemoved && Scene.Objects.Contains(o);

    public Collider2D? At(Vector2 world) => Scene.Physics.PointQuery(world);
}
