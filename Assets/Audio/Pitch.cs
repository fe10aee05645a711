namespace Sortline.Game.Audio;

/// <summary>Equal-tempered notes by MIDI number (60 is middle C, 69 the 440 Hz A).</summary>
internal static class Pitch
{
    public static double Hz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);
}
