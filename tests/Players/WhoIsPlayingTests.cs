/*
 * Plays the player screens as a user would, with taps, typed letters and keys sent through a
 * headless host. `Computer` holds the saved players, an engine and its host, and starts in the
 * scene `StartScene` picks. A tap or key is followed by frames, because input and scene changes
 * take effect only as frames run. The tests then compare what is on screen with what `Players`
 * holds, since a right label over the wrong stores would still be wrong. Most start by choosing
 * Anna and answering her pointer question to reach the menu.
 */
namespace Sortline.Tests.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Hosts;
using Sortline.Engine.Input;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Players;
using Sortline.Tests.Game;

/// <summary>"Who's playing?", the pointer question and the menu's player button, played through the real loop.</summary>
public class WhoIsPlayingTests
{
    /// <summary>
    /// One computer from its start: the constructor leaves it on its first scene, and the helpers
    /// find objects by name in whatever scene is active at that moment.
    /// </summary>
    private sealed class Computer
    {
        public Computer(params string[] names)
        {
            // New players start at speed 75, a value the tests can tell from the 50 Anna chooses
            // later.
            Players = new MemorySavedPlayers(new PlayerDefaults { GameSpeed = 75 }.Apply);
            foreach (string name in names) Players.Add(name, "box");
            // The engine starts on settings that belong to no player, since nobody is chosen yet.
            // `Players` is set here, before `StartScene.First` is asked about this engine.
            Engine = new Engine(SortlineScenes.BuildList(TestAssets.Create()), new MemoryStoredSettings(), 1) { Players = Players };
            Host = new HeadlessHost(Engine);
            Engine.LoadSceneNow(Engine.Scenes.IndexOf(StartScene.First(Engine)));
            Host.Frames(2);
        }

        public MemorySavedPlayers Players { get; }

        public Engine Engine { get; }

        public HeadlessHost Host { get; }

        public string Scene => Engine.ActiveScene.Name;

        /// <summary>
        /// `Single` throws when no player or more than one has the name, so a wrong setup stops the
        /// test here.
        /// </summary>
        public SavedPlayer Named(string name) => Players.ReadAll().Single(p => p.Name == name);

        /// <summary>
        /// Throws with the name and the scene both when the object is missing and when it lacks the
        /// wanted component.
        /// </summary>
        public T Get<T>(string name) where T : class => Engine.ActiveScene.Find(name)?.Get<T>() ?? throw new InvalidOperationException($"No {name} in {Scene}.");

        /// <summary>
        /// An object that does not exist counts as not shown, so a false answer does not prove that
        /// the name is right.
        /// </summary>
        public bool Shown(string name) => Engine.ActiveScene.Find(name) is { IsShown: true };

        /// <summary>
        /// Insists that the button is shown, then taps its centre, converted from layout to screen
        /// coordinates. Two frames follow so that the tap is handled and a scene it asks for is in
        /// place before the next look.
        /// </summary>
        public void Tap(string button)
        {
            UiButton b = Get<UiButton>(button);
            Assert.True(b.Object.IsShown, $"{button} is not on screen in {Scene}");
            Host.Tap(Host.ReferenceToScreen(b.Rect.Center));
            Host.Frames(2);
        }

        public string Text(string label) => Get<UiLabel>(label).Text;

        /// <summary>The card of a player on the first page.</summary>
        public string Card(string name) =>
            "PlayerCard" + Get<PlayerPicker>("PlayerPicker").Players.Select(p => p.Name).ToList().IndexOf(name);
    }

    [Fact]
    public void A_start_with_nobody_chosen_asks_who_is_playing_then_the_pointer_once_then_the_menu()
    {
        var c = new Computer("Anna", "Ben");
        Assert.Equal(SortlineScenes.PlayersName, c.Scene);
        Assert.Equal(["Anna", "Ben"], new[] { c.Text("PlayerName0"), c.Text("PlayerName1") });
        Assert.False(c.Shown("PlayerCard2"));
        // The same button quits while nobody is chosen and becomes a way back once a player is.
        Assert.Equal(PlayerTexts.QuitButton, c.Get<UiButton>("PlayersBackButton").Text);

        c.Tap(c.Card("Anna"));
        Assert.Equal(SortlineScenes.PointerName, c.Scene);
        c.Tap("TouchpadButton");
        Assert.Equal(SortlineScenes.MenuName, c.Scene);
        IStoredSettings anna = c.Players.StoresOf(c.Named("Anna")).Preferences;
        // `Assert.Same` wants the very object the saved players hold: a copy with equal values
        // would lose what is written later.
        Assert.Same(anna, c.Engine.Preferences);
        // The touchpad is stored as 2 and switches click-to-pick on with it; the line below checks
        // that the running game sees it too.
        Assert.Equal((2, 1), (anna.Read(Assists.PointerKey), anna.Read(Assists.ClickToPickKey)));
        Assert.True(Assists.Of(c.Engine).ClickToPick);
        Assert.Equal("Anna", c.Text("PlayerBadgeName"));
        // Ben is asked his own question: Anna's answer is hers.
        Assert.Equal(0, c.Players.StoresOf(c.Named("Ben")).Preferences.Read(Assists.PointerKey));

        // Anna's second visit to the picker comes back to her menu, and choosing her again asks nothing.
        c.Tap("PlayerBadge");
        Assert.Equal(PlayerTexts.BackButton, c.Get<UiButton>("PlayersBackButton").Text);
        c.Tap("PlayersBackButton");
        Assert.Equal(SortlineScenes.MenuName, c.Scene);
        c.Tap("PlayerBadge");
        c.Tap(c.Card("Anna"));
        Assert.Equal(SortlineScenes.MenuName, c.Scene);
    }

