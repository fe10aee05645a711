namespace Sortline.Engine.Storage;

using Sortline.Engine.Core;

/// <summary>
/// The players of a computer, each with saved progress, preferences and a history of their own. The engine holds
/// the current player's; <see cref="Choose"/> hands it another's (<see cref="Engine.SwitchPlayer"/>). Every call
/// reads what is kept afresh, so what another copy of the game changed is seen.
/// </summary>
public interface ISavedPlayers
{
    /// <summary>More than a class shares one computer.</summary>
    const int MaxPlayers = 40;

    /// <summary>Every player, in the order they were added.</summary>
    IReadOnlyList<SavedPlayer> ReadAll();

    /// <summary>The player whose stores the engine holds; null before anyone has been chosen.</summary>
    SavedPlayer? Current { get; }

    /// <summary>Adds a player, who starts from the settings every new player starts from.</summary>
    /// <exception cref="SavedPlayerException">The name will not do, or there is no room; nothing was made.</exception>
    SavedPlayer Add(string name, string picture);

    /// <summary>Gives a player another name or picture; nothing else of theirs changes.</summary>
    /// <exception cref="SavedPlayerException">The name will not do, or the player is gone.</exception>
    SavedPlayer Change(SavedPlayer player, string name, string picture);

    /// <summary>
    /// Removes a player, keeping everything of theirs in a backup; returns where. Never the last player, nor the
    /// current one, nor one another copy of the game plays as.
    /// </summary>
    /// <exception cref="SavedPlayerException">The player cannot be removed now; nothing was changed.</exception>
    string Remove(SavedPlayer player);

    /// <summary>
    /// Makes <paramref name="player"/> the current player: their stores are opened now and handed to
    /// <paramref name="engine"/> at the end of the frame, the old ones closed after. Returns the chosen player's
    /// preferences, for the caller to see where to go next.
    /// </summary>
    /// <exception cref="SavedPlayerException">The player's progress cannot be opened (in use, damaged); nothing was changed.</exception>
    IStoredSettings Choose(Engine engine, SavedPlayer player);
}
