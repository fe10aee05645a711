/*
 * Compares the assists' Version with the last one shown, once on creation and then every frame,
 * and rewrites the button texts when they differ. Any change made through the Assists setters
 * therefore appears here without a call from the code that made it.
 */
namespace Sortline.Game.Scripts;

using System.Globalization;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts.Players;
using Sortline.Game.Texts;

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

    /// <summary>
    /// Versions start at 0 and only rise, so -1 matches none and the first refresh with assists set
    /// writes the texts.
    /// </summary>
    private int _shownVersion = -1;

    protected override void OnCreated() => Refresh();

    public void OnFrame() => Refresh();

    private void Refresh()
    {
        // Without assists nothing is recorded, so setting them later still brings the texts on the
        // next frame.
        if (assists is null || assists.Version == _shownVersion) return;
        _shownVersion = assists.Version;
        Catalogue t = GameLanguage.Of(Engine);
        CultureInfo c = CultureInfo.InvariantCulture;
        if (speed is not null) speed.Text = string.Format(c, t.T("Game speed: {0}%"), assists.GameSpeed);
        if (textSize is not null) textSize.Text = string.Format(c, t.T("Text size: {0}%"), assists.TextSize);
        if (reduceMotion is not null) reduceMotion.Text = assists.ReduceMotion ? t.T("Reduce motion: on") : t.T("Reduce motion: off");
        // Translated twice: the sentence, then the device's name that goes into it.
        if (pointsWith is not null) pointsWith.Text = string.Format(c, t.T(PointerText), t.T(PointerQuestion.Name(assists.PointsWith)));
        if (clickToPick is not null) clickToPick.Text = assists.ClickToPick ? t.T("Click to pick up: on") : t.T("Click to pick up: off");
    }
}
