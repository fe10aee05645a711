namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Physics;
using Sortline.Engine.Storage;

/// <summary>
/// Collects the pickup that a tap lands on: a heart gives five lives at once, the other three add one to the
/// player's stock of their power-up. Only the frame in which a touch begins counts, so a pickup that later
/// drifts under an old tap stays on the belt. Touches that begin on a button never get here.
/// </summary>
public sealed class Clickable : Behaviour, IFrameHook
{
    public AudioClip? powerUp;
    private Vector2 screenPosition;
    private Vector3 worldPosition;
    private int shieldAmount;
    private int cleanUpAmount;
    private int goBackAmount;

    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    public void OnFrame()
    {
        if (Input.Count < 1 || Input.GetTouch(0).Phase != TouchPhase.Began) return;
        screenPosition = Input.GetTouch(0).Position;
        worldPosition = Camera.ScreenToWorld(screenPosition, 0f);

        Collider2D? hit = Physics.PointQuery(new Vector2(worldPosition.X, worldPosition.Y));
        if (hit is null) return;
        SceneObject pickup = hit.Object;

        if (pickup.CompareTag(Materials.HeartTag))
        {
            Score_Manger.instance?.AddLives(5);
        }
        else if (pickup.CompareTag(Materials.ShieldHeartTag))
        {
            shieldAmount = AddOne(Materials.ShieldHeartKey);
            SheildHeartPowerUp.instance?.AmountOfSheilds();
        }
        else if (pickup.CompareTag(Materials.CleanUpTag))
        {
            cleanUpAmount = AddOne(Materials.CleanUpKey);
            BackWardsSpawn.instance?.updateTotalAmount();
        }
        else if (pickup.CompareTag(Materials.GoBackTag))
        {
            goBackAmount = AddOne(Materials.GoBackKey);
            SlowConveyor.instance?.updateTotalAmount();
        }
        else
        {
            return;
        }

        if (powerUp is not null) Audio.PlayOnce(powerUp, SoundPoint);
        Remove(pickup);
    }

    private int AddOne(string key)
    {
        int sum = ClampedMath.Add(Store.Read(key), 1);
        Store.Write(key, sum);
        return sum;
    }
}
