namespace Sortline.Game.Scripts.Players;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Texts;

/// <summary>
/// The panel that adds a player or changes one: a name typed on the keyboard (Backspace takes a letter back) and a
/// picture chosen from the game's items. Remove, for a player already there, asks first and keeps a backup of
/// everything of theirs. What the store refuses is told on the panel, which stays open.
/// </summary>
public sealed class PlayerEditor : Behaviour, IFrameHook
{
    public UiLabel? title;
    public UiLabel? nameText;
    public UiLabel? message;
    public UiLabel? detail;
    public UiButton? save;
    public UiButton? remove;

    /// <summary>The question's safe answer, where the keys' focus starts.</summary>
    public UiButton? keep;

    /// <summary>A button for each of <see cref="PlayerPictures.All"/>, in its order.</summary>
    public readonly List<UiButton> pictureButtons = new();

    /// <summary>The question before a player is removed, and its title.</summary>
    public SceneObject? confirm;
    public UiLabel? confirmTitle;

    public PlayerPicker? picker;
    public PlayerSettings? settings;
    public Color chosenColour = Look.Primary;
    public Color otherColour = Look.Sky;

    // Room for the longest name with letters of several parts; the kept name is checked on Save.
    private const int MaxTyped = 2 * PlayerNames.MaxLength;

    private SavedPlayer? _editing;
    private string _name = "";

    // A name the game offered: the first letter typed, or Backspace, replaces it whole.
    private bool _offered;

    // The button the keys' focus goes to in the next frame, once the panel holds it: Save after a name is typed
    // (Enter keeps it), Keep on the question (Enter removes nobody).
    private UiButton? _focusNext;
    private string _picture = PlayerPictures.Default;

    /// <summary>The name as typed so far.</summary>
    public string Name => _name;

    public string Picture => _picture;

    /// <summary>The player being changed; null while adding one.</summary>
    public SavedPlayer? Editing => _editing;

    public bool IsOpen => Object.IsShown;

    /// <summary>Opens the panel on a new player with a name offered, which the first letter typed replaces.</summary>
    public void OpenNew(string name, string picture)
    {
        _editing = null;
        Show(GameLanguage.Of(Engine).T(PlayerTexts.NewTitle), name, picture);
        _offered = true;
    }

    public void Open(SavedPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _editing = player;
        Show(PlayerTexts.Format(GameLanguage.Of(Engine).T(PlayerTexts.ChangePlayerTitle), player.Name), player.Name, player.Picture);
    }

    private void Show(string heading, string name, string picture)
    {
        _offered = false;
        if (title is not null) title.Text = heading;
        _name = name;
        _picture = PlayerPictures.All.Contains(picture) ? picture : PlayerPictures.Default;
        remove?.Object.SetShown(_editing is not null);
        confirm?.Hide();
        Tell("");
        ShowName();
        ShowPictures();
        // Letters typed here are the name's, M among them.
        if (settings is not null) settings.lettersAreText = true;
        _focusNext = save;
        Object.Show();
    }

    public void Close()
    {
        confirm?.Hide();
        Object.Hide();
        if (settings is not null) settings.lettersAreText = false;
    }

    public void OnFrame()
    {
        // Once the focus keeps to the panel the button is on (the frame after it opens), the button takes it.
        if (_focusNext is not null && Object.IsShown && Engine.Focus.OpenPanel is { } open && _focusNext.Object.Parent == open)
        {
            Engine.Focus.FocusOn(_focusNext);
            _focusNext = null;
        }
        if (!Object.IsShown || confirm is { IsShown: true }) return;
        string name = _name;
        IReadOnlyList<char> typed = Input.Typed;
        bool backspace = Input.WasPressed(Key.Backspace);
        if (_offered && (typed.Count > 0 || backspace))
        {
            _offered = false;
            name = "";
            backspace = false;
        }
        for (int i = 0; i < typed.Count; i++)
            if (!char.IsControl(typed[i]) && name.Length < MaxTyped) name += typed[i];
        if (backspace && name.Length > 0)
        {
            // A letter made of several parts (an accent, an emoji) goes back whole.
            int last = StringInfo.ParseCombiningCharacters(name)[^1];
            name = name[..last];
        }
        if (!string.Equals(name, _name, StringComparison.Ordinal))
        {
            _name = name;
            Tell("");
            ShowName();
        }
    }

    /// <summary>Types <paramref name="text"/> in place of the name (for tests and the keys-only way).</summary>
    public void SetName(string text)
    {
        _offered = false;
        _name = text.Length > MaxTyped ? text[..MaxTyped] : text;
        ShowName();
    }

    /// <summary>Chooses the picture of that number (a picture button's press).</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= PlayerPictures.All.Count) return;
        _picture = PlayerPictures.All[index];
        ShowPictures();
    }

    /// <summary>Adds the player, or keeps the change; what is refused is told and the panel stays.</summary>
    public void Save()
    {
        if (Engine.Players is not { } roster) return;
        try
        {
            if (_editing is null) roster.Add(_name, _picture);
            else roster.Change(_editing, _name, _picture);
        }
        catch (SavedPlayerException e)
        {
            Tell(PlayerTexts.For(e.Problem, PlayerNames.Clean(_name), texts: GameLanguage.Of(Engine)), PlayerTexts.Detail(e));
            return;
        }
        Close();
        picker?.Refresh();
    }

    /// <summary>Asks whether to remove the player being changed.</summary>
    public void AskRemove()
    {
        if (_editing is null || confirm is null) return;
        if (confirmTitle is not null) confirmTitle.Text = PlayerTexts.Format(GameLanguage.Of(Engine).T(PlayerTexts.ConfirmTitle), _editing.Name);
        _focusNext = keep;
        confirm.Show();
    }

    public void KeepPlayer() => confirm?.Hide();

    /// <summary>Removes the player being changed, their progress kept in a backup.</summary>
    public void RemovePlayer()
    {
        if (_editing is not { } player || Engine.Players is not { } roster) return;
        confirm?.Hide();
        try
        {
            roster.Remove(player);
        }
        catch (SavedPlayerException e)
        {
            Tell(PlayerTexts.For(e.Problem, player.Name, roster.Current?.Id == player.Id, GameLanguage.Of(Engine)), PlayerTexts.Detail(e));
            return;
        }
        Close();
        picker?.Refresh();
        picker?.Report(PlayerTexts.Format(GameLanguage.Of(Engine).T(PlayerTexts.Removed), player.Name));
    }

    private void ShowName()
    {
        if (nameText is null) return;
        nameText.Text = _name.Length > 0 ? _name + "|" : GameLanguage.Of(Engine).T(PlayerTexts.NamePlaceholder);
        nameText.Color = _name.Length > 0 ? Look.Ink : Look.Calm;
    }

    private void ShowPictures()
    {
        for (int i = 0; i < pictureButtons.Count && i < PlayerPictures.All.Count; i++)
            pictureButtons[i].Color = PlayerPictures.All[i] == _picture ? chosenColour : otherColour;
    }

    private void Tell(string text, string why = "")
    {
        if (message is not null) message.Text = text;
        if (detail is not null) detail.Text = why;
    }
}
