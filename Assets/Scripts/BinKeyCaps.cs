namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Ui;

/// <summary>
/// Writes each bin's key on the key cap on its lid, as the player's keyboard layout writes it, again whenever the
/// keys are remapped or the layout changes; a cap widens for a long key name ("Backspace") about its centre, so
/// the name stays on the cap.
/// </summary>
public sealed class BinKeyCaps : Behaviour, IFrameHook
{
    /// <summary>A cap for a one-letter key (reference pixels).</summary>
    public const float MinWidth = 72f, Height = 54f;

    // Room per letter at the cap's text size, a little more than the face's widest letters need on average.
    private const float LetterWidth = 20f, Margin = 24f;

    public readonly UiLabel?[] caps = new UiLabel?[7];

    /// <summary>The caps' backs, sized with their text.</summary>
    public readonly UiImage?[] backs = new UiImage?[7];

    private int _shownVersion = -1;
    private int _shownNames = -1;

    /// <summary>The width of a cap that shows <paramref name="text"/>.</summary>
    public static float WidthFor(string text) => Math.Max(MinWidth, Margin + LetterWidth * text.Length);

    protected override void OnCreated() => Refresh();

    public void OnFrame() => Refresh();

    private void Refresh()
    {
        InputBindings keys = InputBindings.Of(Engine);
        InputNames names = Engine.InputNames;
        if (keys.Version == _shownVersion && names.Version == _shownNames) return;
        _shownVersion = keys.Version;
        _shownNames = names.Version;
        for (int i = 0; i < caps.Length; i++)
        {
            if (caps[i] is not { } cap) continue;
            cap.Text = InputBindings.Name(keys.KeyFor(InputBindings.BinAction(i)), names);
            float centre = cap.Rect.X + cap.Rect.Width / 2, width = WidthFor(cap.Text);
            cap.Rect = cap.Rect with { X = centre - width / 2, Width = width };
            if (backs[i] is { } back) back.Rect = cap.Rect;
        }
    }
}
