namespace Sortline.Game.Scenes;

using System.Globalization;
using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;

/// <summary>
/// The game scene's power-ups: the fast spawner beside the director, the pickups and their dropper, the tap
/// that collects them, the tornado sweeper, and the three buttons with their counts at the bottom corners.
/// </summary>
public static class PowerUpSetup
{
    /// <summary>Pickups are drawn above items and the sweeper, so a tap on one that lies over them finds it.</summary>
    public const int PickupOrder = 80;

    /// <summary>Above every item, whatever its size step (<see cref="ItemCatalogue.OrdersBySize"/>).</summary>
    public const int SweeperOrder = 70;

    // Every lane's items have their centre in y -0.4 to 3.2; a box this tall around a centre of 1.5 to 1.7 holds them all.
    private const float SweeperHeight = 5.2f;

    private const float ButtonTop = 976f;
    private const float ButtonSize = 88f;
    private const float ChipWidth = 200f;

    /// <summary>
    /// Builds it all into <paramref name="scene"/>. Call it before the game-over and pause panels are made:
    /// the fast spawner writes the time scale each frame, and the panels' write must come after it.
    /// </summary>
    public static void Build(Scene scene, GameAssets assets, SceneObject canvas, SceneObject spawner,
        IReadOnlyDictionary<string, Template> items, bool startFast)
    {
        var fast = spawner.Add(new SpawnSpeed2 { Enabled = startFast });
        ItemCatalogue.FillSlots(fast, items);

        SceneObject dropper = scene.Create("SpawnPowerUps");
        dropper.Position = new Vector3(FieldLayout.SpawnX, 0, 0);
        dropper.Add(new SpawnPowerUps
        {
            heart = Pickup(assets, "Heart", Materials.HeartTag, "pickups/heart"),
            heartShield = Pickup(assets, "ShieldHeart", Materials.ShieldHeartTag, "pickups/shieldHeart"),
            tornado = Pickup(assets, "Tornado", Materials.CleanUpTag, "pickups/tornado"),
            pocketWatch = Pickup(assets, "PocketWatch", Materials.GoBackTag, "pickups/pocketWatch"),
        });

        // Not under the canvas: the canvas hides at game over, and a pickup can still be tapped then.
        scene.Create("PickupTaps").Add(new Clickable { powerUp = assets.Clip("pickup") });

        SlowConveyor watch = BuildButtons(scene, assets, canvas);

        // This scene's own watch, not the shared one, which a newly loaded scene takes over only at its first frame.
        if (scene.Find("Belt")?.Find<BeltView>() is { } belt) belt.isReversed = () => watch.IsReversing;
    }

    private static Template Pickup(GameAssets assets, string name, string tag, string picture)
    {
        Vector2 size = assets.WorldSize(picture, new Vector2(1.5f, 1.5f));
        return new Template(name, o =>
        {
            o.Tag = tag;
            o.Layer = GameScene.PickupLayer;
            o.Add(new SpriteRenderer(picture, size) { Order = PickupOrder, Shadow = true });
            o.Add(new CircleCollider2D(MathF.Max(size.X, size.Y) * 0.5f) { IsTrigger = true });
            o.Add(new MovePowerUps());
            o.Add(new PickupPulse());
        });
    }

    private static Template Sweeper(GameAssets assets)
    {
        Vector2 px = assets.PixelSize("sweeper", new Vector2(160, 260));
        var size = new Vector2(SweeperHeight * px.X / px.Y, SweeperHeight) * 1.08f;
        return new Template("Sweeper", o =>
        {
            o.Layer = GameScene.SweeperLayer;
            o.Add(new SpriteRenderer("sweeper", size) { Order = SweeperOrder });
            o.Add(new BoxCollider2D(new Vector2(size.X * 0.7f, SweeperHeight)) { IsTrigger = true });
            o.Add(new CleanUpPowerUp());
            o.Add(new SpriteSpin());
        });
    }

