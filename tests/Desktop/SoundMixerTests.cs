/*
 * Mixes short hand-written clips into small blocks and compares the exact samples that come out.
 * Very low mixer rates keep the arithmetic visible: when clip and mixer rates match, one clip
 * sample becomes one output sample. A voice makes no sound until Restart, and each Mix call
 * carries on from where the last one left it.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Sound;
using Sortline.Engine.Audio;

/// <summary>The game's own mixing: voices add up at their volumes, one-shots stop at their end, loops go round without a gap.</summary>
public sealed class SoundMixerTests
{
    [Fact]
    public void Two_voices_add_at_their_volumes_and_a_one_shot_stops_at_its_end()
    {
        var mixer = new SoundMixer(4);
        MixerVoice one = mixer.Voice([1f, 1f, 1f], 4, loop: false);
        MixerVoice two = mixer.Voice([0.5f, 0.5f, 0.5f, 0.5f, 0.5f], 4, loop: false);
        one.SetVolume(0.5f);
        one.Restart();
        two.Restart();
        var block = new float[4];

        mixer.Mix(block);

        // The first three samples are 1 × 0.5 + 0.5 = 1; then the first voice has run out and the
        // second adds 0.5 alone.
        Assert.Equal([1f, 1f, 1f, 0.5f], block);
        Assert.False(one.IsSounding);
        Assert.True(two.IsSounding);
        // The same block is used again, so Mix must overwrite what it held; only the second
        // voice's fifth sample is left.
        mixer.Mix(block);
        Assert.Equal([0.5f, 0f, 0f, 0f], block);
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void A_loop_reads_on_from_its_start_within_the_same_block()
    {
        var mixer = new SoundMixer(4);
        MixerVoice loop = mixer.Voice([1f, 2f, 3f], 4, loop: true);
        loop.Restart();
        // Seven samples from a clip of three make the loop wrap twice inside one call.
        var block = new float[7];

        mixer.Mix(block);

        Assert.Equal([1f, 2f, 3f, 1f, 2f, 3f, 1f], block);
        Assert.True(loop.IsSounding);
    }

    [Fact]
    public void A_paused_voice_is_silent_and_resumes_where_it_stopped()
    {
        var mixer = new SoundMixer(4);
        MixerVoice voice = mixer.Voice([1f, 2f, 3f, 4f], 4, loop: false);
        voice.Restart();
        var block = new float[2];
        mixer.Mix(block);
        voice.Pause();
        mixer.Mix(block);
        Assert.Equal([0f, 0f], block);

        voice.Resume();
        mixer.Mix(block);

        Assert.Equal([3f, 4f], block);
    }

    [Fact]
    public void A_clip_made_at_half_the_rate_is_read_at_half_the_pace_between_its_samples()
    {
        // Each output sample advances 4 / 8 = 0.5 of a clip sample, so position 0.5 reads halfway
        // between 0 and 1.
        var mixer = new SoundMixer(8);
        MixerVoice voice = mixer.Voice([0f, 1f, 0f], 4, loop: false);
        voice.Restart();
        var block = new float[6];

        mixer.Mix(block);

        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f, 0f], block);
    }

    [Fact]
    public void The_same_clip_overlaps_itself_up_to_its_voices_and_then_cuts_the_oldest()
    {
        var mixer = new SoundMixer(44100);
        ClipSound clip = ClipSound.Load(new AudioClip("beep", new float[1000], 44100), mixer)!;

        // Three plays more than there are voices must reuse voices, not add to the playing count.
        for (int i = 0; i < ClipSound.MaxVoices + 3; i++) clip.PlayOnce(1f);

        Assert.Equal(ClipSound.MaxVoices, mixer.PlayingCount);
        clip.Dispose();
        Assert.Equal(0, mixer.PlayingCount);
        // A clip without samples yields no sound object at all.
        Assert.Null(ClipSound.Load(new AudioClip("silence", [], 44100), mixer));
    }
}
