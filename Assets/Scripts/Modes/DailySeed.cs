namespace Sortline.Game.Scripts.Modes;

/// <summary>
/// The Daily's seed, from the calendar date alone: the same on every machine, every run and every system (it
/// uses no hash of the runtime's, which differs from run to run), and unlike from one day to the next.
/// </summary>
public static class DailySeed
{
    public static ulong For(DateOnly day)
    {
        ulong x = (ulong)(day.Year * 10000 + day.Month * 100 + day.Day);
        return SpawnDraws.Mix(x ^ 0x5D41_9A3C_7E21_B6F5UL);
    }
}
