namespace Sortline.Desktop.Input;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>
/// Whether the pointer shows the hand: over a button on top of the interface, or over something in the field
/// that can be picked up. A panel over the field hides what lies under it.
/// </summary>
internal static class CursorChoice
{
    public static bool WantsHand(Scene scene, Camera2D camera, Vector2? pointer)
    {
        if (pointer is not Vector2 screen) return false;
        Viewport viewport = camera.Viewport;
        Vector2 reference = viewport.ScreenToReference(screen);
        // Only buttons and panels catch touches; later ones lie on top, as they do for touches.
        List<UiElement> elements = scene.InteractiveElements;
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UiElement e = elements[i];
            if (!e.CatchesTouches || e.Object.IsRemoved || !e.Object.IsShown) continue;
            if (e.Rect.Contains(reference)) return e is UiButton;
        }
        bool inView = screen.X >= viewport.X && screen.X <= viewport.X + viewport.Width
            && screen.Y >= viewport.Y && screen.Y <= viewport.Y + viewport.Height;
        if (!inView) return false;
        Vector3 world = camera.ScreenToWorld(screen);
        return scene.Physics.PointQuery(new Vector2(world.X, world.Y)) is not null;
    }
}
