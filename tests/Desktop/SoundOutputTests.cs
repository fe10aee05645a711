namespace Sortline.Tests.Desktop;

using System.Buffers.Binary;
using System.Diagnostics;
using Sortline.Tests.App;

/// <summary>
/// What the window plays reaches a sound device: SDL's disk driver stands in for a sound card and writes what the
/// game's mixer sent it, as float samples, to a file.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class SoundOutputTests
{
    [DisplayFact]
    public void A_game_with_the_bot_playing_sends_its_music_and_sounds_to_the_device()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sortline-sound-" + Guid.NewGuid().ToString("N"));
        string raw = Path.Combine(dir, "device.raw");
        try
        {
            Directory.CreateDirectory(dir);
            ProcessStartInfo start = AppProcess.StartInfo("--scene", "1", "--bot", "--seed", "3", "--frames", "300", "--data-dir", Path.Combine(dir, "data"));
            start.Environment["SDL_AUDIO_DRIVER"] = "disk";
            start.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = raw;
            using Process p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            string errors = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000), "the window did not close after its frames");
            Assert.Equal(0, p.ExitCode);
            Assert.DoesNotContain("no sound device", errors);

            // The disk device asks for 32-bit floats, as the game's own stream gives them.
            byte[] bytes = File.ReadAllBytes(raw);
            Assert.True(bytes.Length > 44100 * 4, $"only {bytes.Length} bytes reached the device");
            float peak = 0f;
            for (int i = 0; i + 4 <= bytes.Length; i += 4)
                peak = MathF.Max(peak, MathF.Abs(BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i))));
            Assert.InRange(peak, 0.05f, 1f);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
