namespace Sortline.Game.Scripts.Players;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Game.Scenes;

/// <summary>Which scene the game opens with: who is playing, when nobody is chosen yet; then the pointer question once; then the menu.</summary>
public static class StartScene
{
    /// <summary>The first scene of a start.</summary>
    public static string First(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Players is { Current: null }) return SortlineScenes.PlayersName;
        return After(engine.Preferences);
    }

    /// <summary>Where a player with these preferences goes once chosen.</summary>
    public static string After(IStoredSettings preferences) =>
        PointerQuestion.IsWanted(preferences) ? SortlineScenes.PointerName : SortlineScenes.MenuName;
}
