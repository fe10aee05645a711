namespace Sortline.Tests.Desktop;

using Sortline.Desktop.Sound;

/// <summary>A voice that writes down what it was told; <see cref="IsSounding"/> is set by the test (a clip running out).</summary>
internal sealed class RecordingVoice : IVoice
{
    public List<string> Calls { get; } = new();

    public float Volume { get; private set; } = -1f;

    public bool IsSounding { get; set; }

    public void SetVolume(float volume) => Volume = volume;

    public void Restart()
    {
        Calls.Add("restart");
        IsSounding = true;
    }

    public void Pause() => Calls.Add("pause");

    public void Resume() => Calls.Add("resume");

    public void Feed() => Calls.Add("feed");

    public void Dispose() => Calls.Add("dispose");
}
