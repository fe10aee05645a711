namespace Sortline.Game.Scripts;

/// <summary>What the player points with, as they answered on their first start (kept as these numbers).</summary>
public enum PointingDevice
{
    /// <summary>Not asked yet: the first start asks.</summary>
    NotChosen = 0,
    Mouse = 1,

    /// <summary>A touchpad, on which holding a click down while moving is hard: click to pick up is on.</summary>
    Touchpad = 2,
    TouchScreen = 3,
}
