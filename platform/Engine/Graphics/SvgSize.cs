namespace Sortline.Engine.Graphics;

using System.Globalization;
using System.Xml;

/// <summary>Reads the size an SVG document declares, without drawing it (plain XML, no drawing library).</summary>
public static class SvgSize
{
    private const string SvgNamespace = "http://www.w3.org/2000/svg";

    /// <summary>
    /// The picture's nominal size in reference pixels: the viewBox's width and height, or the root's
    /// width and height attributes when it has no viewBox.
    /// </summary>
    /// <exception cref="InvalidDataException">Not an SVG document, or it gives no usable size.</exception>
    public static (float Width, float Height) Read(string svgText)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        return ReadRootSize(svgText);
    }

    private static (float Width, float Height) ReadRootSize(string svgText)
    {
        if (string.IsNullOrWhiteSpace(svgText))
            throw new InvalidDataException("SVG text is empty");
        string? viewBox, width, height;
        try
        {
            // The whole document is read so that a broken tail is caught here too, not only a broken head.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(svgText), settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
                throw new InvalidDataException($"not an SVG document: the root element is <{reader.Name}>");
            if (reader.NamespaceURI != SvgNamespace)
                throw new InvalidDataException($"not an SVG document: the root <svg> is in namespace '{reader.NamespaceURI}', not {SvgNamespace}");
            viewBox = reader.GetAttribute("viewBox");
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            while (reader.Read())
            {
            }
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"SVG is not well-formed XML: {e.Message}", e);
        }

        if (viewBox is not null)
        {
            string[] parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !TryNumber(parts[2], out float vbWidth)
                || !TryNumber(parts[3], out float vbHeight))
                throw new InvalidDataException($"SVG viewBox \"{viewBox}\" is not four numbers");
            if (!(vbWidth > 0 && vbHeight > 0))
                throw new InvalidDataException($"SVG viewBox \"{viewBox}\" has no area");
            return (vbWidth, vbHeight);
        }
        if (width is null || height is null)
            throw new InvalidDataException("SVG has neither a viewBox nor both width and height");
        if (!TryLength(width, out float w) || !TryLength(height, out float h) || !(w > 0 && h > 0))
            throw new InvalidDataException($"SVG size \"{width}\" x \"{height}\" is not two positive lengths in px");
        return (w, h);
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryLength(string text, out float value)
    {
        string t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal))
            t = t[..^2];
        return TryNumber(t, out value);
    }
}
