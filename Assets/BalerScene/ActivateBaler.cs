namespace Sortline.Game.BalerScene;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Physics;
using Sortline.Game.Scenes;

/// <summary>
/// Opens the bale selector when the player taps the press (or anything else on the field with a collider),
/// closes it, and leads back to the menu. It never touches the saved progress.
/// </summary>
public sealed class ActivateBaler : Behaviour, IFrameHook
{
    private Vector2 screenPosition;
    private Vector3 worldPosition;
    private SceneObject? baleSelecterUI;

    /// <summary>Gives the control the selector panel it opens and closes.</summary>
    internal ActivateBaler Wire(SceneObject selector)
    {
        baleSelecterUI = selector;
        return this;
    }

    public void OnFrame()
    {
        // Only the frame in which a touch begins counts: asking again at an old touch point would open the
        // selector by itself at start and reopen it the moment the player closes it.
        if (Input.Count < 1 || Input.GetTouch(0).Phase != TouchPhase.Began) return;
        screenPosition = Input.GetTouch(0).Position;
        worldPosition = Camera.ScreenToWorld(screenPosition, 0f);
        Collider2D? hit = Physics.PointQuery(new Vector2(worldPosition.X, worldPosition.Y));
        if (hit is not null) ActivateBalerUi();
    }

    public void ActivateBalerUi() => baleSelecterUI?.Show();

    public void DeactivateBalerUi() => baleSelecterUI?.Hide();

    public void LoadMenu() => Engine.LoadScene(SortlineScenes.MenuName);
}
