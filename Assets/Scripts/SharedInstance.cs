namespace Sortline.Game.Scripts;

/// <summary>The game's shared instances (the score keeper, the power-ups) let go of when their scene goes.</summary>
public static class SharedInstance
{
    /// <summary>Clears <paramref name="field"/> if it still holds <paramref name="leaving"/>, so it keeps no old scene alive.</summary>
    public static void Release<T>(ref T? field, T leaving) where T : class
    {
        if (ReferenceEquals(field, leaving)) field = null;
    }
}
