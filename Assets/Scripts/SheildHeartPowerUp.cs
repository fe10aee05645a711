namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>The shield heart's button and count: spending one stops lives being lost for ten seconds of game time.</summary>
public sealed class SheildHeartPowerUp : Behaviour
{
    public UiLabel? amountOfShields;
    // One per thread, so games in tests running side by side each have their own.
    [ThreadStatic]
    public static SheildHeartPowerUp? instance;
    private int amount;

    /// <summary>Played when a shield heart is spent.</summary>
    public AudioClip? shieldSound;

    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    protected override void OnCreated()
    {
        AmountOfSheilds();
        instance = this;
    }

    protected override void OnRemoved() => SharedInstance.Release(ref instance, this);

    public void AmountOfSheilds()
    {
        amount = PowerUpStock.Show(Store, Materials.ShieldHeartKey, amountOfShields);
    }

    public void activatePowerUp()
    {
        // The saved count, not the one last shown: a pickup collected meanwhile counts.
        amount = Store.Read(Materials.ShieldHeartKey, 0);
        if (amount < 1) return;
        amount--;
        Store.Write(Materials.ShieldHeartKey, amount);
        AmountOfSheilds();
        Score_Manger.instance?.pauseRemoveLifes();
        if (shieldSound is not null) Audio.PlayOnce(shieldSound, SoundPoint);
    }
}
