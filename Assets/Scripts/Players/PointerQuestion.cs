namespace Sortline.Game.Scripts.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Texts;

/// <summary>
/// The first start of a player asks, once, what they point with, before anything else (the learning round a new
/// player's first Play brings comes after it). A touchpad turns click to pick up on; Accessibility changes either later.
/// </summary>
public sealed class PointerQuestion : Behaviour
{
    public const string Title = "What do you play with?";
    public const string MouseText = "Mouse";
    public const string TouchpadText = "Touchpad";
    public const string TouchScreenText = "Touch screen";
    public const string NotChosenText = "not chosen";
    public const string TouchpadLine = "On a touchpad, one click picks an item up and the next click lets it go.";
    public const string LaterLine = "You can change this later in Accessibility.";

    public string menuScene = Scenes.SortlineScenes.MenuName;

    /// <summary>Whether a player with these preferences is still to be asked.</summary>
    public static bool IsWanted(IStoredSettings preferences) => Assists.Of(preferences).PointsWith == PointingDevice.NotChosen;

    /// <summary>The name of a pointer as the screens show it.</summary>
    public static string Name(PointingDevice device) => device switch
    {
        PointingDevice.Mouse => Catalogue.Mark(MouseText),
        PointingDevice.Touchpad => Catalogue.Mark(TouchpadText),
        PointingDevice.TouchScreen => Catalogue.Mark(TouchScreenText),
        _ => Catalogue.Mark(NotChosenText),
    };

    /// <summary>Keeps the answer and goes on to the menu (a button's press).</summary>
    public void Answer(PointingDevice device)
    {
        Assists.Of(Engine).SetPointsWith(device);
        Engine.LoadScene(menuScene);
    }
}
