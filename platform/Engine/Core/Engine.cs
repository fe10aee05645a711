namespace Sortline.Engine.Core;

using Sortline.Engine.Audio;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>
/// The headless core: the frame loop, the loaded scene, time, input, audio, the store and random numbers.
/// Deterministic given the frame times, the input and the seed it is fed; hosts feed it.
/// </summary>
public sealed class Engine
{
    private readonly InterfaceTouches _interfaceTouches = new();
    private readonly List<Touch> _touches = new();
    private readonly TouchPacer _fieldPacer = new();
    private IStoredSettings _store;
    private (IStoredSettings Store, IStoredSettings Preferences, IGameHistory History, IAchievementStore Achievements, Action? Switched)? _nextPlayer;
    private int _requestedScene = -1;
    private bool _quitRequested;
    private float _textScale = 1f;

    public Engine(SceneList scenes, IStoredSettings store, int seed = 0, IStoredSettings? preferences = null,
        IGameHistory? history = null, IAchievementStore? achievements = null)
    {
        Scenes = scenes ?? throw new ArgumentNullException(nameof(scenes));
        _store = new ObservedStore(store ?? throw new ArgumentNullException(nameof(store)), this);
        Preferences = preferences ?? new MemoryStoredSettings();
        History = history ?? new MemoryGameHistory();
        Achievements = achievements ?? new MemoryAchievementStore();
        Random = new GameRandom(seed);
        SimulatedTouches = new Hosts.SimulatedTouches(this);
        ActiveScene = new Scene(this, "(none)", -1);
        Stillness = new Stillness(this);
    }

    public SceneList Scenes { get; }

    public GameClock Clock { get; } = new();

    public TouchInput Input { get; } = new();

    /// <summary>How the player's keyboard layout and gamepad name their keys and buttons, as far as the host can tell.</summary>
    public InputNames InputNames { get; } = new();

    /// <summary>
    /// Fingers the game puts down itself (the keyboard's finger that carries an item to a bin): their touches
    /// join the host's at the start of the next frame and take the same way through the interface and the
    /// field, so every rule treats them as a person's.
    /// </summary>
    public Hosts.SimulatedTouches SimulatedTouches { get; }

    /// <summary>The keyboard's and gamepad's focus on the interface.</summary>
    public InterfaceFocus Focus { get; } = new();

    public AudioSystem Audio { get; } = new();

    /// <summary>The saved progress.</summary>
    public IStoredSettings Store => _store;

    /// <summary>
    /// Counts every write through <see cref="Store"/>, so a reader may keep copies of stored values until the
    /// count moves instead of asking the store (a database on disk) every frame.
    /// </summary>
    public long StoreWrites { get; internal set; }

    /// <summary>Player preferences (volumes, full screen), kept apart from the progress.</summary>
    public IStoredSettings Preferences { get; private set; }

    /// <summary>The finished games, kept apart from the progress keys.</summary>
    public IGameHistory History { get; private set; }

    /// <summary>
    /// The players of the computer, each with stores of their own, when the host keeps them; null when it keeps only
    /// the one set of stores it gave the engine (a test, a headless run).
    /// </summary>
    public ISavedPlayers? Players { get; set; }

    /// <summary>
    /// Puts another player's saved progress, preferences and history in place of the current ones at the end of this
    /// frame, just before the scene asked for loads: the scene on screen sees only the old player's to its end, the
    /// next one only the new player's. <paramref name="switched"/> is told once the old ones are out of use (to close
    /// their file). A second call in the same frame takes the place of the first. A player without
    /// <paramref name="achievements"/> of their own keeps theirs in memory only.
    /// </summary>
    public void SwitchPlayer(IStoredSettings store, IStoredSettings preferences, IGameHistory history, Action? switched = null,
        IAchievementStore? achievements = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(history);
        _nextPlayer = (store, preferences, history, achievements ?? new MemoryAchievementStore(), switched);
    }

    private void ApplySwitch()
    {
        if (_nextPlayer is not { } next) return;
        _nextPlayer = null;
        _store = new ObservedStore(next.Store, this);
        Preferences = next.Preferences;
        History = next.History;
        Achievements = next.Achievements;
        // Whoever keeps copies of stored values until this count moves reads the new player's.
        StoreWrites++;
        next.Switched?.Invoke();
    }

    /// <summary>The achievements earned and the figures toward them, kept apart from the progress keys.</summary>
    public IAchievementStore Achievements { get; private set; }

    public GameRandom Random { get; }

    /// <summary>Whether the frames after the last one would change anything: a host may rest while they would not.</summary>
    public Stillness Stillness { get; }

    public Camera2D Camera { get; } = new();

    public Scene ActiveScene { get; private set; }

    public IEngineObserver? Observer { get; set; }

    /// <summary>Told what each frame is fed, before the frame runs (a recording of the game; see <see cref="CarriedState"/>).</summary>
    public IFrameInputObserver? InputObserver { get; set; }

