namespace Sortline.Game.Scripts;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>Shows the game speed in the top bar while it is below full speed, so a slow game never passes for a normal one.</summary>
public sealed class SpeedBadge : Behaviour, IFrameHook
{
    public UiLabel? label;

    private int _shownVersion = -1;

    protected override void OnCreated() => Refresh();

    public void OnFrame() => Refresh();

    private void Refresh()
    {
        Assists assists = Assists.Of(Engine);
        if (label is null || assists.Version == _shownVersion) return;
        _shownVersion = assists.Version;
        label.Text = string.Format(CultureInfo.InvariantCulture, GameLanguage.Of(Engine).T("Speed {0}%"), assists.GameSpeed);
        label.Object.SetShown(assists.GameSpeed < 100);
    }
}
