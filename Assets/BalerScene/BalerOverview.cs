namespace Sortline.Game.BalerScene;

using Sortline.Engine.Core;
using Sortline.Engine.Rendering;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;

/// <summary>
/// Every material at a glance beside the press: its sorted units, how far they are toward the next bale, and the
/// bales held. It reads the store again whenever something was written (a press, a sale) and gives way to the bale
/// panels, which open over the same place.
/// </summary>
public sealed class BalerOverview : Behaviour, IFrameHook
{
    /// <summary>One material's line, by material index.</summary>
    public sealed record Line(UiLabel Sorted, UiImage Bar, UiRect BarRect, UiLabel Bales);

    public readonly List<Line> lines = new();

    /// <summary>What shows and hides with the overview.</summary>
    public SceneObject? shown;

    /// <summary>The panels that open over it: while one shows, the overview stands aside.</summary>
    public readonly List<SceneObject> panels = new();

    public Color readyColour;

    private long _readAt = -1;

    protected override void OnCreated() => Refresh();

    public void OnFrame()
    {
        bool covered = false;
        foreach (SceneObject panel in panels) covered |= panel.IsShown;
        shown?.SetShown(!covered);
        if (Engine.StoreWrites != _readAt) Refresh();
    }

    /// <summary>Reads every material's counts from the store and shows them.</summary>
    public void Refresh()
    {
        _readAt = Engine.StoreWrites;
        for (int i = 0; i < lines.Count && i < Materials.All.Count; i++)
        {
            Material m = Materials.All[i];
            Line line = lines[i];
            int sorted = Math.Max(0, Store.Read(m.SortedKey));
            int bales = Math.Max(0, Store.Read(m.BaleKey));
            line.Sorted.SetText($"{sorted}");
            line.Bales.SetText($"{bales}");
            // A full bar in the press's green: a bale is ready to press.
            bool ready = sorted >= Baler.UnitsPerBale;
            float share = ready ? 1f : sorted / (float)Baler.UnitsPerBale;
            line.Bar.Rect = line.BarRect with { Width = line.BarRect.Width * share };
            line.Bar.Object.SetShown(share > 0);
            line.Bar.Color = ready ? readyColour : m.Colour;
        }
    }
}
