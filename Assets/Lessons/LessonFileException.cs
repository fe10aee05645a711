namespace Sortline.Game.Lessons;

/// <summary>A lesson file that is not a lesson the game can play; the message is one line for the teacher.</summary>
public sealed class LessonFileException : Exception
{
    public LessonFileException(string message) : base(message) { }

    public LessonFileException(string message, Exception inner) : base(message, inner) { }

    public LessonFileException() { }
}
