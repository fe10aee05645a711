namespace Sortline.Game.Goals;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>One place on the Achievements screen: its card, medal, title, how to earn it and how far it has come.</summary>
public sealed record AchievementRow(
    SceneObject Root,
    UiImage Medal,
    UiImage Rays,
    UiLabel Title,
    UiLabel Description,
    UiImage BarBack,
    UiImage Bar,
    UiLabel Progress);
