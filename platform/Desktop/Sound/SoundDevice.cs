namespace Sortline.Desktop.Sound;

using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

/// <summary>
/// The sound device, reached through one SDL audio stream of float samples on the system's default output. SDL
/// asks for more on its own thread whenever the device runs low, and the mixer fills exactly that, so the game's
/// frame rate never decides when sound is heard. The default output is followed by SDL when it changes (headphones
/// plugged in or out).
/// </summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    private readonly SoundMixer _mixer;
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private float[] _block = new float[4096];

    private SoundDevice(SoundMixer mixer) => _mixer = mixer;

    public bool IsOpen => _stream is not null;

    /// <summary>Opens the default output for <paramref name="mixer"/>; null when there is none (the reason in <paramref name="why"/>).</summary>
    public static SoundDevice? Open(SoundMixer mixer, out string why)
    {
        var device = new SoundDevice(mixer);
        device._self = GCHandle.Alloc(device);
        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = mixer.SampleRate };
        device._stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &More, GCHandle.ToIntPtr(device._self));
        if (device._stream is null || !SDL_ResumeAudioStreamDevice(device._stream))
        {
            why = SDL_GetError() ?? "";
            device.Dispose();
            return null;
        }
        why = "";
        return device;
    }

    public void Dispose()
    {
        if (_stream is not null)
        {
            // Closes the device too, and waits for a call of More in progress.
            SDL_DestroyAudioStream(_stream);
            _stream = null;
        }
        if (_self.IsAllocated) _self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void More(IntPtr self, SDL_AudioStream* stream, int additional, int total)
    {
        if (additional <= 0 || GCHandle.FromIntPtr(self).Target is not SoundDevice device) return;
        int samples = additional / sizeof(float);
        if (device._block.Length < samples) device._block = new float[samples];
        Span<float> block = device._block.AsSpan(0, samples);
        device._mixer.Mix(block);
        // Past full scale a sample clips rather than wrapping into a loud click.
        for (int i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
        fixed (float* data = block) _ = SDL_PutAudioStreamData(stream, (IntPtr)data, samples * sizeof(float));
    }
}
