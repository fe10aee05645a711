/*
 * Compares the instance fields of four economy behaviours, read by reflection, with a written list
 * for each. The test walks from the type up to Behaviour, joins the field names into one string
 * with a sign for visibility, and compares it whole, so a renamed, moved, added or removed field
 * fails.
 */
namespace Sortline.Tests.Economy;

using System.Reflection;
using Sortline.Engine.Core;
using Sortline.Engine.Ui;
using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>
/// The economy behaviours keep the fields the game declares, in its order and with its visibility.
/// </summary>
public class BehaviourFieldTests
{
    /// <summary>
    /// A plus marks a public field and a minus any other visibility. The names must match the code
    /// letter for letter, including unusual spellings.
    /// </summary>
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
        // Fields a game base class declares for both panels come first, as if each panel declared them itself.
        var chain = new List<Type>();
        // Inserting at the front puts a base class before the class derived from it. The walk
        // stops at Behaviour, so the engine's own fields stay out.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType) chain.Insert(0, t);
        IEnumerable<FieldInfo> fields = chain.SelectMany(t =>
            t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        // Protected, internal and private fields all get a minus, so a change among those does not
        // show here.
        string actual = string.Join(" ", fields.Select(f => (f.IsPublic ? "+" : "-") + f.Name));
        Assert.Equal(expected, actual);
    }
}
