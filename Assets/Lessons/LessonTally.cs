namespace Sortline.Game.Lessons;

/// <summary>What one kind came to in a lesson: sorted right, let go over a wrong bin, got away.</summary>
public sealed class LessonTally
{
    public LessonTally(string kind) => Kind = kind;

    public string Kind { get; }
    public int Right { get; internal set; }
    public int Wrong { get; internal set; }
    public int GotAway { get; internal set; }
}
