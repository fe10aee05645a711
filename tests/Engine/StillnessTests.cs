/*
 * Steps small worlds frame by frame and reads Stillness after each step. Screen builds a scene
 * with one image, and each test adds behaviours that read the clock, draw numbers or change
 * something on demand. Tests that need a resting screen run three frames first, then disturb one
 * thing and look again. The property test finds its cases by reflection and takes a changed value
 * from Other, so a new public property on a listed type is covered without a new test.
 */
namespace Sortline.Tests.Engine;

using System.Numerics;
using System.Reflection;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// When the engine says it may rest, and when it must not: a screen where nothing follows time rests after two
/// still frames; anything that reads the clock or draws a random number, any input, and any change of what is
/// drawn keeps it awake; a delayed call says when to wake, and a rest moves the clock on so the call runs.
/// </summary>
public sealed class StillnessTests
{
    private sealed class ClockReader : Behaviour, IFrameHook
    {
        public float Seen;

        /// <summary>
        /// Nothing drawn changes here, so the reading of the clock is all that can keep the engine
        /// awake.
        /// </summary>
        public void OnFrame() => Seen += Time.UnscaledDeltaTime;
    }

    private sealed class Dice : Behaviour, IFrameHook
    {
        /// <summary>
        /// The number is thrown away: drawing it is what counts, not its use.
        /// </summary>
        public void OnFrame() => _ = Random.Range(0, 6);
    }

    /// <summary>Counts down through the clock, then shows its banner and stops reading the clock.</summary>
    private sealed class Banner : Behaviour, IFrameHook
    {
        public float Left = 0.5f;
        public UiLabel? Label;

        public void OnFrame()
        {
            // Returns before touching Time. Without this the behaviour would read the clock in
            // every frame and the screen could never rest after the countdown.
            if (Left <= 0) return;
            Left -= Time.UnscaledDeltaTime;
            if (Left <= 0 && Label is not null) Label.Text = "Ready";
        }
    }

    /// <summary>Changes what is drawn when told to, with no clock at all.</summary>
    private sealed class Toggle : Behaviour, IFrameHook
    {
        /// <summary>
        /// Set by a test and cleared by the next frame, so one flip changes exactly one frame.
        /// While it is false the behaviour does nothing, which also makes it a quiet owner for
        /// delayed calls.
        /// </summary>
        public bool Flip;

        public void OnFrame()
        {
            if (!Flip) return;
            Flip = false;
            Object.Position += Vector3.UnitX;
        }
    }

    /// <summary>
    /// The plate gives every scene something to draw before the test adds its own objects.
    /// </summary>
    private static TestWorld Screen(Action<Scene> build) => new((_, scene) =>
    {
        scene.Create("Plate").Add(new UiImage { Rect = new UiRect(0, 0, 100, 100) });
        build(scene);
    });

    [Fact]
    public void A_screen_of_things_that_do_not_follow_time_rests_after_two_still_frames()
    {
        TestWorld world = Screen(_ => { });
        // The first frame has no earlier look to match, so it does not count as still. The next
        // two do, which is why three frames bring a new world to rest.
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        world.Frames(2);
        Assert.True(world.Engine.Stillness.CanRest);
        // With no delayed call waiting there is no time to wake at, and only input or a change can
        // end the rest.
        Assert.True(double.IsPositiveInfinity(world.Engine.Stillness.SecondsToNextCall));
    }

