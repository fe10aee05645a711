namespace Sortline.Engine.Storage;

/// <summary>Why a player could not be added, changed, removed or opened.</summary>
public enum PlayerProblem
{
    /// <summary>The name is empty once its spaces are gone.</summary>
    NameBlank,

    /// <summary>The name is longer than <see cref="PlayerNames.MaxLength"/> letters.</summary>
    NameTooLong,

    /// <summary>The name holds a character that shows nothing (a line break, a control or an invisible format character).</summary>
    NameHasHiddenCharacters,

    /// <summary>Another player has that name, whatever the case of its letters.</summary>
    NameTaken,

    /// <summary>The computer already has <see cref="ISavedPlayers.MaxPlayers"/> players.</summary>
    TooManyPlayers,

    /// <summary>A copy of the game plays as that player now (this one, or another).</summary>
    InUse,

    /// <summary>The last player of a computer is never removed.</summary>
    LastPlayer,

    /// <summary>The player is not there any more (removed by another copy of the game).</summary>
    Gone,

    /// <summary>The player's progress cannot be opened (damaged, or its folder cannot be written); the message says why.</summary>
    CannotOpen,

    /// <summary>The data folder could not be written; the message says why.</summary>
    CannotWrite,
}
