namespace Sortline.Game.Replays;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Modes;
using Sortline.Game.Stats;
using Sortline.Game.Texts;

/// <summary>
/// The Watch screen: a replay played on an engine of its own (see <see cref="ReplayPlayer"/>), shown in the top of
/// the window above a band of controls: play and pause, 1x, 2x or 4x, a scrub bar and the time, Back. What the
/// player touched shows as soft markers over the game, fading when the finger lifts. Going back in time plays
/// the replay again from its start, headless, up to the point; going forward plays the frames between. Keys:
/// Space or Enter pauses, Left and Right go 5 seconds back and forward, 1, 2 and 4 set the speed, Escape goes back;
/// on a pad A pauses, the D-pad goes back and forward, the shoulders set the speed, B or Start goes back. Its
/// sounds are heard at any speed; nothing of it reaches the player's progress or history.
/// </summary>
public sealed class WatchView : Behaviour, IFrameHook
{
    /// <summary>Where the game is shown on the reference layout: the window's width and height at the same share.</summary>
    public static readonly UiRect View = new((1920 - 1080 * 0.88f * 16 / 9) / 2, 0, 1080 * 0.88f * 16 / 9, 1080 * 0.88f);

    /// <summary>The scrub bar; a touch anywhere in the band above and below it takes it too.</summary>
    public static readonly UiRect Bar = new(590, 1016, 790, 28);

    /// <summary>Frames played headless in one frame of the screen while winding.</summary>
    public const int WindFramesPerFrame = 600;

    /// <summary>The most frames played in one frame of the screen (4x in a slow window).</summary>
    public const int MostFramesPerFrame = 24;

    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>How many fingers' markers show at once, and how large one is on the reference layout.</summary>
    public const int MarkerCount = 6;
    public const float MarkerSize = 110f;
    private const float SecondsToFade = 0.45f;
    private const float SeekSeconds = 5f;

    public GameAssets? assets;
    public UiButton? playButton;
    public readonly List<UiButton> speedButtons = new();
    public UiImage? barFill;
    public UiImage? knob;
    public UiLabel? caption;
    public UiLabel? clock;
    public UiLabel? message;
    public SceneObject? messageBox;
    public AudioSource? music;
    public readonly List<UiImage> markers = new();
    public string statsScene = SortlineScenes.StatsName;

    private struct TouchMark
    {
        public int Id;
        public Vector2 At;
        public float Alpha;
        public bool Down;
    }

    private readonly TouchMark[] _marks = new TouchMark[MarkerCount];
    private Catalogue _t = Catalogue.English;
    private Replay? _replay;
    private ReplayTimeline? _timeline;
    private ReplayPlayer? _player;

    // While a wind back plays the replay again from its start, the game as it was stays on the screen.
    private ReplayPlayer? _windingFrom;
    private AudioSource? _gameMusic;
    private string _title = "";
    private bool _fromFile;
    private int _speed = 1;
    private bool _paused;
    private int _target = -1;
    private double _due;
    private int _scrubId = -1;
    private int _scrubTo = -1;
    private int _shownSecond = -1;
    private int _shownTarget = -1;
    private bool _shownOver;

    /// <summary>The engine the replay plays on, drawn under this screen; null when there is none.</summary>
    public Engine? Shown => (_windingFrom ?? _player)?.Engine;

    /// <summary>The replay being watched; null when none could be read.</summary>
    public ReplayPlayer? Player => _player;

    public int SpeedFactor => _speed;

    public bool Paused => _paused;

    /// <summary>Whether the screen is winding to a point of the replay.</summary>
    public bool Winding => _target >= 0;

    /// <summary>For the window: the engine whose game the Watch screen on <paramref name="main"/> shows, if it shows one.</summary>
    public static Engine? Beneath(Engine main) =>
        (main ?? throw new ArgumentNullException(nameof(main))).ActiveScene.Find("Watch")?.Find<WatchView>()?.Shown;

