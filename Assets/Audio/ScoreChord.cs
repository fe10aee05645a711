namespace Sortline.Game.Audio;

/// <summary>A chord of the music: its span in beats, the root the bass plays, and the notes the pad holds.</summary>
internal sealed record ScoreChord(float Beat, float Beats, int Root, int[] Voicing);
