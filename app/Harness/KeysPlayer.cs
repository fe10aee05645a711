namespace Sortline.App.Harness;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Game.Scripts;

/// <summary>
/// Plays with key presses only, never a touch: it reads the marked item and presses its bin's key, and now
/// and then chooses the bin with Up and Down and sends with Enter instead, resting between moves as a person
/// would. It shows that the game can be played to its end without a pointer.
/// </summary>
public sealed class KeysPlayer
{
    private const int RestFrames = 10;

    private readonly HeadlessHost _host;
    private readonly Engine _engine;
    private readonly Random _random;
    private readonly Queue<Key> _queue = new();
    private float _pace;
    private int _rest;

    public KeysPlayer(HeadlessHost host, int seed = 1)
    {
        _host = host;
        _engine = host.Engine;
        _random = new Random(seed);
    }

    /// <summary>Keys pressed so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Chooses this frame's key press, if any; call before each frame.</summary>
    public void BeforeFrame()
    {
        // Its pace is kept in game time: at half the game speed it acts on every other frame.
        _pace += _engine.Clock.Speed;
        if (_pace < 1f) return;
        _pace -= 1f;
        if (_queue.Count > 0)
        {
            Press(_queue.Dequeue());
            return;
        }
        if (_rest > 0)
        {
            _rest--;
            return;
        }
        Scene scene = _engine.ActiveScene;
        if (scene.Find("KeyPlay")?.Find<KeyPlay>() is not { IsSending: false } play || _engine.Clock.TimeScale == 0f) return;
        if (TrySpendShield(scene)) return;
        Draggable? next = play.Selected;
        // Let an item come well onto the belt before reaching for it.
        if (next is null || next.Object.Position.X < -8f) return;
        Material? material = Materials.ByItemTag(next.Object.Tag);
        if (material is null) return;

        if (_random.Next(4) == 0)
        {
            // The long way: step to the bin with Up and Down, then Enter.
            int steps = material.Index - play.ChosenBin;
            Key way = steps > 0 ? InputBindings.NextBinKey : InputBindings.PreviousBinKey;
            for (int i = 0; i < Math.Abs(steps); i++) _queue.Enqueue(way);
            _queue.Enqueue(InputBindings.Of(_engine).KeyFor(PlayAction.Send));
        }
        else
        {
            _queue.Enqueue(InputBindings.Of(_engine).KeyFor(InputBindings.BinAction(material.Index)));
        }
        Press(_queue.Dequeue());
        _rest = RestFrames + _random.Next(0, 30);
    }

    /// <summary>The shield heart on the last life, by its key, when there is one in stock.</summary>
    private bool TrySpendShield(Scene scene)
    {
        if (Score_Manger.instance is not { } score || score.Object.Scene != scene) return false;
        if (score.Lives != 1 || score.ShieldRunning || _engine.Store.Read(Materials.ShieldHeartKey) <= 0) return false;
        Press(InputBindings.ShieldHeartKey);
        _rest = RestFrames;
        return true;
    }

    private void Press(Key key)
    {
        _host.KeysForNextFrame.Add(key);
        Presses++;
    }
}
