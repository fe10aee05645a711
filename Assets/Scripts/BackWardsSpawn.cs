namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>The clean-up tornado's button and count: spending one sends a sweeper across the belt from just past its end.</summary>
public sealed class BackWardsSpawn : Behaviour
{
    public UiLabel? AmountCleanUp;
    private int totalAmount;
    // One per thread, so games in tests running side by side each have their own.
    [ThreadStatic]
    public static BackWardsSpawn? instance;
    public Template? tornado;

    /// <summary>Played when a sweeper is launched.</summary>
    public AudioClip? whooshSound;

    // Just beyond the end of the belt, whatever this object's own place.
    private const float LaunchX = 16f;
    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    protected override void OnCreated() => updateTotalAmount();

    protected override void OnBeforeFirstFrame() => instance = this;

    protected override void OnRemoved() => SharedInstance.Release(ref instance, this);

    public void updateTotalAmount()
    {
        totalAmount = PowerUpStock.Show(Store, Materials.CleanUpKey, AmountCleanUp);
    }

    public void tornadoSpawn()
    {
        totalAmount = Store.Read(Materials.CleanUpKey, 0);
        // Without a sweeper to send the tornado is not spent.
        if (totalAmount < 1 || tornado is null) return;
        float y = Random.Range(1.5f, 1.7f);
        CreateCopy(tornado, new Vector3(LaunchX, y, 0), Object.Rotation);
        totalAmount--;
        Store.Write(Materials.CleanUpKey, totalAmount);
        updateTotalAmount();
        if (whooshSound is not null) Audio.PlayOnce(whooshSound, SoundPoint);
    }
}