    private static SlowConveyor BuildButtons(Scene scene, GameAssets assets, SceneObject canvas)
    {
        // Left to right in the shop's order and by their keys: shield 1, watch 2, then the tornado on its own at the right.
        const float margin = 16f;
        (UiButton shieldButton, UiLabel shieldCount) = Chip(scene, canvas, "ShieldHeart", "powerups/shield", margin, "1");
        var shield = shieldButton.Object.Add(new SheildHeartPowerUp { amountOfShields = shieldCount, shieldSound = assets.Clip("shield") });
        shieldButton.OnPress = shield.activatePowerUp;

        (UiButton goBackButton, UiLabel goBackCount) = Chip(scene, canvas, "GoBack", "powerups/watch", margin * 2 + ChipWidth, "2");
        var watch = goBackButton.Object.Add(new SlowConveyor { AmountGoBack = goBackCount, rewindSound = assets.Clip("rewind") });
        goBackButton.OnPress = watch.slowConveyor;

        (UiButton cleanUpButton, UiLabel cleanUpCount) = Chip(scene, canvas, "CleanUp", "powerups/tornado",
            Viewport.ReferenceWidth - margin - ChipWidth, "3");
        var tornado = cleanUpButton.Object.Add(new BackWardsSpawn
        {
            AmountCleanUp = cleanUpCount,
            tornado = Sweeper(assets),
            whooshSound = assets.Clip("whoosh"),
        });
        cleanUpButton.OnPress = tornado.tornadoSpawn;

        canvas.Add(new PowerUpKeys { shieldHeart = shieldButton, goBack = goBackButton, cleanUp = cleanUpButton });
        return watch;
    }

    /// <summary>
    /// A dark backing with the power-up's button, its count in a badge on the button's corner and its key as a
    /// key cap beside it, so the two numbers cannot be read as one.
    /// </summary>
    private static (UiButton Button, UiLabel Count) Chip(Scene scene, SceneObject canvas, string name, string picture, float x, string key)
    {
        SceneObject backing = scene.Create(name + "Chip", canvas);
        backing.Add(new UiImage { Rect = new UiRect(x, ButtonTop - 6, ChipWidth, ButtonSize + 12), Color = Look.Ink.WithAlpha(0.82f), CornerRadius = 22 });

        UiButton button = Look.Button(scene, canvas, name + "Button", "", new UiRect(x + 8, ButtonTop, ButtonSize, ButtonSize), static () => { }, Look.Primary);
        button.Picture = picture;
        button.CornerRadius = 18;

        // The key cap: a light key with a darker lip under it.
        float capX = x + ButtonSize + 26, capY = ButtonTop + 12;
        Look.Image(scene, canvas, name + "KeyLip", null, new UiRect(capX, capY + 6, KeyCapSize, KeyCapSize), Color.FromHex("#8D99A6")).CornerRadius = 12;
        Look.Image(scene, canvas, name + "KeyCap", null, new UiRect(capX, capY, KeyCapSize, KeyCapSize), Color.FromHex("#EEF1F5")).CornerRadius = 12;
        UiLabel keyText = Look.Label(scene, canvas, name + "Key", key, new UiRect(capX, capY, KeyCapSize, KeyCapSize), 40, TextAlign.Center, Look.Ink);
        keyText.Bold = true;

        // The count badge over the button's top-right corner; later in the order, so it lies over the button.
        UiImage badge = Look.Image(scene, canvas, name + "Badge", null, BadgeRect(x, 1), Look.Warn);
        badge.CornerRadius = BadgeHeight / 2;
        UiLabel count = Look.Label(scene, canvas, name + "Count", "0", BadgeRect(x, 1), 40, TextAlign.Center, Look.HudText);
        count.Bold = true;
        FollowCount(count, button, badge, x);
        return (button, count);
    }

    private const float KeyCapSize = 58f;
    private const float BadgeHeight = 50f;

    // A pill that widens with the digits, its right end over the button's corner.
    private static UiRect BadgeRect(float chipX, int digits)
    {
        float width = BadgeHeight + Math.Max(0, digits - 1) * 22f;
        float right = chipX + 8 + ButtonSize + 12;
        return new UiRect(right - width, ButtonTop - 20, width, BadgeHeight);
    }

    // An empty stock dims the button and greys its badge; it still presses, and the power-up itself decides
    // that nothing happens.
    private static void FollowCount(UiLabel count, UiButton button, UiImage badge, float chipX)
    {
        void Show(UiLabel label)
        {
            // Read from the label's own characters: a count that changes in play makes no string.
            bool stock = int.TryParse(label.TextSpan, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1;
            button.Dimmed = !stock;
            badge.Color = stock ? Color.FromHex("#D64545") : Look.Calm;
            UiRect rect = BadgeRect(chipX, Math.Max(1, label.TextSpan.Length));
            badge.Rect = rect;
            label.Rect = rect;
        }
        count.Changed += Show;
        Show(count);
    }
}
