namespace Sortline.Tests.Game;

using System.Reflection;
using Sortline.Engine.Core;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts;

/// <summary>The game scene fills every item slot of both spawners with the item of the slot's own name.</summary>
public class ItemSlotTests
{
    [Theory]
    [InlineData(typeof(Spawn_Start), 42)]
    [InlineData(typeof(SpawnSpeed2), 32)]
    public void Every_slot_holds_the_item_it_is_named_after(Type spawner, int slots)
    {
        var f = new GameFixture();
        object behaviour = f.Named("SpawnStart").Components.Single(c => c.GetType() == spawner);
        FieldInfo[] fields = spawner.GetFields().Where(x => x.FieldType == typeof(Template)).ToArray();

        Assert.Equal(slots, fields.Length);
        // The slots a spawner shares with the other are declared where both can reach them, so compare as sets.
        Assert.Equal(ItemCatalogue.Kinds.Take(slots).Select(k => k.Slot).Order(StringComparer.Ordinal), fields.Select(x => x.Name).Order(StringComparer.Ordinal));
        foreach (FieldInfo field in fields)
            Assert.Equal(field.Name, (field.GetValue(behaviour) as Template)?.Name);
    }
}
