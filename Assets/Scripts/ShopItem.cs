namespace Sortline.Game.Scripts;

/// <summary>One power-up on sale: what the player sees, the saved key of its stock, its price and picture.</summary>
public sealed record ShopItem(string Title, string Blurb, string StockKey, int Price, string Picture);
