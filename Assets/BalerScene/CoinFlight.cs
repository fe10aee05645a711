namespace Sortline.Game.BalerScene;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Feel;

/// <summary>
/// After a sale, a few coins fly in an arc from the sell button to the money, one after another, and the money
/// label swells as they land. The coins are a fixed set of hidden pictures made with the screen. Drawing only:
/// the money is already counted when they leave. Runs on unscaled time.
/// </summary>
public sealed class CoinFlight : Behaviour, IFrameHook
{
    public const float Flight = 0.6f, Stagger = 0.07f;
    private const float CoinSide = 64f, ArcHeight = 220f;

    public readonly List<UiImage> coins = new();
    public Vector2 from, to;
    public Pulse? arrival;
    public BalerMotion? motion;

    private float[] _elapsed = [];
    private bool[] _flying = [];

    /// <summary>Coins on their way or waiting for their turn to leave.</summary>
    public int InFlight { get; private set; }

    /// <summary>Sends coins for <paramref name="bales"/> sold bales: more bales, more coins, up to the set's size.</summary>
    public void Play(int bales)
    {
        if (bales < 1 || coins.Count == 0 || motion is { Animate: false }) return;
        if (_elapsed.Length != coins.Count)
        {
            _elapsed = new float[coins.Count];
            _flying = new bool[coins.Count];
        }
        int count = Math.Clamp(bales + 2, Math.Min(3, coins.Count), coins.Count);
        InFlight = 0;
        for (int i = 0; i < coins.Count; i++)
        {
            _flying[i] = i < count;
            _elapsed[i] = -i * Stagger;
            coins[i].Object.Hide();
            if (_flying[i]) InFlight++;
        }
    }

    public void OnFrame()
    {
        if (InFlight == 0) return;
        bool off = motion is { Animate: false };
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _flying.Length; i++)
        {
            if (!_flying[i]) continue;
            _elapsed[i] += dt;
            if (_elapsed[i] < 0f && !off) continue;
            float t = off ? 1f : Math.Min(1f, _elapsed[i] / Flight);
            UiImage coin = coins[i];
            if (t >= 1f)
            {
                coin.Object.Hide();
                _flying[i] = false;
                InFlight--;
                if (!off) arrival?.Trigger();
                continue;
            }
            coin.Object.Show();
            Vector2 at = At(t);
            coin.Rect = UiRect.Centered(at.X, at.Y, CoinSide, CoinSide);
            coin.Scale = 1f - 0.3f * t;
        }
    }

    /// <summary>A point on the arc: a curve through a point above the midpoint, quick to leave and slow to land.</summary>
    private Vector2 At(float t)
    {
        float e = 1f - (1f - t) * (1f - t);
        var top = new Vector2((from.X + to.X) * 0.5f, Math.Min(from.Y, to.Y) - ArcHeight);
        Vector2 a = Vector2.Lerp(from, top, e), b = Vector2.Lerp(top, to, e);
        return Vector2.Lerp(a, b, e);
    }
}
