namespace Sortline.Tests.Game;

using Sortline.Engine.Core;
using Sortline.Game.Scripts;

/// <summary>
/// The director of the real game scene, run one frame of no game time at a time: its clock, its timers and its
/// intervals stay exactly where a test puts them, so every bound of the schedule can be probed at its exact value.
/// Items it creates are recorded and taken off the field at once.
/// </summary>
internal sealed class DirectorBench : IEngineObserver
{
    public sealed record Made(string Slot, string Tag, float X, float Y, float Z);

    private readonly GameFixture _g;
    private readonly List<SceneObject> _copies = new();

    /// <param name="firstFrameAt">The clock of the director's first frame, which makes its pending draw.</param>
    /// <param name="beforeFirstFrame">Runs on the director before that frame, for a test that watches the first draw.</param>
    public DirectorBench(int seed = 1, float firstFrameAt = 0f, Action<Spawn_Start>? beforeFirstFrame = null)
    {
        _g = new GameFixture(seed: seed);
        _g.Engine.Observer = this;
        Director = _g.Director;
        beforeFirstFrame?.Invoke(Director);
        FirstFrame = Frame(firstFrameAt);
    }

    public Spawn_Start Director { get; }

    public IReadOnlyList<Made> FirstFrame { get; }

    public float SpawnerX => _g.Named("SpawnStart").Position.X;

    /// <summary>One frame with the clock at exactly <paramref name="t"/>; what the director created in it.</summary>
    public List<Made> Frame(float t)
    {
        Director.totalGameTime = t;
        _g.Engine.Clock.TimeScale = 0f;
        _copies.Clear();
        _g.Frames(1);
        var made = new List<Made>(_copies.Count);
        foreach (SceneObject copy in _copies)
        {
            made.Add(new Made(copy.Name, copy.Tag, copy.Position.X, copy.Position.Y, copy.Position.Z));
            _g.Scene.Remove(copy);
        }
        Assert.Equal(t, Director.totalGameTime);
        return made;
    }

    public void CopyCreated(SceneObject copy, Template recipe)
    {
        if (Materials.IsItemTag(copy.Tag)) _copies.Add(copy);
    }

    /// <summary>Timer k, 1 for <c>timer</c> up to 7 for <c>timer7</c>.</summary>
    public float Timer(int k) => k switch
    {
        1 => Director.timer,
        2 => Director.timer2,
        3 => Director.timer3,
        4 => Director.timer4,
        5 => Director.timer5,
        6 => Director.timer6,
        _ => Director.timer7,
    };

    /// <summary>Every timer at 0 except timer k, at <paramref name="value"/>.</summary>
    public void ArmOnly(int k, float value)
    {
        Spawn_Start d = Director;
        d.timer = d.timer2 = d.timer3 = d.timer4 = d.timer5 = d.timer6 = d.timer7 = 0;
        switch (k)
        {
            case 1: d.timer = value; break;
            case 2: d.timer2 = value; break;
            case 3: d.timer3 = value; break;
            case 4: d.timer4 = value; break;
            case 5: d.timer5 = value; break;
            case 6: d.timer6 = value; break;
            default: d.timer7 = value; break;
        }
    }

    public void ArmAll(float value)
    {
        Spawn_Start d = Director;
        d.timer = d.timer2 = d.timer3 = d.timer4 = d.timer5 = d.timer6 = d.timer7 = value;
    }

    public float Rate(Material m) => m.Index switch
    {
        0 => Director.spawnRatePaper,
        1 => Director.spawnRateCardboard,
        2 => Director.spawnRateGarbage,
        3 => Director.spawnRatePlastic,
        4 => Director.spawnRateMetal,
        5 => Director.spawnRateGlass,
        _ => Director.spawnRateElectronics,
    };

    public void SetRate(Material m, float value) => SetRate(Director, m, value);

    public static void SetRate(Spawn_Start d, Material m, float value)
    {
        switch (m.Index)
        {
            case 0: d.spawnRatePaper = value; break;
            case 1: d.spawnRateCardboard = value; break;
            case 2: d.spawnRateGarbage = value; break;
            case 3: d.spawnRatePlastic = value; break;
            case 4: d.spawnRateMetal = value; break;
            case 5: d.spawnRateGlass = value; break;
            default: d.spawnRateElectronics = value; break;
        }
    }

    public static void SetAllRates(Spawn_Start d, float value)
    {
        foreach (Material m in Materials.All) SetRate(d, m, value);
    }

    public void SetAllRates(float value) => SetAllRates(Director, value);
}
