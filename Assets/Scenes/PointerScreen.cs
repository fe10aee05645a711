/*
 * Lays out the question about the pointing device and passes the answer on; what follows from it
 * is left to PointerQuestion.Answer. Build creates that script first, because the buttons'
 * handlers call it, then makes one button for each entry of the choices table. Plates are created
 * before the text that lies on them, as later objects draw over earlier ones.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Players;
using Sortline.Game.Texts;

/// <summary>The first start's question: three large buttons, each with its picture, and two lines under them.</summary>
public static class PointerScreen
{
    public static void Build(Scene scene, GameAssets assets)
    {
        Catalogue t = GameLanguage.Of(scene.Engine);
        Look.Backdrop(scene);
        var question = scene.Create("PointerQuestion").Add(new PointerQuestion());
        Look.Image(scene, null, "PointerPlate", null, UiRect.Centered(960, 130, 1300, 130), Look.Cream with { A = 245 }).CornerRadius = 40;
        Look.Label(scene, null, "PointerTitle", t.T(PointerQuestion.Title), new UiRect(0, 70, 1920, 120), Look.TitleText, TextAlign.Center, Look.Ink);
        (string Name, string Text, string Picture, PointingDevice Device)[] choices =
        [
            ("Mouse", PointerQuestion.MouseText, "ui/pointerMouse", PointingDevice.Mouse),
            ("Touchpad", PointerQuestion.TouchpadText, "ui/pointerTouchpad", PointingDevice.Touchpad),
            ("TouchScreen", PointerQuestion.TouchScreenText, "ui/pointerTouch", PointingDevice.TouchScreen),
        ];
        for (int i = 0; i < choices.Length; i++)
        {
            var (name, text, picture, device) = choices[i];
            // Buttons 400 wide at 240, 760 and 1280 leave 120 between them and 240 at either side;
            // a fourth choice would start at 1800 and run off the 1920 layout.
            float x = 240 + i * 520;
            // The device variable is declared inside the loop body, so each handler keeps its own
            // value without a separate copy.
            UiButton b = Look.Button(scene, null, name + "Button", "", new UiRect(x, 270, 400, 460), () => question.Answer(device), Look.Primary);
            Look.Image(scene, b.Object, name + "Picture", picture, PlayerPictures.Fitted(assets, picture, UiRect.Centered(x + 200, 460, 300, 300)));
            Look.Label(scene, b.Object, name + "Text", t.T(text), new UiRect(x, 640, 400, 70), 52, TextAlign.Center, Look.HudText);
        }
        Look.Image(scene, null, "PointerLines", null, new UiRect(160, 790, 1600, 210), Look.Cream with { A = 235 }).CornerRadius = 32;
        Look.Label(scene, null, "PointerTouchpadLine", t.T(PointerQuestion.TouchpadLine), new UiRect(180, 810, 1560, 80), 44, TextAlign.Center, Look.Ink);
        Look.Label(scene, null, "PointerLaterLine", t.T(PointerQuestion.LaterLine), new UiRect(180, 900, 1560, 80), 44, TextAlign.Center, Look.Calm);
    }
}
