namespace Sortline.Desktop.Sound;

using SDL;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using static SDL.SDL3;

/// <summary>
/// The game's sound: plays the engine's one-shot clips after each frame and keeps the active scene's sources in
/// step, mixed by <see cref="SoundMixer"/> into the device's stream. Without a device it says so once and plays
/// silently; a device that turns up later (plugged in while the game runs) is opened then.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    public const string NoDeviceMessage = "no sound device: playing silently";

    /// <summary>The rate the game's clips are made at; a clip at another rate is read at this one.</summary>
    public const int SampleRate = 44100;

    private readonly SoundMixer _mixer = new(SampleRate);
    private SoundDevice? _device;
    private bool _audioStarted;

    private readonly Dictionary<AudioClip, ClipSound?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly List<SourceVoice> _fading = new();
    private int _frame;

    public SoundPlayer(TextWriter log)
    {
        _ = AlsaErrors.Silence();
        _audioStarted = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (_audioStarted) _device = SoundDevice.Open(_mixer, out _);
        if (!IsReady) log.WriteLine(NoDeviceMessage);
    }

    /// <summary>True while a device plays what the game sounds.</summary>
    public bool IsReady => _device is not null;

    /// <summary>
    /// True while the sound needs the loop's frames: a one-shot source is sounding (the game is told when it ends)
    /// or a source plays a clip still being made (it starts once the clip is there).
    /// </summary>
    public bool NeedsFrames { get; private set; }

    /// <summary>A sound device was plugged in: with none open yet, the game plays through it from now on.</summary>
    public void DeviceAdded()
    {
        if (_device is not null || !_audioStarted) return;
        _device = SoundDevice.Open(_mixer, out _);
    }

    /// <summary>After the engine's frame: one-shots asked for, then every source of the scene.</summary>
    public void Frame(Engine engine)
    {
        AudioSystem audio = engine.Audio;
        NeedsFrames = false;
        if (!IsReady)
        {
            audio.ClearPending();
            return;
        }
        _frame++;
        float effects = EffectsVolume(audio);

        IReadOnlyList<AudioClip> pending = audio.Pending;
        for (int i = 0; i < pending.Count; i++) Clip(pending[i])?.PlayOnce(effects);
        audio.ClearPending();

        IReadOnlyList<AudioSource> sources = engine.ActiveScene.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            if (source.Object.IsRemoved) continue;
            SourceVoice? voice = VoiceFor(source);
            NeedsFrames |= source.IsPlaying && (voice is null || !source.Loop);
            if (voice is null) continue;
            voice.SeenInFrame = _frame;
            voice.Follow(source, VolumeOf(audio, source));
        }
        LetGoOfLostSources();
        foreach (SourceVoice voice in _voices.Values) voice.Feed();
    }

    /// <summary>How loud one-shot clips play: the effects volume, nothing when muted.</summary>
    internal static float EffectsVolume(AudioSystem audio) => audio.Muted ? 0f : Unit(audio.EffectsVolume);

    /// <summary>How loud a source plays: its own volume times the music or effects volume, nothing when muted.</summary>
    internal static float VolumeOf(AudioSystem audio, AudioSource source) =>
        audio.Muted ? 0f : Unit(source.Volume) * Unit(source.IsMusic ? audio.MusicVolume : audio.EffectsVolume);

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public void Dispose()
    {
        foreach (SourceVoice voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        foreach (SourceVoice voice in _fading) voice.Dispose();
        _fading.Clear();
        foreach (ClipSound? clip in _clips.Values) clip?.Dispose();
        _clips.Clear();
        _device?.Dispose();
        _device = null;
        if (_audioStarted) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _audioStarted = false;
    }

    private ClipSound? Clip(AudioClip clip)
    {
        // A clip still being made is skipped without waiting and asked for again next time (music starts when ready).
        if (!clip.IsReady) return null;
        if (!_clips.TryGetValue(clip, out ClipSound? sound))
        {
            sound = ClipSound.Load(clip, _mixer);
            _clips.Add(clip, sound);
        }
        return sound;
    }

    private SourceVoice? VoiceFor(AudioSource source)
    {
        if (_voices.TryGetValue(source, out SourceVoice? voice))
        {
            if (ReferenceEquals(voice.Clip, source.Clip) && voice.Looping == source.Loop) return voice;
            // The game swapped the clip or the looping: the old voice stops, a new one starts on the next play.
            voice.Dispose();
            _voices.Remove(source);
        }
        ClipSound? clip = Clip(source.Clip);
        if (clip is null) return null;
        voice = new SourceVoice(source, clip.TakeVoice(source.Loop));
        _voices.Add(source, voice);
        return voice;
    }

    /// <summary>
    /// Sources that left the scene (removed objects, another scene): loops stop at once, a one-shot plays out.
    /// </summary>
    private void LetGoOfLostSources()
    {
        _gone.Clear();
        foreach (KeyValuePair<AudioSource, SourceVoice> pair in _voices)
            if (pair.Value.SeenInFrame != _frame) _gone.Add(pair.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            SourceVoice voice = _voices[_gone[i]];
            _voices.Remove(_gone[i]);
            if (!voice.Looping && voice.IsSounding) _fading.Add(voice);
            else voice.Dispose();
        }
        _gone.Clear();
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            if (_fading[i].IsSounding) continue;
            _fading[i].Dispose();
            _fading.RemoveAt(i);
        }
    }
}
