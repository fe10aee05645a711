namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// A calm band across the top of the economy screens, with the screen's title on it, so the title and the
/// money never sit on the busy window frames of the wall behind.
/// </summary>
public static class TitleBar
{
    public const float Height = 150f;

    public static UiLabel Build(Scene scene, string title)
    {
        Look.Image(scene, null, "TitleBar", null, new UiRect(0, 0, 1920, Height), Look.Cream with { A = 245 });
        Look.Image(scene, null, "TitleBarEdge", null, new UiRect(0, Height, 1920, 4), Look.Calm with { A = 90 });
        return Look.Label(scene, null, "Title", title, new UiRect(0, 25, 1920, 100), Look.TitleText, TextAlign.Center);
    }
}
