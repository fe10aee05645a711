namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>
/// The go-back watch's button and count: spending one runs the belt backwards for five seconds of game time.
/// Both spawners stop and every item turns; a second watch during a reversal makes it last until five seconds
/// after that press. At the end every item goes forward again and the spawner that ran before the reversal
/// runs again.
/// </summary>
public sealed class SlowConveyor : Behaviour
{
    public UiLabel? AmountGoBack;
    private bool checkScript;
    // One per thread, so games in tests running side by side each have their own.
    [ThreadStatic]
    public static SlowConveyor? instance;
    private int totalAmount;

    // Filled and emptied within one turn of the belt; room for a crowded belt from the start.
    private readonly List<SceneObject> _found = new(128);

    /// <summary>Played when a watch is spent.</summary>
    public AudioClip? rewindSound;

    // The fast spawner was on when the reversal began (the twin of checkScript).
    private bool fastScript;
    private double _reversalEndsAt = double.NegativeInfinity;
    private readonly Action _reactivateForward;

    // Made with the watch, so its first use in a game makes no delegate mid-game.
    public SlowConveyor() => _reactivateForward = reactivateForward;

    private const float ReversalSeconds = 5f;
    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    /// <summary>True from a watch being spent until the belt runs forward again.</summary>
    public bool IsReversing { get; private set; }

    /// <summary>Game seconds until the belt runs forward again; 0 when it already does.</summary>
    public float ReversalSecondsLeft => IsReversing ? (float)Math.Max(0, _reversalEndsAt - Time.GameSeconds) : 0f;

    /// <summary>How long one watch runs the belt backwards.</summary>
    public static float SecondsPerWatch => ReversalSeconds;

    protected override void OnCreated() => updateTotalAmount();

    protected override void OnBeforeFirstFrame() => instance = this;

    protected override void OnRemoved() => SharedInstance.Release(ref instance, this);

    public void updateTotalAmount()
    {
        totalAmount = PowerUpStock.Show(Store, Materials.GoBackKey, AmountGoBack);
    }

    public void slowConveyor()
    {
        totalAmount = Store.Read(Materials.GoBackKey, 0);
        if (totalAmount < 1) return;

        // Only ever set here: during a reversal both spawners are off, so a second watch keeps what the first saw.
        SceneObject? spawner = Find("SpawnStart");
        Spawn_Start? director = spawner?.Find<Spawn_Start>();
        SpawnSpeed2? fast = spawner?.Find<SpawnSpeed2>();
        if (director is { Enabled: true }) checkScript = true;
        if (fast is { Enabled: true }) fastScript = true;
        if (director is not null) director.Enabled = false;
        if (fast is not null) fast.Enabled = false;

        Turn(Materials.Paper, true);
        Turn(Materials.Cardboard, true);
        Turn(Materials.Plastic, true);
        Turn(Materials.Glass, true);
        Turn(Materials.Garbage, true);
        Turn(Materials.Electronics, true);
        Turn(Materials.Metal, true);

        IsReversing = true;
        _reversalEndsAt = Time.GameSeconds + ReversalSeconds;
        Later(ReversalSeconds, _reactivateForward);

        totalAmount = Store.Read(Materials.GoBackKey, 0) - 1;
        Store.Write(Materials.GoBackKey, totalAmount);
        updateTotalAmount();
        if (rewindSound is not null) Audio.PlayOnce(rewindSound, SoundPoint);
    }

    private void reactivateForward()
    {
        // An earlier watch's call is spent when a later one extended the reversal.
        if (Time.GameSeconds + 1e-6 < _reversalEndsAt) return;

        SceneObject? spawner = Find("SpawnStart");
        if (checkScript)
        {
            Spawn_Start? director = spawner?.Find<Spawn_Start>();
            if (director is not null) director.Enabled = true;
        }
        else if (fastScript)
        {
            SpawnSpeed2? fast = spawner?.Find<SpawnSpeed2>();
            if (fast is not null) fast.Enabled = true;
        }
        checkScript = false;
        fastScript = false;
        IsReversing = false;

        // Found afresh: items sorted or swept away meanwhile are simply not there any more.
        Turn(Materials.Paper, false);
        Turn(Materials.Cardboard, false);
        Turn(Materials.Plastic, false);
        Turn(Materials.Glass, false);
        Turn(Materials.Garbage, false);
        Turn(Materials.Electronics, false);
        Turn(Materials.Metal, false);
    }

    private void Turn(Material material, bool backwards)
    {
        Scene.FindAllWithTag(material.ItemTag, _found);
        foreach (SceneObject item in _found)
            if (item.TryGet(out Level1MoveScript? move)) move.backwords = backwards;
        _found.Clear();
    }
}
