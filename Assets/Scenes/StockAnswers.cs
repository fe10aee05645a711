namespace Sortline.Game.Scenes;

using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.Scripts;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Texts;

/// <summary>
/// The answer to a power-up asked for with none in stock (its button or its key): a line at the foot of the
/// field that says where to get one. The power-up itself still decides that nothing happens.
/// </summary>
public static class StockAnswers
{
    /// <summary>Between the two left chips and the tornado's chip at the foot of the screen.</summary>
    public static readonly UiRect Line = new(452, 984, 1232, 76);

    public static NoticeLine Build(Scene scene, SceneObject canvas, AudioClip? sound)
    {
        SceneObject root = scene.Create("StockAnswer", canvas);
        Look.Image(scene, root, "StockAnswerBack", null, Line, Look.Ink.WithAlpha(0.88f)).CornerRadius = 22;
        UiLabel text = Look.Label(scene, root, "StockAnswerText", "", Line, Look.ReadableText, TextAlign.Center, Look.HudText);
        NoticeLine notice = root.Add(new NoticeLine { text = text, shown = root, sound = sound });

        Catalogue t = GameLanguage.Of(scene.Engine);
        (string Button, string Key, string Answer)[] stocks =
        [
            ("ShieldHeartButton", Materials.ShieldHeartKey, t.T(Answers.NoShieldHearts)),
            ("GoBackButton", Materials.GoBackKey, t.T(Answers.NoWatches)),
            ("CleanUpButton", Materials.CleanUpKey, t.T(Answers.NoTornadoes)),
        ];
        foreach ((string name, string key, string answer) in stocks)
        {
            if (scene.Find(name)?.Find<UiButton>() is not { } button) continue;
            Action? press = button.OnPress;
            // Read before the press: the press itself may spend the last one.
            button.OnPress = () =>
            {
                if (scene.Engine.Store.Read(key) < 1) notice.Show(answer);
                press?.Invoke();
            };
        }
        return notice;
    }
}
