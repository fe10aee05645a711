namespace Sortline.Desktop.Sound;

/// <summary>One playing thing on the sound device, as a source drives it.</summary>
internal interface IVoice : IDisposable
{
    /// <summary>True while sound comes out of it (false once a one-shot has played to its end).</summary>
    bool IsSounding { get; }

    void SetVolume(float volume);

    /// <summary>Plays from the beginning.</summary>
    void Restart();

    void Pause();

    void Resume();

    /// <summary>Keeps a streamed voice fed; called every frame.</summary>
    void Feed();
}
