namespace Sortline.Game.Scripts.Guide;

/// <summary>What the guide's hand does while a card shows.</summary>
public enum GuideHand
{
    /// <summary>Points up at the end of the belt while the lives counter swells.</summary>
    Lives,

    /// <summary>Taps a pickup on the field, when there is one.</summary>
    Pickup,

    /// <summary>No hand: the power-up buttons swell instead.</summary>
    PowerUps,
}
