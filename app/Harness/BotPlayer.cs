namespace Sortline.App.Harness;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// Plays through the same touches a person makes: presses on the item nearest the end of the belt, drags it
/// to its bin over several frames and lets go, then waits a moment, like a player would.
/// </summary>
public sealed class BotPlayer
{
    private const int DragFrames = 14;
    private const int RestFrames = 8;

    private readonly SimulatedTouches _host;
    private readonly Engine _engine;
    private Draggable? _target;
    private Vector2 _from, _to;
    private int _frame;
    private int _rest;
    private bool _down;
    private bool _tapping;
    private int _powerUpCooldown;
    private double _lastSpend;

    private readonly Random _random;
    private float _pace;

    // Copies of the stocks, good until the store is next written; -1 has never been read.
    private long _stocksReadAt = -1;
    private int _shields, _tornadoes, _watches;

    private FieldSurvey _survey;
    private bool _surveyed;

    /// <summary>A bot with its own seed, so its pauses vary like a person's yet repeat for the same seed.</summary>
    public BotPlayer(HeadlessHost host, int seed = 1)
        : this(host.Touches, seed)
    {
    }

    /// <summary>A bot on any fingers: the headless host's, or scripted touches joining a real window's input.</summary>
    public BotPlayer(SimulatedTouches fingers, int seed = 1)
    {
        _host = fingers;
        _engine = fingers.Engine;
        _random = new Random(seed);
    }

    public int Grabs { get; private set; }

    public int Taps { get; private set; }

    /// <summary>
    /// Sets this frame's touches for a frame of the headless host (1/60 s); call before each frame. The bot acts
    /// at a person's pace in game time, so at half the game speed it takes its steps on every other frame.
    /// </summary>
    public void BeforeFrame() => Advance(_engine.Clock.Speed);

    /// <summary>
    /// Sets this frame's touches for a frame of <paramref name="seconds"/> of game time at time scale 1 (a window's
    /// last frame time at the game speed, the clock's unscaled frame time). The bot counts its pace in game time, not in frames, so it plays
    /// the same game at any frame rate: a slow frame takes several of its steps, though at most one press or
    /// release, which the frame has to carry.
    /// </summary>
    public void BeforeFrame(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0) return;
        Advance(Math.Min(seconds, GameClock.MaxFrameTime) / StepSeconds);
    }

    // One step of the bot is one frame of the headless host.
    private const float StepSeconds = HeadlessHost.FrameTime;

    // A longer wait than this (a stall, a pause) is not made up for.
    private const float MostStepsBehind = 12f;

    private void Advance(float steps)
    {
        _pace = Math.Min(_pace + steps, MostStepsBehind);
        while (_pace >= 1f)
        {
            _pace -= 1f;
            if (Step()) return;
        }
    }

    /// <summary>One step at a person's pace; true when it put the finger down or lifted it.</summary>
    private bool Step()
    {
        Scene scene = _engine.ActiveScene;
        _surveyed = false;
        if (_powerUpCooldown > 0) _powerUpCooldown--;
        if (_tapping)
        {
            _host.Up();
            _tapping = false;
            _rest = 2;
            return true;
        }
        if (_down) return ContinueDrag(scene);
        if (_engine.Clock.TimeScale == 0f) return false;
        // Spending a power-up cannot wait for a breather; picking the next item can.
        if (TrySpendPowerUp(scene)) return true;
        if (_rest > 0)
        {
            _rest--;
            return false;
        }
        if (TryTapPickup(scene)) return true;
        Draggable? next = Survey(scene).NearestToEnd;
        if (next is null) return false;
        Material? material = Materials.ByItemTag(next.Object.Tag);
        if (material is null) return false;
        _target = next;
        _from = new Vector2(next.Object.Position.X, next.Object.Position.Y);
        _to = FieldLayout.BinCenter(material.Index);
        _frame = 0;
        _host.DownAtWorld(_from);
        _down = true;
        Grabs++;
        return true;
    }

    private bool ContinueDrag(Scene scene)
    {
        _frame++;
        bool targetGone = _target is not { } target || target.Object.IsRemoved || target.IsSorted;
        if (targetGone || _frame > DragFrames + 6)
        {
            _host.Up();
            _down = false;
            _target = null;
            // A person needs a moment before the next item, sometimes longer.
            _rest = RestFrames + _random.Next(0, 40) + (_random.Next(12) == 0 ? 90 : 0);
            return true;
        }
        // Aim a little ahead of where the item was picked, since the belt keeps moving what is not held.
        float t = Math.Min(1f, _frame / (float)DragFrames);
        float eased = t * t * (3 - 2 * t);
        _host.MoveToWorld(Vector2.Lerp(_from, _to, eased));
        return false;
    }

    /// <summary>Taps a pickup that drifts where a finger can reach it.</summary>
    private bool TryTapPickup(Scene scene)
    {
        if (Survey(scene).Pickup is not { } pickup) return false;
        SceneObject o = pickup.Object;
        // Aim where it will be when the touch lands, a frame from now.
        float ahead = pickup.moveSpeed * HeadlessHost.FrameTime;
        Tap(_host.WorldToScreen(new Vector2(o.Position.X + ahead, o.Position.Y)));
        return true;
    }

    /// <summary>This step's look over the field, taken once however many questions the step asks of it.</summary>
    private FieldSurvey Survey(Scene scene)
    {
        if (!_surveyed)
        {
            _survey = FieldSurvey.Of(scene);
            _surveyed = true;
        }
        return _survey;
    }

    /// <summary>Spends a power-up now and then, as a player would: a shield on the last life, a tornado on a crowded belt, the watch when an item nears the end.</summary>
    private bool TrySpendPowerUp(Scene scene)
    {
        if (_powerUpCooldown > 0 || Score_Manger.instance is not { } score || score.Object.Scene != scene) return false;
        RefreshStocks();
        // A stock kept for a minute of play gets used at the next fair chance, so it is not hoarded for ever.
        bool restless = _engine.Clock.GameSeconds - _lastSpend > 60;
        FieldSurvey field = Survey(scene);
        int items = field.Items;
        float furthest = field.Furthest;
        string? button = null;
        if ((score.Lives == 1 || restless) && !score.ShieldRunning && _shields > 0) button = "ShieldHeartButton";
        else if (items >= (restless ? 6 : 9) && _tornadoes > 0) button = "CleanUpButton";
        else if (furthest > (restless ? 10f : 12.5f) && SlowConveyor.instance is { IsReversing: false } && _watches > 0)
            button = "GoBackButton";
        if (button is null || scene.Find(button)?.Find<UiButton>() is not { } b || !b.Object.IsShown) return false;
        Tap(_host.ReferenceToScreen(b.Rect.Center));
        _powerUpCooldown = 180;
        _lastSpend = _engine.Clock.GameSeconds;
        return true;
    }

    /// <summary>The power-up stocks, read again only after something was written to the store.</summary>
    private void RefreshStocks()
    {
        if (_stocksReadAt == _engine.StoreWrites) return;
        _stocksReadAt = _engine.StoreWrites;
        _shields = _engine.Store.Read(Materials.ShieldHeartKey);
        _tornadoes = _engine.Store.Read(Materials.CleanUpKey);
        _watches = _engine.Store.Read(Materials.GoBackKey);
    }

    private void Tap(Vector2 screen)
    {
        _host.Down(screen);
        _tapping = true;
        Taps++;
    }
}
