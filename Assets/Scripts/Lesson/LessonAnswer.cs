namespace Sortline.Game.Scripts.Lesson;

/// <summary>What an item the player let go of in the learning round came to.</summary>
public enum LessonAnswer
{
    /// <summary>Sorted into its own bin.</summary>
    Right,

    /// <summary>Let go over the bin of another material: the round says why it goes elsewhere.</summary>
    WrongBin,
}
