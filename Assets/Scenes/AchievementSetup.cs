namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Goals;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Guide;

/// <summary>The achievement banner of a scene, and in the game scene the keeper that earns them in play.</summary>
public static class AchievementSetup
{
    /// <summary>The banner's size on the reference layout.</summary>
    public const float Width = 1000, Height = 92;

    /// <summary>In play: under the top bar, above the belt, clear of the score and the lives.</summary>
    public static readonly UiRect InPlay = new((1920 - Width) / 2, 124, Width, Height);

    /// <summary>At a game's end: the whole top bar, whose figures the game-over panel shows anyway.</summary>
    public static readonly UiRect AtGameOver = new(0, 0, 1920, 112);

    /// <summary>On the screens between games: under their title band.</summary>
    public static readonly UiRect OnScreens = new((1920 - Width) / 2, TitleBar.Height + 16, Width, Height);

    /// <summary>
    /// The banner, made last so it lies over every panel of the scene. Its backing is a panel that lets every
    /// touch through and holds no focus: play goes on under it.
    /// </summary>
    public static AchievementBanner Banner(Scene scene, UiRect at)
    {
        SceneObject root = scene.Create("AchievementBanner");
        var back = root.Add(new UiPanel { Color = Look.Ink.WithAlpha(0.94f), CornerRadius = 26, BlocksTouches = false, HoldsFocus = false });
        var banner = new AchievementBanner { back = back, contentSize = new System.Numerics.Vector2(Width, Height) };
        void Part(UiElement e, UiRect offset) => banner.parts.Add((e, offset));
        UiImage disc = Look.Image(scene, root, "AchievementMedal", null, default, Look.Gold);
        disc.CornerRadius = 22;
        Part(disc, new UiRect(36, Height / 2 - 22, 44, 44));
        UiImage rays = Look.Image(scene, root, "AchievementRays", "ui/burst", default, Look.Gold);
        Part(rays, new UiRect(16, Height / 2 - 42, 84, 84));
        UiLabel title = Look.Label(scene, root, "AchievementBannerText", "", default, Look.ReadableText, TextAlign.Left, Color.White);
        title.Bold = true;
        Part(title, new UiRect(120, 14, Width - 150, Height - 28));
        banner.title = title;
        root.Add(banner);
        banner.MoveTo(at);
        return banner;
    }

    /// <summary>
    /// The game scene's keeper, with the banner over everything made before it. The first game's guide speaks where
    /// the banner shows: an achievement earned while one of its cards shows waits until the card has gone.
    /// </summary>
    public static AchievementKeeper Keeper(Scene scene, FirstGameGuide? guide)
    {
        AchievementBanner banner = Banner(scene, InPlay);
        if (guide is not null) banner.holdWhile = () => guide.IsShowing;
        var keeper = new AchievementKeeper { banner = banner, gameOverRect = AtGameOver };
        string[] buttons = ["ShieldHeartButton", "GoBackButton", "CleanUpButton"];
        for (int i = 0; i < buttons.Length; i++)
        {
            SceneObject? button = scene.Find(buttons[i]);
            keeper.stockLabels[i] = button?.Find<SheildHeartPowerUp>()?.amountOfShields
                ?? button?.Find<SlowConveyor>()?.AmountGoBack
                ?? button?.Find<BackWardsSpawn>()?.AmountCleanUp;
        }
        scene.Create("Achievements").Add(keeper);
        return keeper;
    }

    /// <summary>The achievements of a screen between games, with the banner under its title band.</summary>
    public static ScreenAchievements OnScreen(Scene scene)
    {
        AchievementBanner banner = Banner(scene, OnScreens);
        return scene.Create("ScreenAchievements").Add(new ScreenAchievements { banner = banner });
    }
}
