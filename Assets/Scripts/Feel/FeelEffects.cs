using System.Numerics;
using Sortline.Game.Scenes;
using Sortline.Platform.Core;
using Sortline.Platform.Rendering;
using Sortline.Platform.Ui;

namespace Sortline.Game.Scripts.Feel;

/// <summary>
/// The game's drawn reactions: a puff and the points rising from the bin on a correct drop; a red flash at
/// the end of the belt and a pulse of the lives label when a life is lost. Drawing only; no rule changes.
/// </summary>
public sealed class FeelEffects : Behaviour
{
    public Pulse? livesPulse;
    public Color flashColour = Color.FromHex("#D55E00");

    private Score_Manger? _score;
    private Action<Draggable, Material, int>? _onSorted;
    private Action? _onLifeLost;

    protected override void OnBeforeFirstFrame()
    {
        _onSorted = OnSorted;
        _onLifeLost = OnLifeLost;
        _score = Score_Manger.instance;
        if (_score is null) return;
        _score.Sorted += _onSorted;
        _score.LifeLost += _onLifeLost;
    }

    protected override void OnRemoved()
    {
        if (_score is null) return;
        _score.Sorted -= _onSorted;
        _score.LifeLost -= _onLifeLost;
        _score = null;
    }

    private void OnSorted(Draggable item, Material material, int points)
    {
        if (item.Object.Scene != Scene) return;
        Vector2 bin = FieldLayout.BinCenter(material.Index);
        Vector2 mouth = new(bin.X, bin.Y + 1.3f);
        SceneObject puff = Look.Sprite(Scene, "Puff", "ui/puff", mouth, new Vector2(2f, 2f), 600);
        puff.Renderer!.Tint = Color.Lerp(Color.White, material.Colour, 0.35f);
        puff.Add(new FadingEffect { duration = 0.55f, startScale = 0.5f, endScale = 1.5f, startAlpha = 0.9f, rise = 0.4f });

        Vector2 at = FieldLayout.ToReference(mouth + new Vector2(0, 0.8f));
        UiLabel label = Look.Label(Scene, null, "Points", "+" + points, UiRect.Centered(at.X, at.Y, 240, 80), 68, TextAlign.Center,
            Color.White, outline: true);
        label.Object.Add(new FadingEffect { duration = 1.0f, startScale = 0.9f, endScale = 1.25f, rise = 110f });
    }

    private void OnLifeLost()
    {
        SceneObject flash = Look.Sprite(Scene, "LifeFlash", "", new Vector2(15.2f, FieldLayout.BeltCenterY), new Vector2(1.8f, FieldLayout.BeltHeight), 650);
        flash.Renderer!.Tint = flashColour;
        flash.Add(new FadingEffect { duration = 0.45f, startAlpha = 0.75f, startScale = 1f, endScale = 1.3f });
        livesPulse?.Trigger();
    }
}