    protected override void OnCreated()
    {
        // The arrows go 5 seconds back and forward, not from button to button.
        Engine.Focus.FieldHasKeys = true;
        _t = GameLanguage.Of(Engine);
        WatchChoice choice = WatchChoice.Of(Engine);
        _fromFile = choice.File is not null;
        try
        {
            _replay = choice.File ?? Read(choice.Game);
            _timeline = new ReplayTimeline(_replay);
            Start();
            ReplayHeader h = _replay.Header;
            _title = _fromFile
                ? ReplayTexts.Format(_t.T(ReplayTexts.FileCaption), choice.FileName, _t.T(GameModes.Title(h.Mode)), h.Score)
                : ReplayTexts.Format(_t.T(ReplayTexts.GameCaption), choice.Game, _t.T(GameModes.Title(h.Mode)), h.Score);
        }
        catch (ReplayFileException e)
        {
            _player = null;
            Say(e.Message);
        }
        if (caption is not null) caption.Text = _title;
        Show();
    }

    private Replay Read(long? game)
    {
        byte[]? bytes = game is long n ? Engine.History.ReadReplay(n) : null;
        if (bytes is null) throw new ReplayFileException(_t.T(ReplayTexts.NotKept));
        return ReplayFile.Read(bytes, ReplayVersion.Current);
    }

    private void Start()
    {
        // The game on the screen stays while a wind back plays the replay again; any other is put aside.
        if (_player is not null && _player != _windingFrom) _player.Release();
        _player = new ReplayPlayer(_replay!, assets ?? throw new InvalidOperationException("The Watch screen has no assets."));
        _gameMusic = _player.Game.Find("Music")?.Find<AudioSource>();
        ClearMarks();
        WatchChoice.Of(Engine).Started?.Invoke(_player);
    }

    public void OnFrame()
    {
        // Real time, whatever game speed the viewer has set: the replay keeps the pace it was played at.
        float real = Time.Speed > 0 ? Time.UnscaledDeltaTime / Time.Speed : Time.UnscaledDeltaTime;
        Keys();
        Touches();
        if (_player is not null)
        {
            if (_target >= 0) Wind();
            else if (!_paused && !_player.AtEnd) Play(real);
            Fade(real);
            if (Shown is Engine shown) shown.Camera.Viewport = ViewportFor(Camera.Viewport);
        }
        FollowMusic();
        Show();
    }

    private void Keys()
    {
        if (InputBindings.BackPressed(Input))
        {
            Back();
            return;
        }
        if (Input.WasPressed(Key.Space) || Input.WasPressed(Key.Enter) || Input.WasPressed(PadButton.FaceDown)) TogglePause();
        if (Input.WasPressed(Key.Left) || Input.WasPressed(PadButton.DpadLeft)) SeekBy(-SeekSeconds);
        if (Input.WasPressed(Key.Right) || Input.WasPressed(PadButton.DpadRight)) SeekBy(SeekSeconds);
        if (Input.WasPressed(Key.Digit1)) SetSpeed(1);
        if (Input.WasPressed(Key.Digit2)) SetSpeed(2);
        if (Input.WasPressed(Key.Digit4)) SetSpeed(4);
        // The shoulders step the speed down and up.
        if (Input.WasPressed(PadButton.LeftShoulder)) StepSpeed(-1);
        if (Input.WasPressed(PadButton.RightShoulder)) StepSpeed(1);
    }

    private void StepSpeed(int by)
    {
        int i = Math.Clamp(Array.IndexOf(Speeds, _speed) + by, 0, Speeds.Length - 1);
        _speed = Speeds[i];
    }

