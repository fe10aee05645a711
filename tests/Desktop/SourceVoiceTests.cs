/*
 * Plays short scripts of source actions against a recording voice and compares the calls that
 * arrive. Each frame changes the source, lets the follower compare it with the voice through
 * Follow, and then offers Feed. The last test leaves voices aside and checks only how the volumes
 * are combined.
 */
namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Sound;
using Sortline.Engine.Audio;

/// <summary>A source's play, pause, stop and restarts reach its voice; a one-shot that ran out is told so.</summary>
public sealed class SourceVoiceTests
{
    /// <summary>
    /// Shared by the tests; its samples are silent because only the calls matter.
    /// </summary>
    private static readonly AudioClip Clip = new("beep", new float[100], 44100);

    /// <summary>
    /// Runs a script of game actions, one frame each ("play", "pause", "stop", "end" = the clip runs out,
    /// "-" = nothing), following the source after each, and returns the voice's calls (feeds left out).
    /// </summary>
    private static (List<string> Calls, AudioSource Source) Script(bool loop, params string[] frames)
    {
        var source = new AudioSource(Clip, loop);
        var voice = new RecordingVoice();
        var follower = new SourceVoice(source, voice);
        foreach (string step in frames)
        {
            // A "-" matches no case, so that frame only follows and feeds.
            switch (step)
            {
                case "play": source.Play(); break;
                case "pause": source.Pause(); break;
                case "stop": source.Stop(); break;
                // Clears the flag without a voice call, as a clip that runs out does, so the
                // follower has to notice it by itself.
                case "end": voice.IsSounding = false; break;
            }
            follower.Follow(source, 0.5f);
            follower.Feed();
        }
        // Feeds recur while the voice plays and would bury the calls that the scripts compare.
        return (voice.Calls.Where(c => c != "feed").ToList(), source);
    }

    /// <summary>
    /// Stop reaches the voice as a pause, but the next play restarts instead of resuming. Playing
    /// again while already playing restarts a one-shot and leaves a loop alone, and a source that
    /// never played sends nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "play -", "restart")]
    [InlineData(false, "play pause play", "restart pause resume")]
    [InlineData(false, "play stop play", "restart pause restart")]
    [InlineData(false, "play play", "restart restart")]
    [InlineData(false, "play end play", "restart restart")]
    [InlineData(true, "play play pause play", "restart pause resume")]
    [InlineData(true, "play end -", "restart")]
    [InlineData(false, "pause stop -", "")]
    public void Game_actions_become_voice_calls(bool loop, string script, string expected)
    {
        (List<string> calls, _) = Script(loop, script.Split(' '));
        Assert.Equal(expected, string.Join(" ", calls));
    }

    [Fact]
    public void A_one_shot_that_ran_out_stops_playing_in_the_game_but_a_loop_never_does()
    {
        (_, AudioSource once) = Script(false, "play", "end");
        (_, AudioSource loop) = Script(true, "play", "end");
        // The second frame's Follow sees the silent voice and stops the one-shot source; the
        // loop's source stays playing.
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void Only_a_playing_voice_is_fed_and_it_plays_at_the_volume_given()
    {
        var source = new AudioSource(Clip, loop: true);
        var voice = new RecordingVoice();
        var follower = new SourceVoice(source, voice);
        follower.Follow(source, 0.3f);
        follower.Feed();
        source.Play();
        follower.Follow(source, 0.3f);
        follower.Feed();
        source.Pause();
        follower.Follow(source, 0.9f);
        follower.Feed();

        Assert.Equal("restart feed pause", string.Join(" ", voice.Calls));
        // The 0.9 given while paused never reaches the voice, which keeps the 0.3 from its playing
        // frame.
        Assert.Equal(0.3f, voice.Volume);
    }

    /// <summary>
    /// Unmuted effects give 0.5 × 0.6 = 0.3 and music 0.5 × 0.8 = 0.4. Products above 1 end at 1,
    /// and a volume that is not a number gives silence.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.5f, 0.8f, 0.6f, 0.3f)]
    [InlineData(false, true, 0.5f, 0.8f, 0.6f, 0.4f)]
    [InlineData(true, false, 0.5f, 0.8f, 0.6f, 0f)]
    [InlineData(true, true, 0.5f, 0.8f, 0.6f, 0f)]
    [InlineData(false, true, 2f, 3f, 1f, 1f)]
    [InlineData(false, false, float.NaN, 1f, 1f, 0f)]
    public void A_source_plays_at_its_volume_times_music_or_effects_and_not_at_all_when_muted(
        bool muted, bool isMusic, float sourceVolume, float musicVolume, float effectsVolume, float expected)
    {
        var audio = new AudioSystem { Muted = muted, MusicVolume = musicVolume, EffectsVolume = effectsVolume };
        var source = new AudioSource(Clip, isMusic: isMusic) { Volume = sourceVolume };
        Assert.Equal(expected, SoundPlayer.VolumeOf(audio, source), 4);
        Assert.Equal(muted ? 0f : Math.Clamp(effectsVolume, 0f, 1f), SoundPlayer.EffectsVolume(audio), 4);
    }
}
