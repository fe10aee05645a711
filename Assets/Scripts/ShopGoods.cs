namespace Sortline.Game.Scripts;

using Sortline.Game.Texts;

/// <summary>The three power-ups the shop sells, in the order the shop shows them, with their prices in whole dollars.</summary>
public static class ShopGoods
{
    public static readonly ShopItem Watch = new(Catalogue.Mark("Go-back Watch"), Catalogue.Mark("Runs the belt backwards"), Materials.GoBackKey, 50, "powerups/watch");
    public static readonly ShopItem Tornado = new(Catalogue.Mark("Clean-up Tornado"), Catalogue.Mark("Sweeps the belt clear"), Materials.CleanUpKey, 100, "powerups/tornado");
    public static readonly ShopItem ShieldHeart = new(Catalogue.Mark("Shield Heart"), Catalogue.Mark("No lives lost for 10 s"), Materials.ShieldHeartKey, 75, "powerups/shield");

    public static readonly IReadOnlyList<ShopItem> All = [ShieldHeart, Watch, Tornado];
}
