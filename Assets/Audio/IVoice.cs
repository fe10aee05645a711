namespace Sortline.Game.Audio;

/// <summary>
/// The tone of one music note, a block at a time. Voices are structs handed to a generic writer, so each
/// gets its own compiled loop with no virtual call.
/// </summary>
internal interface IVoice
{
    /// <summary>Writes the next <c>samples.Length</c> samples of the tone, at full level.</summary>
    void Fill(Span<float> samples);
}
