using Sortline.Platform.Core;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scripts;

/// <summary>Writes each bin's key on the key cap on its lid, again whenever the keys are remapped.</summary>
public sealed class BinKeyCaps : Behaviour, IFrameHook
{
    public readonly UiLabel?[] caps = new UiLabel?[7];

    private int _shownVersion = -1;

    protected override void OnCreated() => Refresh();

    public void OnFrame() => Refresh();

    private void Refresh()
    {
        InputBindings keys = InputBindings.Of(Engine);
        if (keys.Version == _shownVersion) return;
        _shownVersion = keys.Version;
        for (int i = 0; i < caps.Length; i++)
            if (caps[i] is { } cap) cap.Text = InputBindings.Name(keys.KeyFor(InputBindings.BinAction(i)));
    }
}
