/*
 * Holds the clips of the sound bank to measurable limits on name, length, level, edges and mean,
 * and compares them with each other. Clips are looked up by name through SharedBank and measured
 * by Waveform, whose Db turns an amplitude into decibels, so 1.0 is 0 dB and anything quieter is
 * negative. Some theories draw their names from the TheoryData lists at the top and follow
 * SharedBank by themselves; the property and length theories list names by hand, so a new sound
 * needs a row in each. The last test builds a second bank to compare with the shared one.
 */
namespace Sortline.Tests.Audio;

using System.Reflection;
using Sortline.Engine.Audio;
using Sortline.Game.Audio;

/// <summary>What every clip of the bank owes the mix: its name, its length, its level, no clicks and no DC.</summary>
public sealed class SoundBankTests
{
    public static TheoryData<string> AllNames => new(SharedBank.AllNames);

    public static TheoryData<string> EffectNames => new(SharedBank.EffectNames);

    /// <summary>
    /// A set difference, so a clip added to AllNames but not to DropNames is held to the loudness
    /// ceiling of the drops.
    /// </summary>
    public static TheoryData<string> NotDropNames => new(SharedBank.AllNames.Except(SharedBank.DropNames));

    [Fact]
    public void Bank_holds_every_sound_once_under_its_lower_case_name()
    {
        string[] names = SharedBank.Instance.All.Select(clip => clip.Name).ToArray();

        // Both sides are sorted, so the bank may keep any order, but a missing, extra or doubled
        // name still fails.
        Assert.Equal(SharedBank.AllNames.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        Assert.All(names, name => Assert.Equal(name.ToLowerInvariant(), name));
    }

    [Theory]
    [InlineData(nameof(SoundBank.DropPaper), "drop_paper")]
    [InlineData(nameof(SoundBank.DropCardboard), "drop_cardboard")]
    [InlineData(nameof(SoundBank.DropGarbage), "drop_garbage")]
    [InlineData(nameof(SoundBank.DropPlastic), "drop_plastic")]
    [InlineData(nameof(SoundBank.DropMetal), "drop_metal")]
    [InlineData(nameof(SoundBank.DropGlass), "drop_glass")]
    [InlineData(nameof(SoundBank.DropElectronics), "drop_electronics")]
    [InlineData(nameof(SoundBank.LoseLife), "lose_life")]
    [InlineData(nameof(SoundBank.Pickup), "pickup")]
    [InlineData(nameof(SoundBank.Shield), "shield")]
    [InlineData(nameof(SoundBank.Rewind), "rewind")]
    [InlineData(nameof(SoundBank.Whoosh), "whoosh")]
    [InlineData(nameof(SoundBank.Click), "click")]
    [InlineData(nameof(SoundBank.GameOver), "gameover")]
    [InlineData(nameof(SoundBank.Nope), "nope")]
    [InlineData(nameof(SoundBank.Music), "music")]
    public void Property_holds_the_clip_of_its_name(string property, string clipName)
    {
        PropertyInfo info = typeof(SoundBank).GetProperty(property)!;

        var clip = (AudioClip)info.GetValue(SharedBank.Instance)!;

        // Same asks for the one object, not equal samples: a property that made its own copy of
        // the clip would fail.
        Assert.Same(SharedBank.Clip(clipName), clip);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_is_audible_unclipped_and_centred(string name)
    {
        AudioClip clip = SharedBank.Clip(name);
        float[] x = clip.Samples;

        Assert.Equal(44100, clip.SampleRate);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        // The limit is strict, so a single sample at exactly 1.0 or -1.0 already fails.
        Assert.True(Waveform.Peak(x) < 1f, $"{name} peaks at {Waveform.Peak(x)}");
        // -30 dB is an RMS of about 0.032. Db floors the amplitude at 1e-12, so an empty or silent
        // clip reads -240 dB and fails with a printable number.
        Assert.True(Waveform.Db(Waveform.Rms(x)) > -30, $"{name} is all but silent: {Waveform.Db(Waveform.Rms(x)):F1} dBFS RMS");
        Assert.True(Math.Abs(Waveform.Mean(x)) < 1e-4, $"{name} has a DC offset of {Waveform.Mean(x):E2}");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_rises_from_silence_and_falls_back_to_it(string name)
    {
        // Four samples are about 0.09 ms at 44100 Hz. A clip shorter than that makes AsSpan throw,
        // which fails the test as well.
        float[] x = SharedBank.Clip(name).Samples;

        // A sound that starts or stops at full swing is a click, whatever it sounds like in between.
        Assert.True(Waveform.Peak(x.AsSpan(0, 4)) < 0.01f, $"{name} starts at {Waveform.Peak(x.AsSpan(0, 4))}");
        Assert.True(Waveform.Peak(x.AsSpan(x.Length - 4)) < 0.01f, $"{name} ends at {Waveform.Peak(x.AsSpan(x.Length - 4))}");
    }

    [Theory]
    [InlineData("drop_paper", 0.15, 0.6)]
    [InlineData("drop_cardboard", 0.15, 0.6)]
    [InlineData("drop_garbage", 0.15, 0.6)]
    [InlineData("drop_plastic", 0.15, 0.6)]
    [InlineData("drop_metal", 0.15, 0.6)]
    [InlineData("drop_glass", 0.15, 0.6)]
    [InlineData("drop_electronics", 0.15, 0.6)]
    [InlineData("click", 0.005, 0.06)]
    [InlineData("lose_life", 0.2, 1.0)]
    [InlineData("pickup", 0.2, 1.0)]
    [InlineData("shield", 0.4, 1.5)]
    [InlineData("rewind", 0.4, 1.5)]
    [InlineData("whoosh", 0.4, 1.5)]
    [InlineData("gameover", 0.8, 3.0)]
    [InlineData("nope", 0.15, 0.5)]
    [InlineData("music", 30.0, 60.0)]
    public void Clip_lasts_as_long_as_its_moment(string name, double shortest, double longest)
    {
        float seconds = SharedBank.Clip(name).DurationSeconds;

        // Both ends of the range are allowed; the bounds are seconds.
        Assert.InRange(seconds, shortest, longest);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_peaks_under_full_scale(string name)
    {
        // As amplitudes the range below runs from about 0.45 (-7 dB) to 0.94 (-0.5 dB).
        double peak = Waveform.Db(Waveform.Peak(SharedBank.Clip(name).Samples));

        // Dense tones (the wrong bin, a lost life) peak lower than the drops so they are no louder to the ear.
        Assert.InRange(peak, -7.0, -0.5);
    }

    [Fact]
    public void Music_plays_under_the_effects()
    {
        double music = Waveform.Db(Waveform.Peak(SharedBank.Instance.Music.Samples));
        // The drop with the lowest peak stands for them all: if it clears the music, the others do
        // too.
        double quietestDrop = SharedBank.DropNames.Min(name => Waveform.Db(Waveform.Peak(SharedBank.Clip(name).Samples)));
        double musicLevel = Waveform.Db(Waveform.Rms(SharedBank.Instance.Music.Samples));

        // A peak amplitude between about 0.40 and 0.60.
        Assert.InRange(music, -8.0, -4.5);
        // Decibels add where amplitudes multiply, so 2 dB is a factor of about 1.26: music peaking
        // at -6 dB needs every drop to peak above -4 dB.
        Assert.True(quietestDrop > music + 2, $"a drop at {quietestDrop:F1} dBFS would be lost under the music at {music:F1} dBFS");
        // Every sound at its loudest moment (10 ms: the click is a tick of 30) stands over the music's steady level.
        Assert.All(SharedBank.EffectNames, name =>
        {
            AudioClip clip = SharedBank.Clip(name);
            // A peak would flatter a single spike, so the effect's best 10 ms, about 441 samples,
            // is set against the RMS of the whole music clip.
            double loudest = Waveform.Db(Waveform.LoudestRms(clip.Samples, clip.SampleRate, 0.01));
            Assert.True(loudest > musicLevel + 1, $"{name} at {loudest:F1} dB is lost under the music's {musicLevel:F1} dB");
        });
    }

    [Theory]
    [MemberData(nameof(NotDropNames))]
    public void No_sound_is_louder_than_the_drops(string name)
    {
        // As a sound editor measures them (RMS of the whole clip) and as the ear hears a short sound (its loudest 50 ms).
        static (double Whole, double Loudest) Level(string clipName)
        {
            AudioClip clip = SharedBank.Clip(clipName);
            // LoudestRms shrinks its window to the clip, so for a sound under 50 ms, such as a 30
            // ms click, both figures are the same.
            return (Waveform.Rms(clip.Samples), Waveform.LoudestRms(clip.Samples, clip.SampleRate, 0.05));
        }
        // The two maxima are taken separately and may come from different drops, so each measure
        // has its own ceiling.
        double dropsWhole = SharedBank.DropNames.Max(drop => Level(drop).Whole);
        double dropsLoudest = SharedBank.DropNames.Max(drop => Level(drop).Loudest);

        (double whole, double loudest) = Level(name);

        // These are plain amplitudes, not decibels, and there is no margin: a sound may equal the
        // loudest drop but not pass it.
        Assert.True(whole <= dropsWhole, $"{name} at RMS {whole:F3}, the loudest drop at {dropsWhole:F3}");
        Assert.True(loudest <= dropsLoudest, $"{name} at {loudest:F3} over its loudest 50 ms, the loudest drop at {dropsLoudest:F3}");
    }

    [Fact]
    public void The_wrong_bin_is_heard_as_well_as_the_drops_that_answer_a_right_one()
    {
        AudioClip nope = SharedBank.Clip("nope");
        // The minimum makes this a floor, while No_sound_is_louder_than_the_drops sets the
        // ceiling; a change of level for this sound has to stay between the two.
        double quietestDrop = SharedBank.DropNames.Min(drop => Waveform.Rms(SharedBank.Clip(drop).Samples));

        Assert.True(Waveform.Rms(nope.Samples) >= quietestDrop, $"the wrong bin at RMS {Waveform.Rms(nope.Samples):F3} is quieter than every drop");
    }

    [Fact]
    public void Every_start_up_makes_the_same_sounds()
    {
        SoundBank again = SoundBank.Create();

        // Clips are paired by position, so the order of All has to repeat as well as the contents.
        Assert.All(SharedBank.Instance.All.Zip(again.All), pair =>
        {
            Assert.Equal(pair.First.Name, pair.Second.Name);
            // The comparison is exact, with no tolerance: noise from an unseeded random source, or
            // one sample rounded differently, fails here.
            Assert.True(pair.First.Samples.AsSpan().SequenceEqual(pair.Second.Samples), $"{pair.First.Name} differs between runs");
        });
    }
}
