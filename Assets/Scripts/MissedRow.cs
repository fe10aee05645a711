namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Texts;

/// <summary>
/// A strip under the game-over panel with the kinds of item that got past the end of the belt, each beside the bin
/// it belongs in, so the player learns where they go. Shown only when something got away.
/// </summary>
public sealed class MissedRow : Behaviour, IFrameHook
{
    /// <summary>The panel the strip belongs under; the strip goes when that panel does.</summary>
    public SceneObject? besidePanel;

    /// <summary>One place of the strip: the item's picture, its bin's picture and the bin's name.</summary>
    public sealed record Place(SceneObject Root, UiImage Item, UiImage Bin, UiLabel Name);

    public readonly List<Place> places = new();

    /// <summary>Says how many more kinds got away than the strip has places for.</summary>
    public UiLabel? moreText;

    /// <summary>Turns a kind's slot name into its material (null for a kind it does not know).</summary>
    public Func<string, Material?>? materialOf;

    /// <summary>The picture of a kind, by slot name.</summary>
    public Func<string, string>? pictureOf;

    public void OnFrame()
    {
        if (besidePanel is not null && !besidePanel.IsShown) Object.Hide();
    }

    public void ShowKinds(IReadOnlyList<(string Kind, int Count)> kinds)
    {
        int shown = 0;
        for (int i = 0; i < kinds.Count && shown < places.Count; i++)
        {
            Material? m = materialOf?.Invoke(kinds[i].Kind);
            if (m is null) continue;
            Place p = places[shown++];
            p.Item.Picture = pictureOf?.Invoke(kinds[i].Kind);
            p.Bin.Picture = "bins/" + m.Name;
            p.Name.Text = MaterialTexts.Name(GameLanguage.Of(Engine), m);
            p.Root.Show();
        }
        for (int i = shown; i < places.Count; i++) places[i].Root.Hide();
        int more = kinds.Count - shown;
        if (moreText is not null) moreText.Text = more > 0 ? "+" + more : "";
        if (shown > 0) Object.Show();
        else Object.Hide();
    }
}