    /// <summary>Set by a scene that wants the window closed; hosts end the program after the frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>
    /// How much larger than its set size interface text is drawn (1 is as set); text grows only as far as its
    /// element's box allows, so a larger setting never makes lines overlap.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>
    /// Whether the window shows full screen: the one place that says so. A game sets it to switch; a desktop host
    /// switches the window to match after the frame, and sets it itself when it switches for the player (F11,
    /// Alt+Enter), before the frame, so the game sees every switch however it came about.
    /// </summary>
    public bool FullScreen { get; set; }

    public void RequestQuit() => _quitRequested = true;

    /// <summary>Asks for a scene by build index; it replaces the current one at the end of the frame. Unknown indexes are ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < Scenes.Count) _requestedScene = buildIndex;
    }

    /// <summary>Asks for a scene by name; unknown names are ignored.</summary>
    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index >= 0) _requestedScene = index;
    }

    /// <summary>Replaces the current scene at once (hosts use this to start).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        _requestedScene = -1;
        SceneRecipe recipe = Scenes[buildIndex];
        ActiveScene.Unload();
        var scene = new Scene(this, recipe.Name, buildIndex);
        ActiveScene = scene;
        _interfaceTouches.Forget();
        Focus.Forget();
        // A finger the old scene put down goes with it.
        SimulatedTouches.CancelAll();
        scene.BeginBuild();
        recipe.Build(scene);
        scene.EndBuild();
        Observer?.SceneLoaded(scene);
    }

    /// <summary>
    /// What this engine carries into the scene it is building now (call it from a scene's recipe): with the same
    /// stores, random seed and frames, an engine given it by <see cref="RestoreCarried"/> builds and plays the scene alike.
    /// </summary>
    public CarriedState CaptureCarried() => new()
    {
        GameSeconds = Clock.GameSeconds,
        RealSeconds = Clock.RealSeconds,
        FrameCount = Clock.FrameCount,
        FixedAccumulator = Clock.FixedAccumulator,
        FixedDeltaTime = Clock.FixedDeltaTime,
        TimeScale = Clock.TimeScale,
        Speed = Clock.Speed,
        TextScale = TextScale,
        FullScreen = FullScreen,
        FocusRingShown = Focus.RingShown,
        Owned = _interfaceTouches.Owned(),
        Held = _fieldPacer.Held.ToArray(),
        Waiting = _fieldPacer.WaitingSteps.ToArray(),
        Ending = SimulatedTouches.Ending(),
    };

    /// <summary>Puts what another engine carried (<see cref="CaptureCarried"/>) into this one, before it loads the same scene.</summary>
    public void RestoreCarried(CarriedState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Clock.Restore(state);
        TextScale = state.TextScale;
        FullScreen = state.FullScreen;
        Focus.ShowRing(state.FocusRingShown);
        _interfaceTouches.Own(state.Owned);
        _fieldPacer.Restore(state.Held, state.Waiting);
        SimulatedTouches.RestoreEnding(state.Ending);
    }

    private static bool TouchBegan(List<Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>
    /// One frame: input, button presses, fixed steps (hooks, contacts, trigger entries), before-first-frame
    /// hooks, per-frame hooks, delayed calls, then removals and a requested scene load.
    /// </summary>
    public void Tick(float realDeltaTime, FrameInput input)
    {
        InputObserver?.FrameFed(realDeltaTime, input);
        Audio.ClearPending();
        Scene scene = ActiveScene;
        Stillness.FrameBegan();
        Clock.BeginFrame(realDeltaTime);

        _touches.Clear();
        _touches.AddRange(input.Touches);
        SimulatedTouches.WriteTouches(_touches);
        _interfaceTouches.Route(scene, Camera.Viewport, _touches, input.Pointer);
        _fieldPacer.Pace(_interfaceTouches.FieldTouches);
        Input.Set(_fieldPacer.Paced, input);
        Input.SetTyped(input.Typed);
        Input.SetHover(_interfaceTouches.FieldPointer);
        Focus.Update(scene, input, TouchBegan(input.Touches), _interfaceTouches.Presses);

        foreach (UiButton pressed in _interfaceTouches.Presses)
            if (pressed.Object.IsShown && !pressed.Object.IsRemoved) pressed.Press();

        float step = Clock.FixedDeltaTime;
        int steps = 0;
        while (Clock.FixedAccumulator >= step && step > 0)
        {
            Clock.FixedAccumulator -= step;
            if (++steps > GameClock.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the rest rather than spiral.
                Clock.FixedAccumulator = 0;
                break;
            }
            scene.RunFixedHooks();
            scene.Physics.Step();
        }

        scene.RunStarts();
        scene.RunFrameHooks();
        scene.DelayedCalls.RunDue();
        scene.ApplyRemovals();

        ApplySwitch();
        if (_requestedScene >= 0) LoadSceneNow(_requestedScene);
        Stillness.FrameEnded(input, _touches.Count > 0, scene);
    }
}
