namespace Sortline.Tests.Audio;

/// <summary>
/// Each sound is like what it stands for, read from the waveform: where its energy sits, which way it moves,
/// when it is loudest and how long it rings. A recipe edited into the wrong shape, or two swapped, shows here.
/// </summary>
public sealed class SoundCharacterTests
{
    public enum Movement
    {
        Rises,
        Falls,
        RisesThenFalls,
    }

    [Theory]
    [InlineData("drop_cardboard", 50, 500)]     // a thud: the body sits below a few hundred Hz
    [InlineData("drop_garbage", 200, 1500)]     // a squelch: low and wet
    [InlineData("drop_metal", 500, 2000)]       // a clang: a ringing mid tone
    [InlineData("drop_electronics", 1000, 3000)] // a blip: beeps at C6 and G6
    [InlineData("drop_glass", 1800, 4000)]      // a clink: high and pure
    [InlineData("drop_paper", 3000, 9000)]      // a rustle: hiss
    [InlineData("drop_plastic", 3000, 9000)]    // a crinkle: sharp ticks
    public void Drop_sits_where_its_material_sounds(string name, double lowestHz, double highestHz)
    {
        var clip = SharedBank.Clip(name);

        Assert.InRange(Waveform.BrightnessHz(clip.Samples, clip.SampleRate), lowestHz, highestHz);
    }

    [Theory]
    [InlineData("lose_life", Movement.Falls)]
    [InlineData("nope", Movement.Falls)]
    [InlineData("pickup", Movement.Rises)]
    [InlineData("rewind", Movement.Rises)]
    [InlineData("whoosh", Movement.RisesThenFalls)]
    public void Cue_moves_the_way_its_event_does(string name, Movement movement)
    {
        var clip = SharedBank.Clip(name);
        int fifth = clip.Samples.Length / 5;
        double Brightness(int part) => Waveform.BrightnessHz(clip.Samples.AsSpan(part * fifth, fifth), clip.SampleRate);
        double start = Brightness(0), middle = Brightness(2), end = Brightness(4);

        string heard = $"{start:F0} Hz, {middle:F0} Hz, {end:F0} Hz";
        switch (movement)
        {
            case Movement.Rises:
                Assert.True(end > start * 1.2, $"{name} should rise: {heard}");
                break;
            case Movement.Falls:
                Assert.True(start > end * 1.1, $"{name} should fall: {heard}");
                break;
            case Movement.RisesThenFalls:
                Assert.True(middle > start * 1.3 && middle > end * 1.3, $"{name} should rise and fall: {heard}");
                break;
        }
    }

    [Theory]
    [InlineData("drop_cardboard", 0.0, 0.03)]
    [InlineData("drop_metal", 0.0, 0.03)]
    [InlineData("drop_glass", 0.0, 0.03)]
    [InlineData("drop_plastic", 0.0, 0.03)]
    [InlineData("drop_garbage", 0.0, 0.03)]
    [InlineData("click", 0.0, 0.01)]
    [InlineData("shield", 0.3, 0.7)]
    [InlineData("whoosh", 0.2, 0.55)]
    public void Hits_are_loudest_at_once_and_swells_build(string name, double fromSeconds, double toSeconds)
    {
        var clip = SharedBank.Clip(name);

        Assert.InRange(Waveform.LoudestAt(clip.Samples, clip.SampleRate, 0.01), fromSeconds, toSeconds);
    }

    [Theory]
    [InlineData("drop_cardboard")]
    [InlineData("drop_paper")]
    [InlineData("drop_plastic")]
    [InlineData("drop_electronics")]
    public void Struck_metal_rings_on_after_the_duller_drops_are_over(string duller)
    {
        var metal = SharedBank.Clip("drop_metal");
        var other = SharedBank.Clip(duller);

        double metalRings = Waveform.RingsFor(metal.Samples, metal.SampleRate, 30);
        double otherRings = Waveform.RingsFor(other.Samples, other.SampleRate, 30);

        Assert.True(metalRings > 1.5 * otherRings, $"metal rings {metalRings:F2} s, {duller} {otherRings:F2} s");
    }

    [Fact]
    public void A_wrong_bin_sounds_softer_and_lower_than_a_lost_life()
    {
        var nope = SharedBank.Clip("nope");
        var lost = SharedBank.Clip("lose_life");

        double nopeHz = Waveform.BrightnessHz(nope.Samples, nope.SampleRate);
        double lostHz = Waveform.BrightnessHz(lost.Samples, lost.SampleRate);

        // A hint, not a penalty: well under the lost life's bright minor third, and shorter.
        Assert.True(nopeHz < 0.6 * lostHz, $"nope at {nopeHz:F0} Hz, a lost life at {lostHz:F0} Hz");
        Assert.True(nope.DurationSeconds < lost.DurationSeconds);
    }
}
