namespace Sortline.Game.Replays;

using Sortline.Game.Scripts;

/// <summary>
/// The version a replay carries: this build's number and commit, since any change to the game may play the same
/// frames another way. A build that knows no commit carries its number alone.
/// </summary>
public static class ReplayVersion
{
    public static string Current { get; } = GameVersion.Commit is string commit ? GameVersion.Number + "+" + commit : GameVersion.Number;

    /// <summary>A version as a person reads it ("Sortline 1.0.0 (commit 1a2b3c4)").</summary>
    public static string Shown(string version)
    {
        (string number, string? commit) = GameVersion.Parse(version);
        return GameVersion.AboutLine(number, commit);
    }
}
