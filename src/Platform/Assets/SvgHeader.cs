/*
 * Extracts a sprite's size and pivot from the root element of an SVG while walking the XML to its
 * end. Read drives the reader and hands the first element to FromRoot, which picks the attributes
 * and parses them through Numbers for lists and Length for single sizes. Malformed XML and bad
 * values end in an InvalidDataException whose message has no subject, so a caller can put the
 * file's name before it.
 */
using System.Globalization;
using System.Xml;

namespace TidySchool.Platform.Assets;

/// <summary>
/// What the root &lt;svg&gt; element says about a sprite, read without rasterising: its size in SVG
/// pixels (the view box, or width and height when there is none) and its pivot.
/// </summary>
internal readonly record struct SvgHeader(float Width, float Height, float PivotX, float PivotY)
{
    private static readonly char[] NumberSeparators = { ' ', ',', '\t', '\r', '\n' };

    /// <summary>Reads the whole document, so a file that is not well-formed XML fails here and not at first draw.</summary>
    public static SvgHeader Read(Stream stream)
    {
        // A document type declaration is skipped and nothing external is resolved, so an SVG that
        // uses an entity declared in its own DTD fails as an XmlException below.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
        };
        SvgHeader? header = null;
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            while (reader.Read())
            {
                // The first element is the root; after it the loop runs on only so that later
                // malformed markup throws.
                if (header is null && reader.NodeType == XmlNodeType.Element)
                {
                    header = FromRoot(reader);
                }
            }
        }
        catch (XmlException e)
        {
            throw new InvalidDataException($"is not well-formed XML ({e.Message})", e);
        }
        return header ?? throw new InvalidDataException("has no <svg> element");
    }

    private static SvgHeader FromRoot(XmlReader root)
    {
        if (root.LocalName != "svg")
        {
            throw new InvalidDataException($"starts with <{root.Name}>, not <svg>");
        }
        float width;
        float height;
        var viewBox = root.GetAttribute("viewBox");
        // A viewBox wins over width and height even when malformed: an empty one yields no numbers
        // and is refused, with no fallback. For '0 0 64 32' the size is 64 × 32; the first two
        // numbers must parse but are not used.
        if (viewBox is not null)
        {
            var numbers = Numbers(viewBox, "viewBox");
            if (numbers.Length != 4)
            {
                throw new InvalidDataException($"has viewBox '{viewBox}'; it needs four numbers");
            }
            width = numbers[2];
            height = numbers[3];
        }
        else
        {
            width = Length(root.GetAttribute("width"), "width");
            height = Length(root.GetAttribute("height"), "height");
        }
        // Parsing has already refused NaN and infinity, so this catches zero and negative sizes.
        if (!(width > 0) || !(height > 0))
        {
            throw new InvalidDataException($"has a size of {width} × {height}; both must be positive");
        }
        // Without data-pivot the pivot is the centre.
        float pivotX = 0.5f;
        float pivotY = 0.5f;
        var pivot = root.GetAttribute("data-pivot");
        if (pivot is not null)
        {
            var numbers = Numbers(pivot, "data-pivot");
            if (numbers.Length != 2 || numbers.Any(n => n < 0 || n > 1))
            {
                throw new InvalidDataException($"has data-pivot '{pivot}'; it needs two fractions from 0 to 1 (x y from the lower-left)");
            }
            pivotX = numbers[0];
            pivotY = numbers[1];
        }
        return new SvgHeader(width, height, pivotX, pivotY);
    }

    /// <summary>
    /// Runs of separators collapse, so '0, 0,64 32' gives four numbers. The finite check matters
    /// because TryParse accepts 'NaN' and can turn an overflow such as 1e50 into infinity.
    /// </summary>
    private static float[] Numbers(string text, string attribute)
    {
        var parts = text.Split(NumberSeparators, StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
            {
                throw new InvalidDataException($"has {attribute} '{text}'; '{parts[i]}' is not a number");
            }
        }
        return numbers;
    }

    /// <summary>
    /// '64px' and ' 64 ' both give 64, while '100%' or '4em' is refused.
    /// </summary>
    private static float Length(string? text, string attribute)
    {
        if (text is null)
        {
            throw new InvalidDataException($"has neither a viewBox nor a {attribute}");
        }
        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.Ordinal))
        {
            trimmed = trimmed[..^2];
        }
        if (!float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new InvalidDataException($"has {attribute} '{text}'; without a viewBox it must be a plain number of pixels");
        }
        return value;
    }
}