    /// <summary>
    /// The last name is handled by the default arm of the switch below, so a new name needs an arm
    /// of its own or it would test the pointer again.
    /// </summary>
    public static TheoryData<string> Wakers => ["tap", "key", "pad", "typed", "pointer moved"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Input_wakes_a_resting_screen_for_two_frames(string input)
    {
        TestWorld world = Screen(_ => { });
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);
        switch (input)
        {
            case "tap": world.Host.Down(new Vector2(500, 500)); break;
            case "key": world.Host.KeysForNextFrame.Add(Sortline.Engine.Input.Key.A); break;
            case "pad": world.Host.PadForNextFrame.Add(Sortline.Engine.Input.PadButton.FaceDown); break;
            case "typed": world.Host.Type("a"); break;
            default: world.Host.HoverAt = new Vector2(10, 10); break;
        }
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        // Lifting the finger is input too, so for a tap the two still frames are counted from
        // here. The three frames below leave room for that.
        if (input == "tap") world.Host.Up();
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);
    }

    [Fact]
    public void A_finger_held_still_keeps_the_screen_awake()
    {
        TestWorld world = Screen(_ => { });
        world.Host.Down(new Vector2(500, 500));
        // Ten frames are far more than a still screen needs, so it is the held finger that
        // prevents the rest.
        world.Frames(10);
        Assert.False(world.Engine.Stillness.CanRest);
    }

    [Fact]
    public void Reading_the_clock_or_drawing_a_number_keeps_the_engine_awake()
    {
        // Two separate worlds, so that neither cause can hide behind the other.
        TestWorld clock = Screen(scene => scene.Create("Clock").Add(new ClockReader()));
        TestWorld dice = Screen(scene => scene.Create("Dice").Add(new Dice()));
        clock.Frames(10);
        dice.Frames(10);
        Assert.False(clock.Engine.Stillness.CanRest);
        Assert.False(dice.Engine.Stillness.CanRest);
    }

    [Fact]
    public void A_countdown_keeps_it_awake_until_its_banner_shows_and_the_rest_shows_the_banner()
    {
        UiLabel label = null!;
        TestWorld world = Screen(scene =>
        {
            label = scene.Create("Text").Add(new UiLabel("Wait"));
            scene.Create("Banner").Add(new Banner { Label = label });
        });
        // After 29 frames 29/60 = 0.483 s have gone, so the countdown of 0.5 s is surely still
        // running. The loop stops there because rounding may let it end at frame 30 or at 31.
        for (int i = 0; i < 29; i++)
        {
            world.Frames(1);
            Assert.False(world.Engine.Stillness.CanRest, $"rested at frame {i + 1} while counting down");
        }
        // Frames 30 to 33: the banner shows at 30 or 31, and two still frames after that fit in
        // either case.
        world.Frames(4);
        Assert.Equal("Ready", label.Text);
        Assert.True(world.Engine.Stillness.CanRest);
    }

    [Fact]
    public void A_change_of_what_is_drawn_keeps_it_awake_even_without_the_clock()
    {
        Toggle toggle = null!;
        TestWorld world = Screen(scene => toggle = scene.Create("Toggle").Add(new Toggle()));
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);
        toggle.Flip = true;
        // This frame moves the object, the next is the first still one, and the third is the
        // second still one, after which the engine may rest.
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        world.Frames(1);
        Assert.True(world.Engine.Stillness.CanRest);
    }

    /// <summary>
    /// The call is due after 2 s of game time, and the wait is given in real seconds: 2 / (time
    /// scale x speed). Half of either gives 4 s, and a time scale of 0 means the call never comes
    /// due.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2.0)]
    [InlineData(0.5f, 1f, 4.0)]
    [InlineData(1f, 0.5f, 4.0)]
    [InlineData(0f, 1f, double.PositiveInfinity)]
    public void A_delayed_call_says_when_to_wake_and_a_rest_of_that_long_runs_it(float timeScale, float speed, double expected)
    {
        bool ran = false;
        TestWorld world = Screen(scene =>
        {
            var owner = scene.Create("Owner").Add(new Toggle());
            scene.DelayedCalls.Schedule(owner, 2f, () => ran = true);
        });
        // Both are set before the first frame, so that all three frames pass at the same rate.
        world.Engine.Clock.TimeScale = timeScale;
        world.Engine.Clock.Speed = speed;
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);
        // Three frames of 1/60 s went by at this rate already.
        double left = world.Engine.Stillness.SecondsToNextCall;
        // A stopped clock gives no time to wake at, so there is no rest to play out.
        if (double.IsPositiveInfinity(expected))
        {
            Assert.True(double.IsPositiveInfinity(left));
            return;
        }
        // The frames took 3/60 = 0.05 s of real time at any rate. At half rate 0.025 s of game
        // time has gone, and 1.975 / 0.5 = 3.95 = 4 - 0.05.
        Assert.Equal(expected - 3.0 / 60, left, 3);
        // Rested only moves the clock on; the call itself waits for the next tick.
        world.Engine.Stillness.Rested(left);
        Assert.False(ran);
        // A step of zero adds no time, so the call runs only if the rest alone brought the clock
        // far enough.
        world.Engine.Tick(0f, new Sortline.Engine.Input.FrameInput());
        Assert.True(ran);
        // A tick that ran a delayed call does not leave the engine ready to rest.
        Assert.False(world.Engine.Stillness.CanRest);
    }

    [Fact]
    public void The_engine_s_own_reading_of_the_clock_does_not_count()
    {
        TestWorld world = Screen(scene =>
        {
            var owner = scene.Create("Owner").Add(new Toggle());
            // The engine must compare the clock with this call's time in each frame. If that
            // counted like a behaviour's reading, a screen with any call waiting could never rest.
            scene.DelayedCalls.Schedule(owner, 100f, () => { });
        });
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);
    }

    // Properties a painter never reads: changing them changes nothing on screen.
    private static readonly string[] NotDrawn =
    [
        "SceneObject.Name", "SceneObject.Tag", "SceneObject.Layer", "UiButton.OnPress", "UiPanel.BlocksTouches", "UiPanel.HoldsFocus",
        "UiLabel.Text",
    ];

    public static TheoryData<string, string> DrawnProperties()
    {
        var data = new TheoryData<string, string>();
        foreach (Type type in new[] { typeof(SceneObject), typeof(SpriteRenderer), typeof(UiLabel), typeof(UiButton), typeof(UiImage), typeof(UiPanel), typeof(Camera2D) })
        {
            // Inherited properties are listed too, so those of UiElement are tried on each of the
            // interface types.
            foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.SetMethod is not { IsPublic: true }) continue;
                string name = p.DeclaringType == type || p.DeclaringType == typeof(UiElement) ? type.Name + "." + p.Name : p.DeclaringType!.Name + "." + p.Name;
                // The key uses the listed type, not the one that declares the property, so an
                // exemption for an inherited property has to be written for each type it applies
                // to.
                if (NotDrawn.Contains(type.Name + "." + p.Name)) continue;
                // Names are passed as plain strings, which the test runner can show for each case;
                // the test finds the property again by name.
                data.Add(type.Name, p.Name);
            }
        }
        return data;
    }

    /// <summary>
    /// Every property a host could draw, changed alone on a resting screen, wakes it: a property added later that
    /// the look does not follow fails here until it does (or is listed as not drawn).
    /// </summary>
    [Theory]
    [MemberData(nameof(DrawnProperties))]
    public void Changing_any_drawn_property_wakes_a_resting_screen(string type, string property)
    {
        SceneObject thing = null!;
        // Holds one object for each listed type. The camera comes with the engine, and Thing
        // serves both as the scene object and as the owner of the sprite.
        TestWorld world = Screen(scene =>
        {
            thing = scene.Create("Thing");
            thing.Add(new SpriteRenderer("crate", Vector2.One));
            scene.Create("Label").Add(new UiLabel("Hello"));
            scene.Create("Button").Add(new UiButton("Go"));
            scene.Create("Image").Add(new UiImage());
            scene.Create("Panel").Add(new UiPanel());
        });
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);

        // The last arm stands for UiPanel. A type added to DrawnProperties needs an arm here and
        // an object in the scene above, or its properties would be looked up on the panel.
        object target = type switch
        {
            nameof(SceneObject) => thing,
            nameof(SpriteRenderer) => thing.Renderer!,
            nameof(Camera2D) => world.Engine.Camera,
            nameof(UiLabel) => world.Named("Label").Ui!,
            nameof(UiButton) => world.Named("Button").Ui!,
            nameof(UiImage) => world.Named("Image").Ui!,
            _ => world.Named("Panel").Ui!,
        };
        PropertyInfo p = target.GetType().GetProperty(property)!;
        p.SetValue(target, Other(p.PropertyType, p.GetValue(target)));
        // One tick with empty input, so that nothing but the changed property can wake the engine.
        world.Engine.Tick(1f / 60, new Sortline.Engine.Input.FrameInput());
        Assert.False(world.Engine.Stillness.CanRest, $"{type}.{property} changed and the screen would rest on the old look");
    }

    /// <summary>
    /// Picks a value of the same kind that differs from the current one: a float of 1 becomes 0.75
    /// and 0 becomes 0.25, which keeps fractions such as alpha between 0 and 1. A colour has one
    /// bit of its red flipped, which cannot overflow. Null carries no type, so the declared type
    /// decides there. Types without an arm throw, so that a new kind of property is noticed and not
    /// skipped.
    /// </summary>
    private static object? Other(Type type, object? now) => now switch
    {
        float f => f * 0.5f + 0.25f,
        bool b => !b,
        int i => i + 1,
        string s => s + "!",
        null when type == typeof(string) => "something",
        Color c => c with { R = (byte)(c.R ^ 0x40) },
        Vector2 v => v + new Vector2(0.5f, 0.25f),
        Vector3 v => v + new Vector3(0.5f, 0.25f, 0f),
        UiRect r => r with { X = r.X + 3 },
        Viewport v => v with { Width = v.Width * 0.5f },
        TextAlign a => a == TextAlign.Left ? TextAlign.Right : TextAlign.Left,
        _ => throw new InvalidOperationException($"no other value for {type.Name}: add one here"),
    };

    [Fact]
    public void Text_scale_full_screen_and_the_focus_ring_are_drawn_too()
    {
        UiButton button = null!;
        TestWorld world = Screen(scene => button = scene.Create("Button").Add(new UiButton("Go") { Rect = new UiRect(100, 100, 200, 80) }));
        world.Frames(3);
        world.Engine.TextScale = 1.5f;
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        // Lets the screen settle again, so that waking below is due to the full screen change and
        // not to the text scale.
        world.Frames(3);
        world.Engine.FullScreen = true;
        world.Frames(1);
        Assert.False(world.Engine.Stillness.CanRest);
        world.Frames(3);
        Assert.True(world.Engine.Stillness.CanRest);
        // The ring shows at the first key that steers (a key wakes it anyway), and goes at the next tap.
        world.Host.KeysForNextFrame.Add(Sortline.Engine.Input.Key.Tab);
        // The key keeps the screen awake at first. By the fourth frame it rests with the ring
        // still shown, so a ring that merely stays visible does not count as a change.
        world.Frames(4);
        Assert.True(world.Engine.Focus.RingShown);
        Assert.True(world.Engine.Stillness.CanRest);
        // The tap lands well away from the button at 100,100, so the ring goes without the button
        // being pressed.
        world.Host.Tap(new Vector2(1500, 900));
        Assert.False(world.Engine.Focus.RingShown);
    }
}
