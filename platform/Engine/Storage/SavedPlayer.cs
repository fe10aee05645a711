namespace Sortline.Engine.Storage;

/// <summary>One player of the computer, as a screen that lists them shows them.</summary>
/// <param name="Id">What tells the player apart for as long as they are there; never shown.</param>
/// <param name="Name">The player's name, kept as <see cref="PlayerNames.Clean"/> makes it.</param>
/// <param name="Picture">The name of the picture the player chose; which pictures there are is the game's to say.</param>
public sealed record SavedPlayer(string Id, string Name, string Picture);
