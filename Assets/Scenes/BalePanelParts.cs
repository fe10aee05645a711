namespace Sortline.Game.Scenes;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>What a bale panel is made of, for wiring to its behaviour. Pictures are in the material table's order.</summary>
public sealed record BalePanelParts(
    SceneObject Panel,
    IReadOnlyList<SceneObject> Pictures,
    UiButton Back,
    UiButton Next,
    UiLabel Name,
    UiLabel Quantity,
    UiLabel Bales,
    UiLabel Count,
    UiButton Plus,
    UiButton Act,
    UiLabel Hint);
