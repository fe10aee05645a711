/*
 * Builds the frame, controls and overlays of the replay screen around the rectangle
 * WatchView.View. The WatchView is made first, since the buttons call its methods and the other
 * widgets are stored in its fields and lists for later updates. Bands are placed first, then the
 * controls, the touch markers and last the message box.
 */
namespace Sortline.Game.Scenes;

using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Replays;
using Sortline.Game.Texts;

/// <summary>
/// The Watch screen: the replay's game is drawn beneath this scene by the window, in <see cref="WatchView.View"/>;
/// this scene draws the bands around it, the touch markers over it and the controls below it.
/// </summary>
public static class WatchScreen
{
    private static readonly Color Band = Color.FromHex("#1F242B");
    private static readonly Color Track = Color.FromHex("#46505C");

    public static void Build(Scene scene, GameAssets assets)
    {
        // The bands assume that this rectangle touches the top of the 1920 by 1080 screen, as
        // there is none above it. A view 1600 wide and 900 high at X 160, for example, would get
        // side bands 160 wide and a lower band 180 high.
        UiRect v = WatchView.View;
        var view = scene.Create("Watch").Add(new WatchView { assets = assets, statsScene = SortlineScenes.StatsName });
        view.music = scene.Create("WatchMusic").Add(new AudioSource(assets.Clip("music"), loop: true, isMusic: true));

        Look.Image(scene, null, "WatchLeftBand", null, new UiRect(0, 0, v.X, v.Height), Band);
        Look.Image(scene, null, "WatchRightBand", null, new UiRect(v.X + v.Width, 0, 1920 - v.X - v.Width, v.Height), Band);
        Look.Image(scene, null, "WatchBand", null, new UiRect(0, v.Height, 1920, 1080 - v.Height), Band);

        Catalogue t = GameLanguage.Of(scene.Engine);
        view.playButton = Look.Button(scene, null, "WatchPlay", t.T(ReplayTexts.Pause), new UiRect(20, 962, 170, 100), view.TogglePause, Look.Go, Look.ReadableText);
        for (int i = 0; i < WatchView.Speeds.Length; i++)
        {
            // A local copy for each pass, so each button keeps its own speed. A lambda that used i
            // would see its value after the loop, past the end of Speeds.
            int speed = WatchView.Speeds[i];
            view.speedButtons.Add(Look.Button(scene, null, "WatchSpeed" + speed, ReplayTexts.Format(t.T(ReplayTexts.Speed), speed),
                new UiRect(210 + i * 120, 962, 110, 100), () => view.SetSpeed(speed), Look.Calm, Look.ReadableText));
        }
        view.caption = Look.Label(scene, null, "WatchCaption", "", new UiRect(WatchView.Bar.X, 954, WatchView.Bar.Width, 54), Look.ReadableText, TextAlign.Left, Look.HudText);
        Look.Image(scene, null, "WatchTrack", null, WatchView.Bar, Track).CornerRadius = WatchView.Bar.Height / 2;
        // Covers the track exactly; progress shows through Fill, which starts at 0.
        view.barFill = Look.Image(scene, null, "WatchFill", null, WatchView.Bar, Look.Primary);
        view.barFill.CornerRadius = WatchView.Bar.Height / 2;
        view.barFill.Fill = 0;
        // Half of 44 is 22, so the knob's centre sits on the bar's left end, the start of the
        // replay. The offset of 8 centres it in height for a bar 28 high; another bar height needs
        // another offset.
        view.knob = Look.Image(scene, null, "WatchKnob", null, new UiRect(WatchView.Bar.X - 22, WatchView.Bar.Y - 8, 44, 44), Color.White);
        view.knob.CornerRadius = 22;
        view.clock = Look.Label(scene, null, "WatchClock", "", new UiRect(1390, 990, 300, 56), Look.ReadableText, TextAlign.Right, Look.HudText);
        Look.Button(scene, null, "WatchBack", t.T(ReplayTexts.Back), new UiRect(1710, 962, 190, 100), view.Back, Look.Calm, Look.ReadableText);

        // The touch markers over the game, after everything else of the screen.
        for (int i = 0; i < WatchView.MarkerCount; i++)
        {
            // A fixed set of MarkerCount markers is made up front, hidden and at the corner, so
            // the view can place and show them without creating objects during play.
            UiImage marker = Look.Image(scene, null, "TouchMarker" + i, "ui/touch_marker", new UiRect(0, 0, WatchView.MarkerSize, WatchView.MarkerSize));
            marker.Object.Hide();
            view.markers.Add(marker);
        }

        // The text is a child of the box, so it is hidden and shown with it.
        SceneObject box = view.messageBox = Look.Panel(scene, null, "WatchMessage", new UiRect(260, 380, 1400, 200), shown: false);
        view.message = Look.Label(scene, box, "WatchMessageText", "", new UiRect(300, 400, 1320, 160), Look.ReadableText, TextAlign.Center, Look.Ink);
    }
}
