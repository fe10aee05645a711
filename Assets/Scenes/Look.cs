namespace Sortline.Game.Scenes;

using System.Numerics;
using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;

/// <summary>The game's palette and the small factory every scene uses for its interface, so all screens look alike.</summary>
public static class Look
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Cream = Color.FromHex("#F7F4EE");
    public static readonly Color Sky = Color.FromHex("#DDE3EA");
    public static readonly Color Primary = Color.FromHex("#2E86AB");
    public static readonly Color Go = Color.FromHex("#2A9D6F");
    public static readonly Color Warn = Color.FromHex("#D55E00");
    public static readonly Color Calm = Color.FromHex("#5C6B7A");
    public static readonly Color Gold = Color.FromHex("#E9B000");
    public static readonly Color HudText = Color.FromHex("#FFFFFF");

    public const float SmallText = 30f;
    public const float BodyText = 40f;
    public const float TitleText = 72f;

    /// <summary>The smallest text of every screen: 16 px on an 800 x 600 window, where the layout is drawn at 800 / 1920.</summary>
    public const float ReadableText = 40f;

    public static UiLabel Label(Scene scene, SceneObject? parent, string name, string text, UiRect rect,
        float size = BodyText, TextAlign align = TextAlign.Left, Color? color = null, bool outline = false)
    {
        SceneObject o = scene.Create(name, parent);
        return o.Add(new UiLabel(text) { Rect = rect, FontSize = size, Align = align, Color = color ?? Ink, Outline = outline });
    }

    public static UiButton Button(Scene scene, SceneObject? parent, string name, string text, UiRect rect, Action onPress,
        Color? color = null, float size = BodyText)
    {
        SceneObject o = scene.Create(name, parent);
        return o.Add(new UiButton(text, onPress) { Rect = rect, Color = color ?? Primary, FontSize = size });
    }

    /// <summary>A button that shows a drawn icon (arrows, minus, plus) in place of text.</summary>
    public static UiButton IconButton(Scene scene, SceneObject? parent, string name, string picture, UiRect rect, Action onPress, Color? color = null)
    {
        UiButton b = Button(scene, parent, name, "", rect, onPress, color);
        b.Picture = picture;
        return b;
    }

    public static SceneObject Panel(Scene scene, SceneObject? parent, string name, UiRect rect, bool shown = true, bool dims = false)
    {
        SceneObject o = scene.Create(name, parent, shown);
        o.Add(new UiPanel { Rect = rect, Color = Cream, DimsField = dims });
        return o;
    }

    public static UiImage Image(Scene scene, SceneObject? parent, string name, string? picture, UiRect rect, Color? color = null)
    {
        SceneObject o = scene.Create(name, parent);
        return o.Add(new UiImage { Picture = picture, Rect = rect, Color = color ?? Color.White });
    }

    /// <summary>A picture on the field, centred at a world point.</summary>
    public static SceneObject Sprite(Scene scene, string name, string picture, Vector2 at, Vector2 size, int order = 0)
    {
        SceneObject o = scene.Create(name);
        o.Position = new Vector3(at, 0);
        o.Add(new SpriteRenderer(picture, size) { Order = order });
        return o;
    }

    /// <summary>The plant's back wall behind everything.</summary>
    public static SceneObject Backdrop(Scene scene) => Sprite(scene, "Backdrop", "background", Vector2.Zero, new Vector2(32, 18), -1000);
}
