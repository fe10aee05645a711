namespace Sortline.App.Harness;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// Plays one moment in the window for a screenshot, through the same touches a player makes, and ends the run
/// just after it: an item dropped on a bin of another material, an item dropped on its own bin, a game that
/// ends after a few sorts, or the shield and the watch spent from their buttons.
/// </summary>
public sealed class StagedMoment
{
    public const string WrongDrop = "wrong-drop";
    public const string RightDrop = "right-drop";
    public const string GameOver = "game-over";
    public const string PowerUps = "power-ups";
    public static readonly string[] Names = [WrongDrop, RightDrop, GameOver, PowerUps];

    private const int DragFrames = 24;

    /// <summary>Seconds between the moment and the end of the run, so the answer is caught in full swing.</summary>
    private const double AfterSeconds = 0.15;

    private readonly SimulatedTouches _fingers;
    private readonly string _moment;
    private Draggable? _target;
    private Vector2 _from, _to;
    private int _frame = -1;
    private int _sortsLeft = 2;
    private double _endAt = double.NaN;
    private bool _seen;
    private readonly Action<Draggable, Material, int> _onSorted;
    private readonly Action<Draggable, Material> _onWrong;

    public StagedMoment(SimulatedTouches fingers, string moment)
    {
        _fingers = fingers;
        _moment = moment;
        _onSorted = (_, _, _) => _seen = true;
        _onWrong = (_, _) => _seen |= _moment == WrongDrop;
    }

    private Score_Manger? _score;

    // Each game scene has its own score keeper, which tells of every drop.
    private void Listen(Scene scene)
    {
        if (Score_Manger.instance is not { } score || score.Object.Scene != scene || score == _score) return;
        if (_score is not null)
        {
            _score.Sorted -= _onSorted;
            _score.WrongBin -= _onWrong;
        }
        _score = score;
        score.Sorted += _onSorted;
        score.WrongBin += _onWrong;
    }

    /// <summary>Sets this frame's touches; call before each frame.</summary>
    public void BeforeFrame()
    {
        Engine engine = _fingers.Engine;
        Listen(engine.ActiveScene);
        if (_tapping)
        {
            _fingers.Up();
            _tapping = false;
            return;
        }
        // Real seconds: a slow virtual display makes few frames of long ones, and the game over freezes game time.
        if (!double.IsNaN(_endAt))
        {
            if (engine.Clock.RealSeconds >= _endAt) engine.RequestQuit();
            return;
        }
        // A wrong bin answers only when the item is let go over it: the run ends as the answer plays.
        if (_seen && _target is null && _moment == WrongDrop)
        {
            _endAt = engine.Clock.RealSeconds + AfterSeconds;
            return;
        }
        if (_moment == GameOver && engine.ActiveScene.Find("GameOverPanel") is { IsShown: true })
        {
            _endAt = engine.Clock.RealSeconds + 0.7;
            return;
        }
        if (_moment == PowerUps)
        {
            SpendPowerUps(engine);
            return;
        }
        if (_target is null)
        {
            if (_moment == GameOver && _sortsLeft == 0) return;
            Pick(engine.ActiveScene);
            return;
        }
        _frame++;
        float t = Math.Min(1f, _frame / (float)DragFrames);
        _fingers.MoveToWorld(Vector2.Lerp(_from, _to, t * t * (3 - 2 * t)));
        if (_seen && _moment != GameOver)
        {
            // Held over the bin, so the wrong item shows where it went.
            _endAt = engine.Clock.RealSeconds + AfterSeconds;
            return;
        }
        if (_frame > DragFrames + 10 || _target is not { IsSorted: false })
        {
            _fingers.Up();
            _target = null;
            _seen = false;
            _sortsLeft--;
        }
    }

    private int _taps;
    private bool _tapping;

    // The shield, then the watch a second later, each tapped on its button; the run ends with both running.
    private void SpendPowerUps(Engine engine)
    {
        double at = _taps == 0 ? 1.0 : 2.0;
        if (engine.Clock.GameSeconds < at) return;
        string name = _taps == 0 ? "ShieldHeartButton" : "GoBackButton";
        if (engine.ActiveScene.Find(name)?.Find<Sortline.Engine.Ui.UiButton>() is { } button)
        {
            _fingers.Down(_fingers.ReferenceToScreen(button.Rect.Center));
            _tapping = true;
        }
        if (++_taps == 2) _endAt = engine.Clock.RealSeconds + 1.2;
    }

    private void Pick(Scene scene)
    {
        foreach (SceneObject o in scene.Objects)
        {
            if (o.IsRemoved || !o.TryGet(out Draggable? d) || d.IsSorted) continue;
            if (o.Position.X < -9f || Materials.ByItemTag(o.Tag) is not { } own) continue;
            // The wrong bin is a neighbour, so the item's own bin lights up in the same picture.
            int bin = _moment == WrongDrop ? (own.Index == 6 ? 5 : own.Index + 1) : own.Index;
            _target = d;
            _from = new Vector2(o.Position.X, o.Position.Y);
            _to = FieldLayout.BinCenter(bin) + new Vector2(0, 0.6f);
            _frame = 0;
            _fingers.DownAtWorld(_from);
            return;
        }
    }
}