    [Fact]
    public void Two_players_on_one_computer_keep_apart_everything_they_own()
    {
        var c = new Computer("Anna", "Ben");
        c.Tap(c.Card("Anna"));
        c.Tap("MouseButton");
        // Anna plays a game to its end and slows the game down.
        c.Engine.LoadScene(SortlineScenes.GameName);
        // The frames have to run before the score is touched, because `instance` is used as the
        // manager of the game scene just asked for.
        c.Host.Frames(2);
        Score_Manger.instance!.AddPoints(40);
        Score_Manger.instance.GameOver();
        // Gives the end of the game its frames, so that the result is stored while Anna is still
        // the player.
        c.Host.Frames(2);
        Assists.Of(c.Engine).SetGameSpeed(50);
        c.Engine.LoadScene(SortlineScenes.MenuName);
        c.Host.Frames(2);

        c.Tap("PlayerBadge");
        c.Tap(c.Card("Ben"));
        c.Tap("TouchScreenButton");
        Assert.Equal(SortlineScenes.MenuName, c.Scene);
        (IStoredSettings Store, IStoredSettings Preferences, IGameHistory History) anna = c.Players.StoresOf(c.Named("Anna"));
        (IStoredSettings Store, IStoredSettings Preferences, IGameHistory History) ben = c.Players.StoresOf(c.Named("Ben"));
        // Ben's history is the one in use and is empty, while Anna's keeps her one game. Reading
        // only the engine could not show that hers is still there.
        Assert.Same(ben.History, c.Engine.History);
        Assert.Empty(c.Engine.History.ReadAll());
        Assert.Single(anna.History.ReadAll());
        Assert.Equal(40, anna.Store.Read(Materials.HighScoreKey));
        Assert.Equal(0, ben.Store.Read(Materials.HighScoreKey));
        // Each keeps their own settings: Ben starts from what new players start from, the speed Anna chose is hers.
        Assert.Equal(75, Assists.Of(c.Engine).GameSpeed);
        // 75 percent as a factor. The running clock has to follow the new player, not just the
        // stored number, or Ben would play at Anna's 0.5.
        Assert.Equal(0.75f, c.Engine.Clock.Speed);
        Assert.Equal(50, anna.Preferences.Read(Assists.GameSpeedKey));
        // Ben's first game brings the guide again: Anna's having seen it is hers.
        Assert.Equal(0, ben.Preferences.Read(Sortline.Game.Scripts.Guide.FirstGameGuide.SeenKey));
        // Anna's visit to the game scene marked her guide as seen; without this line, Ben's 0
        // could also mean that nobody's visit is marked.
        Assert.NotEqual(0, anna.Preferences.Read(Sortline.Game.Scripts.Guide.FirstGameGuide.SeenKey));
    }

