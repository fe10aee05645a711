namespace Sortline.Game.Scripts;

using Sortline.Engine.Rendering;

/// <summary>One recycling material and every name and number that goes with it.</summary>
public sealed record Material(
    int Index,
    string Name,
    string ItemTag,
    string BinTag,
    string SortedKey,
    string BaleKey,
    string SummaryPrefix,
    string BaleName,
    int PointsYoung,
    int PointsMiddle,
    int PointsOld,
    int BalePrice,
    Color Colour)
{
    /// <summary>Points for a correct drop of an item of this age in seconds of game time.</summary>
    public int PointsForAge(float age) => age < 100f ? PointsYoung : age < 300f ? PointsMiddle : PointsOld;
}
