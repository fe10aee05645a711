namespace Sortline.Game.Lessons;

using Sortline.Game.Scripts;

/// <summary>A local rule of a lesson: in this lesson the kind goes in <paramref name="Bin"/>, for the reason <paramref name="Why"/>.</summary>
public sealed record LessonRule(Material Bin, string Why);
