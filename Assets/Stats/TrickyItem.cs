namespace Sortline.Game.Stats;

using Sortline.Game.Scripts;

/// <summary>
/// A kind of item a player gets wrong: how often it was let go over a wrong bin and how often it got away, with
/// its everyday name, its bin and the reason it goes there. A kind the game does not know (from a file made
/// elsewhere) keeps its own name and has no bin or reason.
/// </summary>
public sealed record TrickyItem(string Kind, string Name, Material? Bin, string Why, long WrongDrops, long GotAway);
