namespace Sortline.Game.Texts;

/// <summary>A catalogue file that is not one: the message names the line.</summary>
public sealed class PoFileException : Exception
{
    public PoFileException()
    {
    }

    public PoFileException(string message)
        : base(message)
    {
    }

    public PoFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
