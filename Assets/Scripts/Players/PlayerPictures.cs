namespace Sortline.Game.Scripts.Players;

using System.Numerics;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;

/// <summary>The pictures a player can choose from: the game's own items, kept by their slot's name.</summary>
public static class PlayerPictures
{
    /// <summary>The picture of a player who has not chosen one (and of one whose choice is not among these).</summary>
    public const string Default = "rubberDucky";

    /// <summary>Every choice, in the order of the item catalogue.</summary>
    public static readonly IReadOnlyList<string> All = ItemCatalogue.Kinds.Select(k => k.Slot).ToArray();

    /// <summary>The picture to draw for a kept choice.</summary>
    public static string Drawn(string picture) => ItemCatalogue.PictureOf(All.Contains(picture) ? picture : Default);

    /// <summary>The largest rectangle of the picture's own shape that fits in <paramref name="box"/>, in its middle.</summary>
    public static UiRect Fitted(GameAssets? assets, string picture, UiRect box)
    {
        Vector2 size = assets?.PixelSize(picture, new Vector2(box.Width, box.Height)) ?? new Vector2(box.Width, box.Height);
        if (size.X <= 0 || size.Y <= 0) return box;
        float scale = MathF.Min(box.Width / size.X, box.Height / size.Y);
        return UiRect.Centered(box.Center.X, box.Center.Y, size.X * scale, size.Y * scale);
    }

    /// <summary>The first picture nobody has yet, for a new player; the default when every one is taken.</summary>
    public static string Unused(IEnumerable<string> taken)
    {
        var used = new HashSet<string>(taken, StringComparer.Ordinal);
        if (!used.Contains(Default)) return Default;
        foreach (string p in All)
            if (!used.Contains(p)) return p;
        return Default;
    }
}
