namespace Sortline.Game.Scripts.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Texts;

/// <summary>
/// "Who's playing?": a card for each player of the computer, a page at a time; a card's press plays as that player
/// (their progress, settings and history from then on). Add player and Change players open the editor. Reached at a
/// start when the computer has several players, and from the menu's player button; Back returns to the player who
/// was playing, and at a start, where nobody plays yet, Quit takes its place.
/// </summary>
public sealed class PlayerPicker : Behaviour
{
    public const int PerPage = 8;
    public const int PerRow = 4;

    public readonly UiButton?[] cards = new UiButton?[PerPage];
    public readonly UiImage?[] pictures = new UiImage?[PerPage];
    public readonly UiLabel?[] names = new UiLabel?[PerPage];
    public UiLabel? title;
    public UiLabel? message;
    public UiLabel? detail;

    /// <summary>The plain backing of the two lines, shown while they say something.</summary>
    public SceneObject? messagePlate;
    public UiButton? previous;
    public UiButton? next;
    public UiButton? change;
    public UiButton? back;
    public PlayerEditor? editor;

    /// <summary>The colours of a card: the player playing now stands out.</summary>
    public Color cardColour = Look.Cream;
    public Color currentColour = Look.Gold;
    public Color problemColour = Look.Warn;

    /// <summary>How far apart the cards of a row stand; a row of fewer than four is moved to the middle by it.</summary>
    public float cardStep = 400f;

    /// <summary>The size of a player's name on a card, and of one too long for it.</summary>
    public float nameSize = 48f;
    public float longNameSize = 40f;

    private const int ShortName = 12;

    /// <summary>The pictures' shapes, so a tall item is not drawn squeezed into its square.</summary>
    public Scenes.GameAssets? assets;

    private UiRect[]? _placed;
    private IReadOnlyList<SavedPlayer> _players = [];
    private int _page;
    private bool _changing;

    /// <summary>Every player, as last read.</summary>
    public IReadOnlyList<SavedPlayer> Players => _players;

    public int Page => _page;

    /// <summary>True while a card's press opens the editor rather than playing.</summary>
    public bool Changing => _changing;

    private ISavedPlayers? Roster => Engine.Players;

    protected override void OnCreated()
    {
        Refresh();
        Tell("");
    }

    /// <summary>Reads the players again and shows the page (after an edit, or another copy of the game changed them).</summary>
    public void Refresh()
    {
        _players = Roster?.ReadAll() ?? [];
        int pages = Math.Max(1, (_players.Count + PerPage - 1) / PerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        SavedPlayer? current = Roster?.Current;
        int onPage = Math.Min(PerPage, _players.Count - _page * PerPage);
        for (int i = 0; i < PerPage; i++)
        {
            int at = _page * PerPage + i;
            SavedPlayer? p = at < _players.Count ? _players[at] : null;
            cards[i]?.Object.SetShown(p is not null);
            if (p is null) continue;
            int inRow = Math.Min(PerRow, onPage - i / PerRow * PerRow);
            Place(i, (PerRow - inRow) * cardStep / 2);
            if (cards[i] is { } card) card.Color = p.Id == current?.Id ? currentColour : cardColour;
            if (pictures[i] is { } picture)
            {
                picture.Picture = PlayerPictures.Drawn(p.Picture);
                picture.Rect = PlayerPictures.Fitted(assets, picture.Picture, picture.Rect);
            }
            if (names[i] is { } name)
            {
                name.Text = p.Name;
                name.FontSize = p.Name.Length > ShortName ? longNameSize : nameSize;
            }
        }
        previous?.Object.SetShown(_page > 0);
        next?.Object.SetShown(_page < pages - 1);
        Catalogue t = GameLanguage.Of(Engine);
        if (title is not null) title.Text = _changing ? t.T(PlayerTexts.ChangeTitle) : t.T(PlayerTexts.Title);
        if (change is not null) change.Text = _changing ? t.T(PlayerTexts.DoneButton) : t.T(PlayerTexts.ChangeButton);
        if (back is not null) back.Text = current is null ? t.T(PlayerTexts.QuitButton) : t.T(PlayerTexts.BackButton);
    }

    // The card, its picture's square and its name moved right of where the scene put them.
    private void Place(int slot, float right)
    {
        _placed ??= new UiRect[3 * PerPage];
        ReadOnlySpan<UiElement?> parts = [cards[slot], pictures[slot], names[slot]];
        for (int k = 0; k < parts.Length; k++)
        {
            if (parts[k] is not { } part) continue;
            ref UiRect home = ref _placed[3 * slot + k];
            if (home.Width == 0) home = part.Rect;
            part.Rect = home with { X = home.X + right };
        }
    }

    /// <summary>A card's press: plays as that player, or opens the editor on them while changing.</summary>
    public void Press(int slot)
    {
        int at = _page * PerPage + slot;
        if (at < 0 || at >= _players.Count) return;
        SavedPlayer player = _players[at];
        if (_changing) editor?.Open(player);
        else Choose(player);
    }

    /// <summary>Plays as <paramref name="player"/>: the pointer question first if they were never asked, else the menu.</summary>
    public void Choose(SavedPlayer player)
    {
        if (Roster is not { } roster) return;
        try
        {
            IStoredSettings preferences = roster.Choose(Engine, player);
            Engine.LoadScene(StartScene.After(preferences));
        }
        catch (SavedPlayerException e)
        {
            Refresh();
            Tell(PlayerTexts.For(e.Problem, player.Name, texts: GameLanguage.Of(Engine)), PlayerTexts.Detail(e));
        }
    }

    /// <summary>Opens the editor on a new player, with a numbered name and a picture nobody has yet.</summary>
    public void Add()
    {
        if (editor is null) return;
        _changing = false;
        Refresh();
        int n = _players.Count + 1;
        string name = PlayerTexts.Format(PlayerTexts.NumberedPlayer, n);
        while (_players.Any(p => PlayerNames.Same(p.Name, name))) name = PlayerTexts.Format(PlayerTexts.NumberedPlayer, ++n);
        editor.OpenNew(name, PlayerPictures.Unused(_players.Select(p => p.Picture)));
    }

    public void ToggleChange()
    {
        _changing = !_changing;
        Tell("");
        Refresh();
    }

    public void Turn(int pages)
    {
        _page += pages;
        Refresh();
    }

    /// <summary>Back to the menu as the player who was playing; at a start, where nobody plays yet, the game ends.</summary>
    public void Back()
    {
        if (Roster?.Current is null) Engine.RequestQuit();
        else Engine.LoadScene(SortlineScenes.MenuName);
    }

    /// <summary>Escape: leaves change mode first, then goes back.</summary>
    public void Escape()
    {
        if (_changing) ToggleChange();
        else if (Roster?.Current is not null) Back();
    }

    /// <summary>Shows what went wrong under the cards, and under it a reason when there is one.</summary>
    public void Tell(string text, string why = "") => Say(text, why, problemColour);

    /// <summary>Shows that something asked for was done (a player removed).</summary>
    public void Report(string text) => Say(text, "", Look.Ink);

    private void Say(string text, string why, Color colour)
    {
        if (message is not null)
        {
            message.Text = text;
            message.Color = colour;
        }
        if (detail is not null) detail.Text = why;
        messagePlate?.SetShown(text.Length > 0 || why.Length > 0);
    }
}
