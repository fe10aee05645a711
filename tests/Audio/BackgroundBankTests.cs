namespace Sortline.Tests.Audio;

using Sortline.Engine.Audio;
using Sortline.Game.Audio;

/// <summary>
/// The bank made on other threads while the window opens sounds exactly like the one made in place, and a clip
/// still being made says so instead of making its reader wait unasked.
/// </summary>
public sealed class BackgroundBankTests
{
    [Fact]
    public void Every_clip_made_in_the_background_has_the_same_samples_as_one_made_in_place()
    {
        SoundBank background = SoundBank.StartInBackground();
        IReadOnlyList<AudioClip> inPlace = SharedBank.Instance.All;
        Assert.Equal(inPlace.Select(c => c.Name), background.All.Select(c => c.Name));
        for (int i = 0; i < inPlace.Count; i++)
        {
            Assert.Equal(inPlace[i].SampleRate, background.All[i].SampleRate);
            Assert.True(inPlace[i].Samples.AsSpan().SequenceEqual(background.All[i].Samples), $"{inPlace[i].Name} differs");
            Assert.True(background.All[i].IsReady);
        }
    }

    [Fact]
    public void A_clip_being_made_is_not_ready_until_its_samples_are_there()
    {
        var samples = new TaskCompletionSource<float[]>();
        var clip = new AudioClip("music", samples.Task, 44100);
        Assert.False(clip.IsReady);
        samples.SetResult([0f, 0.5f, -0.5f]);
        Assert.True(clip.IsReady);
        Assert.Equal(3, clip.Samples.Length);
        Assert.Equal(3f / 44100, clip.DurationSeconds);

        var failed = new AudioClip("broken", Task.FromException<float[]>(new InvalidOperationException("no recipe")), 44100);
        Assert.False(failed.IsReady);
        Assert.Throws<InvalidOperationException>(() => failed.Samples);
    }
}
