using Sortline.Platform.Core;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scenes;

/// <summary>The power-up shop.</summary>
public static class ShopScreen
{
    public static void Build(Scene scene, GameAssets assets)
    {
        Look.Backdrop(scene);
        Look.Label(scene, null, "Title", "Shop", new UiRect(0, 60, 1920, 100), Look.TitleText, TextAlign.Center);
        Look.Button(scene, null, "MenuButton", "Menu", new UiRect(40, 960, 260, 90), () => scene.Engine.LoadScene(SortlineScenes.MenuName), Look.Calm);
    }
}
