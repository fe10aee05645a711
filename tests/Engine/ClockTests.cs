namespace Sortline.Tests.Engine;

using Sortline.Engine.Core;
using Sortline.Engine.Input;

public class ClockTests
{
    public static TheoryData<float, float, int, float, int> Frames => new()
    {
        // real frame time, time scale, frames, game time of one frame, fixed steps over all frames
        { 1f / 60f, 1f, 60, 1f / 60f, 50 },
        { 1f / 60f, 1f, 600, 1f / 60f, 500 },
        { 1f / 60f, 0.5f, 120, 1f / 120f, 50 },
        { 1f / 60f, 2f, 30, 1f / 30f, 50 },
        { 1f / 60f, 0f, 600, 0f, 0 },
        { 0.02f, 1f, 7, 0.02f, 7 },
        // A stall counts as 0.1 s of real time, then the scale applies.
        { 0.5f, 1f, 1, 0.1f, 5 },
        { 0.5f, 2f, 1, 0.2f, 10 },
        { 3f, 0.25f, 4, 0.025f, 5 },
        // Far behind: at most twelve steps catch up in one frame.
        { 0.1f, 3f, 1, 0.3f, 12 },
        // Nonsense frame times count as nothing.
        { -1f, 1f, 10, 0f, 0 },
        { float.NaN, 1f, 10, 0f, 0 },
        { float.PositiveInfinity, 1f, 10, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Game_time_is_clamped_real_time_times_the_scale_and_feeds_whole_fixed_steps(
        float real, float scale, int frames, float gameFrame, int fixedSteps)
    {
        RecordingBehaviour? r = null;
        var w = new TestWorld((w, s) => r = w.Recorded(s, "R"));
        w.Engine.Clock.TimeScale = scale;
        var input = new FrameInput();
        // A frame of no time starts the recorder without a fixed step.
        w.Engine.Tick(0f, input);
        for (int i = 0; i < frames; i++) w.Engine.Tick(real, input);

        Assert.Equal(gameFrame, w.Engine.Clock.DeltaTime, 1e-6f);
        Assert.Equal(fixedSteps, r!.FixedSteps);
        // Per-frame hooks run whatever the scale.
        Assert.Equal(frames + 1, r.Frames);
        Assert.Equal(gameFrame * frames, w.Engine.Clock.GameSeconds, 1e-4);
    }

    [Theory]
    // real frame time, game speed, time scale: frame time before the scale, game time of the frame
    [InlineData(1f / 60f, 0.5f, 1f, 1f / 120f, 1f / 120f)]
    [InlineData(1f / 60f, 0.75f, 2f, 1f / 80f, 1f / 40f)]
    [InlineData(1f / 60f, 0.5f, 0f, 1f / 120f, 0f)]
    // The speed applies before the stall's cut: a slowed stall counts as slowed real time, up to 0.1 s.
    [InlineData(0.15f, 0.5f, 1f, 0.075f, 0.075f)]
    [InlineData(0.5f, 0.5f, 1f, 0.1f, 0.1f)]
    public void The_game_speed_slows_the_frame_time_the_host_hands_over_before_the_time_scale(
        float real, float speed, float scale, float unscaled, float game)
    {
        var w = new TestWorld((w, s) => { });
        w.Engine.Clock.Speed = speed;
        w.Engine.Clock.TimeScale = scale;
        w.Engine.Tick(real, new FrameInput());
        Assert.Equal(unscaled, w.Engine.Clock.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(game, w.Engine.Clock.DeltaTime, 1e-6f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_game_speed_outside_zero_to_one_is_refused(float speed)
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Speed = speed);
        Assert.Equal(1f, clock.Speed);
    }

    [Fact]
    public void The_time_scale_starts_at_one_and_refuses_negative_and_non_finite_values()
    {
        var w = new TestWorld((w, s) => { });
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
        foreach (float bad in new[] { -1f, float.NaN, float.PositiveInfinity })
        {
            w.Engine.Clock.TimeScale = 1f;
            w.Engine.Clock.TimeScale = bad;
            Assert.Equal(0f, w.Engine.Clock.TimeScale);
        }
    }

    [Fact]
    public void The_real_time_goes_on_at_time_scale_zero()
    {
        var w = new TestWorld((w, s) => { });
        w.Engine.Clock.TimeScale = 0f;
        w.Frames(60);
        Assert.Equal(1.0, w.Engine.Clock.RealSeconds, 1e-4);
        Assert.Equal(1f / 60f, w.Engine.Clock.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(0.0, w.Engine.Clock.GameSeconds);
        Assert.Equal(60, w.Engine.Clock.FrameCount);
    }
}
