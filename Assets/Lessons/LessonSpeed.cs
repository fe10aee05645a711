namespace Sortline.Game.Lessons;

/// <summary>How often an item comes in a lesson.</summary>
public enum LessonSpeed
{
    Slow,
    Normal,
    Fast,
}
