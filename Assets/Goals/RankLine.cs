namespace Sortline.Game.Goals;

using Sortline.Engine.Core;
using Sortline.Engine.Storage;
using Sortline.Engine.Ui;

/// <summary>The menu's line of the rank held, from the units sorted in every finished game.</summary>
public sealed class RankLine : Behaviour
{
    public UiLabel? text;

    protected override void OnCreated()
    {
        long units = 0;
        foreach (HistoryEntry game in Engine.History.ReadAll())
            foreach (int n in game.Game.Sorted.Values)
                units += Math.Max(0, n);
        if (text is not null) text.Text = Ranks.Describe(units);
    }
}
