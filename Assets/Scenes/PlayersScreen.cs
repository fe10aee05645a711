/*
 * Lays out the player-choice screen and the menu's badge that leads to it, leaving the behaviour
 * to the scripts it wires up. Build creates the picker first, since the buttons call into it, and
 * stores the cards, labels and buttons in the picker's fields. BuildEditor does the same for the
 * editor panel and its removal question, and picker and editor end up holding each other. Creation
 * order matters: later objects lie over earlier ones, so the editor comes after the cards.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Players;
using Sortline.Game.Texts;

/// <summary>
/// "Who's playing?": the players' cards, four in a row and two rows a page, the ways to add and change players
/// below them, the editor panel and, above it, the question before a player is removed.
/// </summary>
public static class PlayersScreen
{
    private const float CardWidth = 400, CardHeight = 300, CardGap = 30, CardsTop = 180;
    /// <summary>
    /// Centres a row of four: (1920 - 1600 - 90) / 2 = 115, so cards start at 115, 545, 975 and
    /// 1405. The 4 is written out here, while the grid in Build uses PlayerPicker.PerRow; the two
    /// must agree.
    /// </summary>
    private const float CardsLeft = (1920 - 4 * CardWidth - 3 * CardGap) / 2;

    public static void Build(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Backdrop(scene);
        var picker = scene.Create("PlayerPicker").Add(new PlayerPicker { cardStep = CardWidth + CardGap, assets = assets });
        Look.Image(scene, null, "PlayersPlate", null, UiRect.Centered(960, 105, 1100, 120), Look.Cream with { A = 245 }).CornerRadius = 40;
        picker.title = Look.Label(scene, null, "PlayersTitle", t.T(PlayerTexts.Title), new UiRect(0, 50, 1920, 110), Look.TitleText, TextAlign.Center, Look.Ink);
        for (int i = 0; i < PlayerPicker.PerPage; i++)
        {
            // Each press handler needs its own copy, because a for loop has one i that the lambdas
            // would share and read as PerPage once the loop is over.
            int slot = i;
            // The remainder gives the column and the whole quotient the row: with four in a row,
            // slot 5 is column 1 of row 1, at x = 545 and y = 510.
            float x = CardsLeft + i % PlayerPicker.PerRow * (CardWidth + CardGap), y = CardsTop + i / PlayerPicker.PerRow * (CardHeight + CardGap);
            UiButton card = Look.Button(scene, null, "PlayerCard" + i, "", new UiRect(x, y, CardWidth, CardHeight), () => picker.Press(slot), Look.Cream);
            picker.cards[i] = card;
            picker.pictures[i] = Look.Image(scene, card.Object, "PlayerPicture" + i, null, UiRect.Centered(x + CardWidth / 2, y + 118, 190, 190));
            picker.names[i] = Look.Label(scene, card.Object, "PlayerName" + i, "", new UiRect(x + 10, y + 222, CardWidth - 20, 64), 48, TextAlign.Center, Look.Ink);
        }
        // Created before the two labels so that they draw over it. It fills the space between the
        // second row of cards, which ends at 810, and the buttons at 966.
        picker.messagePlate = Look.Image(scene, null, "PlayersMessagePlate", null, new UiRect(40, 818, 1840, 124), Look.Cream with { A = 245 }).Object;
        picker.messagePlate.Get<UiImage>().CornerRadius = 32;
        picker.message = Look.Label(scene, null, "PlayersMessage", "", new UiRect(20, 822, 1880, 56), Look.ReadableText, TextAlign.Center, Look.Warn);
        picker.detail = Look.Label(scene, null, "PlayersDetail", "", new UiRect(20, 880, 1880, 56), Look.ReadableText, TextAlign.Center, Look.Ink);
        picker.previous = Look.IconButton(scene, null, "PlayersPrevious", "ui/arrowLeft", new UiRect(1400, 966, 110, 90), () => picker.Turn(-1), Look.Primary);
        picker.next = Look.IconButton(scene, null, "PlayersNext", "ui/arrowRight", new UiRect(1530, 966, 110, 90), () => picker.Turn(1), Look.Primary);
        Look.Button(scene, null, "AddPlayerButton", t.T(PlayerTexts.AddButton), new UiRect(40, 966, 360, 90), picker.Add, Look.Go, Look.ReadableText);
        picker.change = Look.Button(scene, null, "ChangePlayersButton", t.T(PlayerTexts.ChangeButton), new UiRect(430, 966, 420, 90), picker.ToggleChange, Look.Primary, Look.ReadableText);
        picker.back = Look.Button(scene, null, "PlayersBackButton", t.T(PlayerTexts.BackButton), new UiRect(1680, 966, 200, 90), picker.Back, Look.Calm, Look.ReadableText);

        PlayerEditor editor = BuildEditor(scene, picker);
        picker.editor = editor;
        // Each panel is paired with the method its own button uses, Close for Cancel and
        // KeepPlayer for the keep button, so closing by key takes the same path as a press.
        EscapeCloses escape = scene.Create("EscapeCloses").Add(new EscapeCloses { otherwise = picker.Escape });
        escape.panels.Add((editor.Object, editor.Close));
        escape.panels.Add((editor.confirm!, editor.KeepPlayer));
    }

    /// <summary>
    /// Fourteen cells of 112 make 1568, so the grid starts at (1920 - 1568) / 2 = 176. From 390,
    /// three rows end at 726, right where the message line begins, which leaves room for 42
    /// pictures.
    /// </summary>
    private const float PictureCell = 112, PicturesLeft = (1920 - 14 * PictureCell) / 2, PicturesTop = 390;

    private static PlayerEditor BuildEditor(Scene scene, PlayerPicker picker)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        // Spans 80 to 1840 across and 70 to 970 down. The rects of its children are screen
        // positions too, not offsets, so moving the panel means moving them by hand.
        SceneObject panel = Look.Panel(scene, null, "PlayerEditor", UiRect.Centered(960, 520, 1760, 900), shown: false, dims: true);
        // The settings stay null when the scene holds no PlayerSettings object; unlike the menu,
        // this method does not create one.
        var editor = panel.Add(new PlayerEditor
        {
            picker = picker,
            settings = scene.Find("PlayerSettings")?.Find<PlayerSettings>(),
        });
        editor.title = Look.Label(scene, panel, "EditorTitle", t.T(PlayerTexts.NewTitle), new UiRect(80, 90, 1760, 90), 64, TextAlign.Center, Look.Ink);
        Look.Image(scene, panel, "EditorNameField", null, new UiRect(360, 200, 1200, 100), Look.HudText).CornerRadius = 24;
        editor.nameText = Look.Label(scene, panel, "EditorName", "", new UiRect(390, 205, 1140, 90), 56, TextAlign.Left, Look.Ink);
        Look.Label(scene, panel, "EditorPictureLine", t.T(PlayerTexts.PictureLine), new UiRect(PicturesLeft, 318, 1568, 60), Look.ReadableText, TextAlign.Left, Look.Calm);
        for (int i = 0; i < PlayerPictures.All.Count; i++)
        {
            int index = i;
            // The 14 must match the one in PicturesLeft. Picture 15 lands in column 1 of row 1, at
            // x = 288 and y = 502, and the inset of 6 leaves a button of 100 by 100.
            float x = PicturesLeft + i % 14 * PictureCell, y = PicturesTop + i / 14 * PictureCell;
            UiButton b = Look.IconButton(scene, panel, "EditorPicture" + i, PlayerPictures.Drawn(PlayerPictures.All[i]),
                new UiRect(x + 6, y + 6, PictureCell - 12, PictureCell - 12), () => editor.Pick(index), Look.Sky);
            b.CornerRadius = 18;
            // Added in the order of PlayerPictures.All, so a button's place in the list is the
            // index its press gives to Pick.
            editor.pictureButtons.Add(b);
        }
        editor.message = Look.Label(scene, panel, "EditorMessage", "", new UiRect(100, 726, 1720, 56), Look.ReadableText, TextAlign.Center, Look.Warn);
        editor.detail = Look.Label(scene, panel, "EditorDetail", "", new UiRect(100, 782, 1720, 56), Look.ReadableText, TextAlign.Center, Look.Ink);
        editor.save = Look.Button(scene, panel, "EditorSaveButton", t.T(PlayerTexts.SaveButton), new UiRect(410, 852, 340, 100), editor.Save, Look.Go);
        Look.Button(scene, panel, "EditorCancelButton", t.T(PlayerTexts.CancelButton), new UiRect(790, 852, 340, 100), editor.Close, Look.Calm);
        // This press only asks; RemovePlayer hangs on the question's own button.
        editor.remove = Look.Button(scene, panel, "EditorRemoveButton", t.T(PlayerTexts.RemoveButton), new UiRect(1170, 852, 340, 100), editor.AskRemove, Look.Warn);

        SceneObject confirm = Look.Panel(scene, panel, "RemoveConfirm", UiRect.Centered(960, 540, 1100, 500), shown: false, dims: true);
        editor.confirm = confirm;
        editor.confirmTitle = Look.Label(scene, confirm, "ConfirmTitle", "", new UiRect(410, 330, 1100, 90), 64, TextAlign.Center, Look.Ink);
        Look.Label(scene, confirm, "ConfirmLine", t.T(PlayerTexts.ConfirmLine), new UiRect(430, 440, 1060, 60), Look.ReadableText, TextAlign.Center, Look.Ink);
        Look.Button(scene, confirm, "ConfirmRemoveButton", t.T(PlayerTexts.RemoveButton), new UiRect(520, 600, 400, 100), editor.RemovePlayer, Look.Warn);
        editor.keep = Look.Button(scene, confirm, "ConfirmKeepButton", t.T(PlayerTexts.KeepButton), new UiRect(1000, 600, 400, 100), editor.KeepPlayer, Look.Go);
        return editor;
    }

    /// <summary>
    /// The menu's player button, in its top right corner: the player's picture and name; its press opens "Who's
    /// playing?". Only where the game keeps several players.
    /// </summary>
    public static void Badge(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        // Leaves the menu without a badge when the engine has no Players or no Current one. The
        // player is read once here, so the badge shows the name and picture as they were when the
        // menu was built.
        if (scene.Engine.Players?.Current is not { } player) return;
        UiButton button = Look.Button(scene, null, "PlayerBadge", "", new UiRect(1380, 24, 516, 132),
            () => scene.Engine.LoadScene(SortlineScenes.PlayersName), Look.Cream);
        string picture = PlayerPictures.Drawn(player.Picture);
        Look.Image(scene, button.Object, "PlayerBadgePicture", picture, PlayerPictures.Fitted(assets, picture, UiRect.Centered(1442, 90, 96, 96)));
        Look.Label(scene, button.Object, "PlayerBadgeName", player.Name, new UiRect(1502, 34, 384, 56), Look.ReadableText, TextAlign.Left, Look.Ink);
        Look.Label(scene, button.Object, "PlayerBadgeSwitch", t.T(PlayerTexts.SwitchLine), new UiRect(1502, 90, 384, 56), Look.ReadableText, TextAlign.Left, Look.Calm);
    }
}