    [Fact]
    public void A_new_player_is_added_with_a_typed_name_and_a_picture_and_a_taken_name_is_told()
    {
        var c = new Computer("Anna");
        c.Tap(c.Card("Anna"));
        c.Tap("MouseButton");
        c.Tap("PlayerBadge");
        c.Tap("AddPlayerButton");
        Assert.True(c.Shown("PlayerEditor"));
        // The bar at the end is the editor's caret, not part of the name. With one player there,
        // the number offered is 2.
        Assert.Equal("Player 2|", c.Text("EditorName"));
        // The name offered goes whole with the first Backspace (or the first letter typed).
        Backspace(c, 1);
        Assert.Equal(PlayerTexts.NamePlaceholder, c.Text("EditorName"));
        c.Host.Type("anna");
        c.Host.Frames(1);
        c.Tap("EditorSaveButton");
        // Refused although the case differs from "Anna". The message quotes the name as typed, and
        // the editor stays open so it can be corrected.
        Assert.Equal(PlayerTexts.Format(PlayerTexts.NameTaken, "anna"), c.Text("EditorMessage"));
        Assert.True(c.Shown("PlayerEditor"));

        // One press for each letter of "anna": typed text goes letter by letter, unlike the
        // offered name.
        Backspace(c, 4);
        // M is a letter of the name here, not the mute key.
        c.Host.Type("Mia Z\u00E9");
        c.Host.Frames(1);
        Assert.False(c.Engine.Audio.Muted);
        // The picture buttons are numbered by their place in `PlayerPictures.All`, so the index is
        // looked up and a new order there does not break the test.
        c.Tap("EditorPicture" + PlayerPictures.All.ToList().IndexOf("phone"));
        c.Tap("EditorSaveButton");
        Assert.False(c.Shown("PlayerEditor"));
        Assert.Equal([("Anna", "box"), ("Mia Z\u00E9", "phone")], c.Players.ReadAll().Select(p => (p.Name, p.Picture)));
        Assert.Equal("Mia Z\u00E9", c.Text("PlayerName1"));
        // The new player starts from what every new player starts from.
        Assert.Equal(75, c.Players.StoresOf(c.Named("Mia Z\u00E9")).Preferences.Read(Assists.GameSpeedKey));

        // The first letter typed takes the place of the name offered; a name kept as offered is the player's.
        c.Tap("AddPlayerButton");
        Assert.Equal("Player 3|", c.Text("EditorName"));
        c.Host.Type("Cleo");
        c.Host.Frames(1);
        c.Tap("EditorSaveButton");
        c.Tap("AddPlayerButton");
        // Saved without typing, so the offered name "Player 4" has to be stored as it stands,
        // without the caret.
        c.Tap("EditorSaveButton");
        Assert.Equal(["Anna", "Mia Z\u00E9", "Cleo", "Player 4"], c.Players.ReadAll().Select(p => p.Name));
        // Each is offered a picture nobody has yet.
        Assert.Equal(["box", "phone", PlayerPictures.Default, "paper"], c.Players.ReadAll().Select(p => p.Picture));
    }

    /// <summary>
    /// Runs a frame after each key, so that several presses of one key reach the editor as separate
    /// ones.
    /// </summary>
    private static void Backspace(Computer c, int times)
    {
        for (int i = 0; i < times; i++)
        {
            c.Host.KeysForNextFrame.Add(Key.Backspace);
            c.Host.Frames(1);
        }
    }

    [Fact]
    public void A_player_is_removed_only_after_the_question_and_never_the_one_playing()
    {
        var c = new Computer("Anna", "Ben");
        c.Tap(c.Card("Anna"));
        c.Tap("MouseButton");
        // Marks Ben's store, so that the one kept after his removal can be recognised as his.
        c.Players.StoresOf(c.Named("Ben")).Store.Write("Money", 30);
        c.Tap("PlayerBadge");
        c.Tap("ChangePlayersButton");
        Assert.Equal(PlayerTexts.ChangeTitle, c.Text("PlayersTitle"));
        // In change mode a card opens the editor; the same tap outside it would choose Ben as the
        // player.
        c.Tap(c.Card("Ben"));
        Assert.True(c.Shown("PlayerEditor"));
        c.Tap("EditorRemoveButton");
        Assert.True(c.Shown("RemoveConfirm"));
        Assert.Equal("Remove Ben?", c.Text("ConfirmTitle"));
        c.Tap("ConfirmKeepButton");
        // Keeping closes only the question. The next tap on the remove button works because the
        // editor is still open.
        Assert.Equal(2, c.Players.ReadAll().Count);

        c.Tap("EditorRemoveButton");
        c.Tap("ConfirmRemoveButton");
        Assert.Equal(["Anna"], c.Players.ReadAll().Select(p => p.Name));
        (SavedPlayer removed, IStoredSettings kept) = Assert.Single(c.Players.Removed);
        // The money shows that the removed player's store was kept with its content.
        Assert.Equal(("Ben", 30), (removed.Name, kept.Read("Money")));
        Assert.Equal("Ben was removed. A backup is kept.", c.Text("PlayersMessage"));
        Assert.False(c.Shown("PlayerCard1"));

        // Anna plays now: she stays.
        c.Tap(c.Card("Anna"));
        c.Tap("EditorRemoveButton");
        c.Tap("ConfirmRemoveButton");
        // Anna is both the last player and the one playing, and being the last is told first. Only
        // when another player exists does the second reason come up.
        Assert.Equal(PlayerTexts.LastPlayer, c.Text("EditorMessage"));
        // Added behind the open editor, so the next attempt has to look at the players anew rather
        // than use what it knew when it opened.
        c.Players.Add("Cleo", "box");
        c.Tap("EditorRemoveButton");
        c.Tap("ConfirmRemoveButton");
        Assert.Equal(PlayerTexts.Format(PlayerTexts.PlayingNow, "Anna"), c.Text("EditorMessage"));
        Assert.Equal(["Anna", "Cleo"], c.Players.ReadAll().Select(p => p.Name));
    }

