namespace Sortline.Game.Scripts.Players;

using System.Globalization;
using System.Text;
using Sortline.Engine.Storage;
using Sortline.Game.Texts;

/// <summary>Every text of the players' screens, each in one place, with placeholders where a name or number goes in.</summary>
public static class PlayerTexts
{
    public const string Title = "Who's playing?";
    public const string ChangeTitle = "Choose a player to change";
    public const string AddButton = "Add player";
    public const string ChangeButton = "Change players";
    public const string DoneButton = "Done";
    public const string BackButton = "Back";

    /// <summary>Under the player's name on the menu's player button.</summary>
    public const string SwitchLine = "Switch player";
    public const string QuitButton = "Quit";

    /// <summary>What the first player of a computer is called until given a name.</summary>
    public const string FirstPlayer = "Player 1";

    /// <summary>The name offered for a new player, with their number.</summary>
    public const string NumberedPlayer = "Player {0}";

    public const string NewTitle = "New player";
    public const string ChangePlayerTitle = "Change {0}";
    public const string NamePlaceholder = "Type a name";
    public const string PictureLine = "Choose a picture";
    public const string SaveButton = "Save";
    public const string CancelButton = "Cancel";
    public const string RemoveButton = "Remove";
    public const string ConfirmTitle = "Remove {0}?";
    public const string ConfirmLine = "Their games and progress are kept in a backup.";
    public const string KeepButton = "Keep";
    public const string Removed = "{0} was removed. A backup is kept.";

    public const string NameBlank = "Type a name first.";
    public const string NameTooLong = "A name has at most {0} letters.";
    public const string NameHidden = "A name can't hold that sign.";
    public const string NameTaken = "{0} is taken: choose another name.";
    public const string TooMany = "There are {0} players already.";
    public const string InUse = "{0} is playing in another window.";
    public const string PlayingNow = "{0} is playing now: choose another player first.";
    public const string LastPlayer = "The last player stays.";
    public const string Gone = "{0} is not here any more.";
    public const string CannotOpen = "{0}'s progress can't be opened:";
    public const string CannotWrite = "That could not be saved:";

    /// <summary>The text for a player problem, in the player's words; <see cref="Detail"/> says more for some.</summary>
    /// <param name="problem">What went wrong.</param>
    /// <param name="name">The player's name, or the name typed.</param>
    /// <param name="current">Whether the player is the one playing now.</param>
    /// <param name="texts">The language to say it in (English without one).</param>
    public static string For(PlayerProblem problem, string name, bool current = false, Catalogue? texts = null)
    {
        Catalogue t = texts ?? Catalogue.English;
        return problem switch
        {
            PlayerProblem.NameBlank => t.T(NameBlank),
            PlayerProblem.NameTooLong => Format(t.T(NameTooLong), PlayerNames.MaxLength),
            PlayerProblem.NameHasHiddenCharacters => t.T(NameHidden),
            PlayerProblem.NameTaken => Format(t.T(NameTaken), name),
            PlayerProblem.TooManyPlayers => Format(t.T(TooMany), ISavedPlayers.MaxPlayers),
            PlayerProblem.InUse => Format(current ? t.T(PlayingNow) : t.T(InUse), name),
            PlayerProblem.LastPlayer => t.T(LastPlayer),
            PlayerProblem.Gone => Format(t.T(Gone), name),
            PlayerProblem.CannotOpen => Format(t.T(CannotOpen), name),
            _ => t.T(CannotWrite),
        };
    }

    /// <summary>The line under <see cref="For"/>: the system's reason where the store gave one, else nothing.</summary>
    public static string Detail(SavedPlayerException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return e.Problem is PlayerProblem.CannotOpen or PlayerProblem.CannotWrite ? e.Reason : "";
    }

    public static string Format(string text, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, CompositeFormat.Parse(text), values);
}
