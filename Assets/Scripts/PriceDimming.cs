namespace Sortline.Game.Scripts;

using Sortline.Engine.Core;
using Sortline.Engine.Ui;

/// <summary>
/// Makes each buy button look disabled while its price is above the money. The buttons still fire, so the
/// shop alone decides what a press buys; the scene calls <see cref="Refresh"/> after every press.
/// </summary>
public sealed class PriceDimming : Behaviour
{
    private readonly List<(UiButton Button, int Price)> _buttons = new();

    /// <summary>Dims <paramref name="button"/> whenever the money is below <paramref name="price"/>.</summary>
    public void Track(UiButton button, int price)
    {
        ArgumentNullException.ThrowIfNull(button);
        _buttons.Add((button, price));
    }

    protected override void OnCreated() => Refresh();

    public void Refresh()
    {
        int money = Store.Read(Materials.MoneyKey);
        foreach ((UiButton button, int price) in _buttons) button.Dimmed = price > money;
    }
}
