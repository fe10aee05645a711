namespace Sortline.Game.Scripts;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>
/// Drops the four pickups onto the field at long random intervals, each kind on its own timer. Intervals
/// are whole seconds of game time, so nothing drops while the game is frozen.
/// </summary>
public sealed class SpawnPowerUps : Behaviour, IFrameHook
{
    public Template? heart, heartShield, tornado, pocketWatch;

    public float heartSpawnTime, powerUpSpawnTime, powerUpSpawnTime2, powerUpSpawnTime3;

    public float timer, timer2, timer3, timer4;

    protected override void OnCreated()
    {
        heartSpawnTime = Random.Range(60, 120);
        powerUpSpawnTime = Random.Range(300, 500);
        powerUpSpawnTime2 = Random.Range(500, 700);
        powerUpSpawnTime3 = Random.Range(475, 600);
    }

    public void OnFrame()
    {
        float dt = Time.DeltaTime;
        timer += dt;
        timer2 += dt;
        timer3 += dt;
        timer4 += dt;

        // The overshoot is dropped with the timer: a long frame still drops a kind only once.
        if (timer > heartSpawnTime)
        {
            heartSpawn();
            timer = 0;
            heartSpawnTime = Random.Range(60, 120);
        }
        if (timer2 > powerUpSpawnTime)
        {
            heartShieldSpawn();
            timer2 = 0;
            powerUpSpawnTime = Random.Range(300, 500);
        }
        if (timer3 > powerUpSpawnTime2)
        {
            tornadoSpawn();
            timer3 = 0;
            powerUpSpawnTime2 = Random.Range(500, 700);
        }
        if (timer4 > powerUpSpawnTime3)
        {
            pocketWatchSpawn();
            timer4 = 0;
            powerUpSpawnTime3 = Random.Range(475, 600);
        }
    }

    private void heartSpawn() => Drop(heart, 0f, 3.1f);

    private void heartShieldSpawn() => Drop(heartShield, 0.2f, 2.85f);

    private void tornadoSpawn() => Drop(tornado, 0.4f, 2.5f);

    private void pocketWatchSpawn() => Drop(pocketWatch, 0.4f, 2.8f);

    // Heights are absolute world heights; only the x and the rotation come from this object.
    private void Drop(Template? kind, float low, float high)
    {
        float y = Random.Range(low, high);
        if (kind is null) return;
        CreateCopy(kind, new Vector3(Object.Position.X, y, 0), Object.Rotation);
    }
}
