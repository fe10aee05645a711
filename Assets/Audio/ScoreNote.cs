namespace Sortline.Game.Audio;

/// <summary>One note of the music: when it starts and how long it is, in beats from the top of the loop.</summary>
internal readonly record struct ScoreNote(float Beat, float Beats, int Midi);
