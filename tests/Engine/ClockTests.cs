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
