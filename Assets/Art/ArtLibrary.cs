namespace Sortline.Game.Art;

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Sortline.Engine.Graphics;

/// <summary>
/// Every picture shipped inside the game assembly, keyed by its path under Art without the extension
/// ("items/paper", "bins/Paper", "background").
/// </summary>
public sealed class ArtLibrary
{
    private const string ResourcePrefix = "Art/";
    private const string ResourceSuffix = ".svg";

    private readonly Dictionary<string, ArtPicture> _pictures;

    private ArtLibrary(Dictionary<string, ArtPicture> pictures) => _pictures = pictures;

    public IReadOnlyDictionary<string, ArtPicture> Pictures => _pictures;

    /// <summary>Reads every embedded SVG and its viewBox size.</summary>
    /// <exception cref="InvalidDataException">An embedded picture is not a usable SVG; the message names it.</exception>
    public static ArtLibrary Load()
    {
        Assembly assembly = typeof(ArtLibrary).Assembly;
        var pictures = new Dictionary<string, ArtPicture>(StringComparer.Ordinal);
        foreach (string resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(ResourceSuffix, StringComparison.Ordinal))
                continue;
            string name = resource[ResourcePrefix.Length..^ResourceSuffix.Length].Replace('\\', '/');
            using Stream stream = assembly.GetManifestResourceStream(resource)
                ?? throw new InvalidDataException($"embedded picture '{resource}' cannot be opened");
            using var reader = new StreamReader(stream);
            string svg = reader.ReadToEnd();
            (float width, float height) = ReadSize(name, svg);
            pictures.Add(name, new ArtPicture(name, svg, width, height));
        }
        return new ArtLibrary(pictures);
    }

    /// <exception cref="KeyNotFoundException">No picture has that name.</exception>
    public ArtPicture Get(string name) =>
        _pictures.TryGetValue(name, out ArtPicture? picture)
            ? picture
            : throw new KeyNotFoundException($"no picture named '{name}' in Art");

    public bool TryGet(string name, [MaybeNullWhen(false)] out ArtPicture picture) => _pictures.TryGetValue(name, out picture);

    /// <summary>
    /// One atlas request per picture, sized at <paramref name="scale"/> times its nominal size
    /// (rounded, at least 1 px), in name order so the atlas key is stable.
    /// </summary>
    public IReadOnlyList<PictureRequest> ToRequests(float scale)
    {
        if (!(scale > 0) || !float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "scale must be a positive number");
        return _pictures.Values
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => new PictureRequest(p.Name, p.Svg, ScaledSide(p.Width, scale), ScaledSide(p.Height, scale)))
            .ToArray();
    }

    private static int ScaledSide(float nominal, float scale) => Math.Max(1, (int)MathF.Round(nominal * scale));

    private static (float, float) ReadSize(string name, string svg)
    {
        try
        {
            return SvgSize.Read(svg);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"picture '{name}': {e.Message}", e);
        }
    }
}