    [Fact]
    public void Escape_closes_the_question_then_the_editor_then_leaves_change_mode_then_goes_back()
    {
        var c = new Computer("Anna", "Ben");
        c.Tap(c.Card("Anna"));
        c.Tap("MouseButton");
        c.Tap("PlayerBadge");
        c.Tap("ChangePlayersButton");
        c.Tap(c.Card("Ben"));
        c.Tap("EditorRemoveButton");
        // One press closes one layer, the topmost first. Were both closed by the first press, the
        // second would already leave change mode and the check after the loop would fail.
        foreach (string closed in new[] { "RemoveConfirm", "PlayerEditor" })
        {
            c.Host.KeysForNextFrame.Add(Key.Escape);
            c.Host.Frames(2);
            Assert.False(c.Shown(closed), closed);
        }
        // Closing the editor must not end change mode; that takes a press of its own.
        Assert.True(c.Get<PlayerPicker>("PlayerPicker").Changing);
        c.Host.KeysForNextFrame.Add(Key.Escape);
        c.Host.Frames(2);
        Assert.False(c.Get<PlayerPicker>("PlayerPicker").Changing);
        c.Host.KeysForNextFrame.Add(Key.Escape);
        c.Host.Frames(2);
        Assert.Equal(SortlineScenes.MenuName, c.Scene);
        // Going back through the remove question has removed nobody.
        Assert.Equal(2, c.Players.ReadAll().Count);
    }

    [Fact]
    public void With_the_keys_alone_a_name_is_typed_and_Enter_saves_it_and_the_question_starts_on_Keep()
    {
        var c = new Computer("Anna", "Ben");
        c.Tap(c.Card("Anna"));
        c.Tap("MouseButton");
        c.Tap("PlayerBadge");
        c.Tap("AddPlayerButton");
        c.Host.Type("Cleo");
        c.Host.Frames(1);
        // Enter takes the place of the save button while the editor is open.
        c.Host.KeysForNextFrame.Add(Key.Enter);
        c.Host.Frames(2);
        Assert.Equal(["Anna", "Ben", "Cleo"], c.Players.ReadAll().Select(p => p.Name));

        c.Tap("ChangePlayersButton");
        c.Tap(c.Card("Ben"));
        c.Tap("EditorRemoveButton");
        // Focus starts on the button that keeps the player, so an Enter pressed without reading
        // removes nobody: the count stays at 3.
        Assert.Equal("ConfirmKeepButton", c.Engine.Focus.Focused?.Object.Name);
        c.Host.KeysForNextFrame.Add(Key.Enter);
        c.Host.Frames(2);
        Assert.False(c.Shown("RemoveConfirm"));
        Assert.Equal(3, c.Players.ReadAll().Count);
    }

    [Fact]
    public void Nine_players_take_two_pages_and_a_short_row_stands_in_the_middle()
    {
        // A page takes eight cards, so the ninth player is alone on the second.
        var c = new Computer(Enumerable.Range(1, 9).Select(i => "Child " + i).ToArray());
        var picker = c.Get<PlayerPicker>("PlayerPicker");
        Assert.False(c.Shown("PlayersPrevious"));
        Assert.True(c.Shown("PlayersNext"));
        // The left edge of the first card in a full row, to compare with its place when it stands
        // alone.
        float full = c.Get<UiButton>("PlayerCard0").Rect.X;
        c.Tap("PlayersNext");
        Assert.Equal(1, picker.Page);
        // The card objects are reused from page to page, so card 0 now carries the ninth player's
        // name.
        Assert.Equal("Child 9", c.Text("PlayerName0"));
        Assert.False(c.Shown("PlayerCard1"));
        UiRect alone = c.Get<UiButton>("PlayerCard0").Rect;
        // 960 is the middle of the 1920 units of width; half a unit is allowed for rounding.
        Assert.Equal(960f, alone.Center.X, 0.5f);
        Assert.True(alone.X > full);
        // The picture is an element of its own and has to move together with its card.
        Assert.Equal(alone.Center.X, c.Get<UiImage>("PlayerPicture0").Rect.Center.X, 0.5f);
        c.Tap("PlayerCard0");
        // The tap has to count the page in: card 0 on page 1 is player 1 x 8 + 0 = 8, counted from
        // zero, and not "Child 1".
        Assert.Equal("Child 9", c.Players.Current?.Name);
    }
}
