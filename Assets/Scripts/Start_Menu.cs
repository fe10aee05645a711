namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;

/// <summary>The menu's three ways out, each by build index counted from the menu's own.</summary>
public sealed class Start_Menu : Behaviour
{
    public void StartGame() => Engine.LoadScene(Scene.BuildIndex + 1);

    public void loadBales() => Engine.LoadScene(Scene.BuildIndex + 2);

    public void PowerUpScene() => Engine.LoadScene(Scene.BuildIndex + 3);
}
