namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Texts;

/// <summary>
/// The first-game guide's card above the belt, its hand, and its Next and Skip buttons. The card itself is a
/// picture, not a panel, so a touch on it still reaches the field; only the two buttons catch touches. What
/// shows lies under one object of its own, which the guide hides while it waits for the first pickup.
/// </summary>
public static class GuideSetup
{
    private const float Left = 260, Top = 122, Width = 1400, Height = 170;

    public static FirstGameGuide Build(Scene scene)
    {
        SceneObject guideObject = scene.Create("Guide");
        SceneObject root = scene.Create("GuideCardShown", guideObject);
        Look.Image(scene, root, "GuideCard", null, new UiRect(Left, Top, Width, Height), Look.Ink.WithAlpha(0.92f)).CornerRadius = 28;
        UiLabel headline = Look.Label(scene, root, "GuideHeadline", "", new UiRect(Left + 44, Top + 16, 1000, 70), 54, TextAlign.Left, Look.HudText);
        headline.Bold = true;
        UiLabel line = Look.Label(scene, root, "GuideLine", "", new UiRect(Left + 44, Top + 92, 1000, 56), 40, TextAlign.Left,
            Look.HudText.WithAlpha(0.85f));

        SceneObject icons = scene.Create("GuidePickups", root);
        string[] pickups = ["pickups/heart", "pickups/shieldHeart", "pickups/pocketWatch", "pickups/tornado"];
        for (int i = 0; i < pickups.Length; i++)
            Look.Image(scene, icons, "GuidePickup" + i, pickups[i], new UiRect(Left + 830 + i * 76, Top + 20, 64, 64));

        var guide = new FirstGameGuide { headline = headline, line = line, card = root };
        UiButton next = Look.Button(scene, root, "GuideNextButton", GameLanguage.Of(scene.Engine).T("Next"), new UiRect(Left + Width - 290, Top + 14, 260, 78), guide.Next, Look.Go, 42);
        Look.Button(scene, root, "GuideSkipButton", GameLanguage.Of(scene.Engine).T("Skip"), new UiRect(Left + Width - 290, Top + 100, 260, 58), guide.Finish, Look.Calm, 40);
        UiImage hand = Look.Image(scene, root, "GuideHand", "ui/hand", new UiRect(0, 0, 110, 143));
        hand.Alpha = 0;
        guide.next = next;
        guide.hand = hand;
        guide.pickupIcons = icons;
        guide.powerUpButtons =
        [
            scene.Find("ShieldHeartButton")?.Ui, scene.Find("GoBackButton")?.Ui, scene.Find("CleanUpButton")?.Ui,
        ];
        return guideObject.Add(guide);
    }
}
