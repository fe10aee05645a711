namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Players;

/// <summary>Writes the current assists onto the accessibility panel's buttons, only after one has changed.</summary>
public sealed class AssistsView : Behaviour, IFrameHook
{
    public Assists? assists;
    public UiButton? speed;
    public UiButton? textSize;
    public UiButton? reduceMotion;
    public UiButton? pointsWith;
    public UiButton? clickToPick;

    public const string PointerText = "Pointer: {0}";
    private static readonly System.Text.CompositeFormat PointerFormat = System.Text.CompositeFormat.Parse(PointerText);

    private int _shownVersion = -1;

    protected override void OnCreated() => Refresh();

    public void OnFrame() => Refresh();

    private void Refresh()
    {
        if (assists is null || assists.Version == _shownVersion) return;
        _shownVersion = assists.Version;
        if (speed is not null) speed.Text = "Game speed: " + assists.GameSpeed + "%";
        if (textSize is not null) textSize.Text = "Text size: " + assists.TextSize + "%";
        if (reduceMotion is not null) reduceMotion.Text = "Reduce motion: " + (assists.ReduceMotion ? "on" : "off");
        if (pointsWith is not null)
            pointsWith.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, PointerFormat, PointerQuestion.Name(assists.PointsWith));
        if (clickToPick is not null) clickToPick.Text = "Click to pick up: " + (assists.ClickToPick ? "on" : "off");
    }
}