    // The band's bar is the field's (nothing on it catches a touch): pressed, it follows the finger and winds
    // there when let go; a tap on the game pauses or plays.
    private void Touches()
    {
        Viewport screen = Camera.Viewport;
        for (int i = 0; i < Input.Count; i++)
        {
            Touch t = Input.GetTouch(i);
            Vector2 at = screen.ScreenToReference(t.Position);
            if (t.Phase == TouchPhase.Began && _scrubId < 0 && OnBar(at)) _scrubId = t.Id;
            if (t.Id == _scrubId)
            {
                _scrubTo = FrameAtBar(at.X);
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _scrubId = -1;
                    SeekTo(_scrubTo);
                    _scrubTo = -1;
                }
            }
            else if (t.Phase == TouchPhase.Began && View.Contains(at))
            {
                TogglePause();
            }
        }
    }

    private static bool OnBar(Vector2 at) => at.X >= Bar.X - 20 && at.X <= Bar.X + Bar.Width + 20 && at.Y >= View.Height && at.Y <= 1080;

    private int FrameAtBar(float x)
    {
        if (_timeline is null) return 0;
        double share = Math.Clamp((x - Bar.X) / Bar.Width, 0f, 1f);
        return share >= 1 ? _timeline.FrameCount : _timeline.FramesAt(share * _timeline.Seconds);
    }

    public void TogglePause()
    {
        if (_player is null) return;
        // At the end, Play plays it again from the start.
        if (_player.AtEnd && _target < 0)
        {
            _paused = false;
            SeekTo(0);
            return;
        }
        _paused = !_paused;
    }

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) < 0) throw new ArgumentOutOfRangeException(nameof(speed), speed, "The speed is 1, 2 or 4.");
        _speed = speed;
    }

    public void SeekBy(float seconds)
    {
        if (_player is null || _timeline is null) return;
        int from = _target >= 0 ? _target : _player.Frame;
        SeekTo(_timeline.FramesAt(_timeline.SecondsAt(from) + seconds));
    }

    /// <summary>Winds to the point where <paramref name="frame"/> frames have been played (back: from the start again).</summary>
    public void SeekTo(int frame)
    {
        if (_player is null || _replay is null) return;
        frame = Math.Clamp(frame, 0, _player.FrameCount);
        if (frame < _player.Frame)
        {
            ReplayPlayer shown = _windingFrom ?? _player;
            try
            {
                Start();
            }
            catch (ReplayFileException)
            {
                return;
            }
            _windingFrom = shown;
        }
        ClearMarks();
        _due = 0;
        _target = frame == _player.Frame ? -1 : frame;
        if (_target < 0) LetGoOfWound();
    }

    /// <summary>Back to the list the game was chosen from; a replay file opened on its own closes the window.</summary>
    public void Back()
    {
        if (_fromFile)
        {
            Engine.RequestQuit();
            return;
        }
        WatchChoice.Of(Engine).ReturnToList();
        Engine.LoadScene(statsScene);
    }

    private void Wind()
    {
        for (int i = 0; i < WindFramesPerFrame && _player!.Frame < _target; i++)
            if (!Step(heard: false)) return;
        if (_player!.Frame < _target) return;
        _target = -1;
        LetGoOfWound();
    }

    private void Play(float real)
    {
        _due = Math.Min(_due + real * _speed, GameClock.MaxFrameTime * _speed);
        for (int i = 0; i < MostFramesPerFrame && _due > 0 && !_player!.AtEnd; i++)
        {
            if (!Step(heard: true)) return;
            _due -= Math.Clamp(_player.FrameTime, 0.001f, GameClock.MaxFrameTime);
        }
        if (_player!.AtEnd) _due = 0;
    }

    private bool Step(bool heard)
    {
        ReplayPlayer player = _player!;
        try
        {
            player.Step();
        }
        catch (ReplayFileException e)
        {
            Fail(e.Message);
            return false;
        }
        AudioSystem sounds = player.Engine.Audio;
        if (heard)
            for (int i = 0; i < sounds.Pending.Count; i++) Audio.PlayOnce(sounds.Pending[i], Vector3.Zero);
        sounds.ClearPending();
        if (heard) Mark(player.Input, player.Engine.Camera.Viewport);
        return true;
    }

    // The game shown while a wind back played is put aside once the wound one is on the screen.
    private void LetGoOfWound()
    {
        _windingFrom?.Release();
        _windingFrom = null;
    }

    protected override void OnRemoved()
    {
        _player?.Release();
        LetGoOfWound();
    }

    private void Fail(string why)
    {
        _player?.Release();
        _player = null;
        LetGoOfWound();
        Say(why);
    }

    private void Say(string why)
    {
        if (message is not null) message.Text = ReplayTexts.Format(_t.T(ReplayTexts.CannotWatch), why);
        messageBox?.Show();
    }

    /// <summary>The window's viewport for the game: its share of the screen's, at the top.</summary>
    public static Viewport ViewportFor(Viewport screen) =>
        new(screen.X + View.X * screen.Scale, screen.Y + View.Y * screen.Scale, View.Width * screen.Scale, View.Height * screen.Scale);

    // The touches of a frame the replay played, as the recording window saw them, placed on this screen.
    private void Mark(FrameInput input, Viewport recorded)
    {
        float share = View.Height / Viewport.ReferenceHeight;
        for (int i = 0; i < input.Touches.Count; i++)
        {
            Touch t = input.Touches[i];
            Vector2 r = recorded.ScreenToReference(t.Position);
            var at = new Vector2(View.X + r.X * share, View.Y + r.Y * share);
            int slot = SlotFor(t.Id);
            _marks[slot].Id = t.Id;
            _marks[slot].At = at;
            bool down = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            _marks[slot].Down = down;
            if (down || t.Phase == TouchPhase.Ended) _marks[slot].Alpha = 1f;
        }
    }

    private int SlotFor(int id)
    {
        int faintest = 0;
        for (int i = 0; i < _marks.Length; i++)
        {
            if (_marks[i].Alpha > 0 && _marks[i].Id == id && _marks[i].Down) return i;
            if (_marks[i].Alpha < _marks[faintest].Alpha) faintest = i;
        }
        return faintest;
    }

    private void Fade(float real)
    {
        for (int i = 0; i < _marks.Length; i++)
            if (!_marks[i].Down && _marks[i].Alpha > 0) _marks[i].Alpha = Math.Max(0, _marks[i].Alpha - real / SecondsToFade);
    }

    private void ClearMarks()
    {
        for (int i = 0; i < _marks.Length; i++) _marks[i] = default;
    }

    private void FollowMusic()
    {
        if (music is null) return;
        bool playing = _player is not null && _target < 0 && !_paused && !_player.AtEnd && _gameMusic is { IsPlaying: true };
        if (playing && !music.IsPlaying) music.Play();
        else if (!playing && music.IsPlaying) music.Pause();
    }

    private void Show()
    {
        bool over = _player is { AtEnd: true } && _target < 0;
        if (playButton is not null) playButton.Text = over ? _t.T(ReplayTexts.Again) : _paused ? _t.T(ReplayTexts.Play) : _t.T(ReplayTexts.Pause);
        for (int i = 0; i < speedButtons.Count && i < Speeds.Length; i++)
            speedButtons[i].Color = Speeds[i] == _speed ? Look.Primary : Look.Calm;
        ShowBar();
        ShowMarks();
        if (caption is not null && (over != _shownOver || _target != _shownTarget))
        {
            _shownOver = over;
            _shownTarget = _target;
            caption.Text = over && _player is not null ? ReplayTexts.Format(_t.T(ReplayTexts.Over), _player.ScoreReached)
                : _target >= 0 && _timeline is not null ? ReplayTexts.Format(_t.T(ReplayTexts.Winding), StatsText.Duration(_timeline.SecondsAt(_target)))
                : _title;
        }
    }

    private void ShowBar()
    {
        if (_timeline is null || _player is null) return;
        int frame = _scrubTo >= 0 ? _scrubTo : _target >= 0 ? _target : _player.Frame;
        float share = _timeline.FrameCount == 0 ? 1f : (float)frame / _timeline.FrameCount;
        if (barFill is not null) barFill.Fill = share;
        if (knob is not null) knob.Rect = knob.Rect with { X = Bar.X + share * Bar.Width - knob.Rect.Width / 2 };
        int second = (int)Math.Floor(_timeline.SecondsAt(frame));
        if (clock is null || second == _shownSecond) return;
        _shownSecond = second;
        clock.Text = ReplayTexts.Format(_t.T(ReplayTexts.Clock), StatsText.Duration(second), StatsText.Duration(_timeline.Seconds));
    }

    private void ShowMarks()
    {
        for (int i = 0; i < markers.Count && i < _marks.Length; i++)
        {
            UiImage m = markers[i];
            TouchMark mark = _marks[i];
            bool shown = mark.Alpha > 0 && _target < 0 && _player is not null;
            if (m.Object.IsShown != shown) m.Object.SetShown(shown);
            if (!shown) continue;
            // A lifted finger's marker opens out as it fades.
            float size = MarkerSize * (mark.Down ? 1f : 1.6f - 0.6f * mark.Alpha);
            m.Rect = new UiRect(mark.At.X - size / 2, mark.At.Y - size / 2, size, size);
            m.Alpha = mark.Down ? 0.9f : 0.9f * mark.Alpha;
        }
    }
}
