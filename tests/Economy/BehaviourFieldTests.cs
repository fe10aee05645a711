using System.Reflection;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;
using Sortline.Platform.Core;
using Sortline.Platform.Ui;

namespace Sortline.Tests.Economy;

/// <summary>
/// The economy behaviours keep the fields, in the order and with the visibility, that the scenes' wiring by name
/// relies on; and that wiring refuses a name or a value that does not fit.
/// </summary>
public class BehaviourFieldTests
{
    public static TheoryData<Type, string> Declared => new()
    {
        { typeof(ActivateBaler), "-screenPosition -worldPosition -baleSelecterUI" },
        {
            typeof(Baler),
            "-paperBale -cardboardBale -garbageBale -plasticBale -metalBale -glassBale -electronicBale -next -back " +
            "+selectedNum +quantity +baleQuantity +toMake +moneyText +baleName -quantityMaterial -baleQuantityMaterial -wantToMakeBales"
        },
        {
            typeof(Sell_Bales),
            "-paperBale -cardboardBale -garbageBale -plasticBale -metalBale -glassBale -electronicBale -next -back " +
            "+selectedNum +sellUI -quantityMaterial -baleQuantityMaterial -currentWantToSell -priceOfBale " +
            "+quantity +baleQuantity +toSell +moneyText +priceText +baleName"
        },
        { typeof(BuyPowerUps), "+moneyText +ownTextWatch +ownTextTornado +ownTextShield" },
    };

    [Theory]
    [MemberData(nameof(Declared))]
    public void Fields_keep_their_names_order_and_visibility(Type type, string expected)
    {
        FieldInfo[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        string actual = string.Join(" ", fields.Select(f => (f.IsPublic ? "+" : "-") + f.Name));
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("pictureBale", "Baler has no private field pictureBale.")]
    [InlineData("selectedNum", "Baler has no private field selectedNum.")]
    [InlineData("next", "Baler.next is of type UiButton and cannot hold String.")]
    [InlineData("quantityMaterial", "Baler.quantityMaterial is of type Int32 and cannot hold null.")]
    public void Wiring_a_field_that_does_not_fit_says_so(string field, string message)
    {
        object? value = field switch { "next" => "a button", "quantityMaterial" => null, _ => new UiButton("x") };
        var e = Assert.Throws<InvalidOperationException>(() => SceneWiring.Set(new Baler(), field, value));
        Assert.Equal(message, e.Message);
    }
}
