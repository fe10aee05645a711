namespace Sortline.Game.Scripts.Feel;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// The bar's timers: a row for the shield and one for the belt running backwards, each shown only while its
/// power-up runs, with a bar and the whole seconds left. A running timer takes the top row; a second one the
/// row under it. Drawing only: the rules keep their own clocks.
/// </summary>
public sealed class HudTimers : Behaviour, IFrameHook
{
    public SceneObject? shieldRow;
    public UiLabel? shieldText;
    public SceneObject? reverseRow;
    public UiImage? reverseBar;
    public UiLabel? reverseText;
    public SlowConveyor? watch;

    /// <summary>The top of each row on the reference layout.</summary>
    public float firstRowY = 10f;
    public float secondRowY = 60f;

    private int _shownShield = -1;
    private int _shownReverse = -1;

    // The timers' words, looked up once for the scene.
    private string _shieldWord = "";
    private string _rewindWord = "";

    public bool ShieldShown => shieldRow is { IsShown: true };
    public bool ReverseShown => reverseRow is { IsShown: true };

    public void OnFrame()
    {
        Score_Manger? score = Score_Manger.instance is { } s && s.Object.Scene == Scene ? s : null;
        bool shield = score is { ShieldRunning: true };
        bool reverse = watch is { IsReversing: true };
        Place(shieldRow, shield, firstRowY);
        Place(reverseRow, reverse, shield ? secondRowY : firstRowY);

        if (shield) _shownShield = Caption(shieldText, _shieldWord, score!.ShieldSecondsLeft, _shownShield);
        if (reverse)
        {
            float left = watch!.ReversalSecondsLeft;
            if (reverseBar is not null) reverseBar.Fill = left / SlowConveyor.SecondsPerWatch;
            _shownReverse = Caption(reverseText, _rewindWord, left, _shownReverse);
        }
    }

    // Each row's parts as built, laid out for the top row.
    private readonly List<(UiElement Part, UiRect Rect)> _shieldParts = new();
    private readonly List<(UiElement Part, UiRect Rect)> _reverseParts = new();

    protected override void OnBeforeFirstFrame()
    {
        Catalogue t = GameLanguage.Of(Engine);
        _shieldWord = t.T("Shield ");
        _rewindWord = t.T("Rewind ");
        Collect(shieldRow, _shieldParts);
        Collect(reverseRow, _reverseParts);
    }

    private static void Collect(SceneObject? row, List<(UiElement, UiRect)> into)
    {
        if (row is null) return;
        foreach (SceneObject part in row.Children)
            if (part.Ui is { } ui) into.Add((ui, ui.Rect));
    }

    private void Place(SceneObject? row, bool shown, float top)
    {
        if (row is null) return;
        if (shown && !row.IsShown) row.Show();
        else if (!shown && row.IsShown) row.Hide();
        if (!shown) return;
        List<(UiElement Part, UiRect Rect)> parts = row == shieldRow ? _shieldParts : _reverseParts;
        float shift = top - firstRowY;
        for (int i = 0; i < parts.Count; i++)
        {
            UiRect at = parts[i].Rect with { Y = parts[i].Rect.Y + shift };
            if (parts[i].Part.Rect != at) parts[i].Part.Rect = at;
        }
    }

    // Rewritten only when the whole seconds change, into the label's own buffer: no string is built.
    private static int Caption(UiLabel? label, string prefix, float secondsLeft, int shown)
    {
        int whole = (int)MathF.Ceiling(secondsLeft);
        if (label is not null && whole != shown) label.SetText($"{prefix}{whole} s");
        return whole;
    }
}
