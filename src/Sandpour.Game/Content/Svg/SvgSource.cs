/*
 * Holds one parsed picture and hands out SVG text for all of it or for chosen layers. Load is the
 * way to get an instance: it parses the file, accepts only a square viewBox at the origin, and the
 * constructor then records which layers exist. The parsed document stays unchanged after that,
 * because Whole and Only each edit a fresh copy, so layers can be requested in any order and
 * repeatedly.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using System.Xml;

namespace Sandpour.Game.Content.Svg;

// A parsed picture SVG: finds the step, outline and details groups and makes copies of the
// document that keep only some of them, for rendering one layer at a time.
internal sealed partial class SvgSource
{
    public const string OutlineId = "outline";
    public const string DetailsId = "details";

    private readonly XDocument _doc;

    private SvgSource(string path, XDocument doc, float viewSize)
    {
        Path = path;
        _doc = doc;
        ViewSize = viewSize;
        foreach (var element in doc.Descendants())
        {
            var id = (string?)element.Attribute("id");
            if (id == null) continue;
            var m = StepIdPattern().Match(id);
            // Digits too large for an int fail the parse, so that id is not listed as a step. Two
            // elements with the same step id list the step twice.
            if (m.Success && int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out var step))
                StepIds.Add(step);
            else if (id == OutlineId) HasOutline = true;
            else if (id == DetailsId) HasDetails = true;
        }
        // Sorted as numbers, so step 2 comes before step 10 whatever their order in the file.
        StepIds.Sort();
    }

    public string Path { get; }
    public float ViewSize { get; }
    public List<int> StepIds { get; } = new();
    public bool HasOutline { get; }
    public bool HasDetails { get; }

    // Parses the file; on failure returns null and says why.
    public static SvgSource? Load(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = "file is missing";
            return null;
        }
        XDocument doc;
        try
        {
            doc = Parse(path);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            error = $"unreadable SVG: {e.Message}";
            return null;
        }
        var root = doc.Root;
        if (root == null || root.Name.LocalName != "svg")
        {
            error = "unreadable SVG: the root element is not <svg>";
            return null;
        }
        var viewBox = ParseViewBox((string?)root.Attribute("viewBox"));
        if (viewBox == null)
        {
            error = "unreadable SVG: it needs a viewBox such as \"0 0 512 512\"";
            return null;
        }
        var (x, y, w, h) = viewBox.Value;
        // Width and height may differ by rounding: 512 by 512.005 passes, 512 by 513 does not. The
        // width then serves as ViewSize.
        if (w <= 0 || MathF.Abs(w - h) > 0.01f || x != 0 || y != 0)
        {
            error = $"the viewBox \"{(string?)root.Attribute("viewBox")}\" is not a square starting at 0 0";
            return null;
        }
        return new SvgSource(path, doc, w);
    }

    // Editors often write a DOCTYPE; it is dropped unread so nothing tries to fetch the DTD.
    public static XDocument Parse(string path)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        var doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        doc.DocumentType?.Remove();
        return doc;
    }

    public static string StepId(int step) => "step-" + step.ToString(CultureInfo.InvariantCulture);

    // The whole picture, sized to size x size pixels.
    public string Whole(int size) => Serialize(Sized(new XDocument(_doc), size));

    // Only the elements with the given ids (with their ancestors and definitions).
    public string Only(int size, params string[] ids)
    {
        var copy = new XDocument(_doc);
        var keep = new HashSet<XElement>();
        foreach (var element in copy.Descendants())
        {
            var id = (string?)element.Attribute("id");
            if (id == null || Array.IndexOf(ids, id) < 0) continue;
            keep.Add(element);
            keep.UnionWith(element.Descendants());
            // Ancestors stay so that Prune can reach the element and the transforms or styles set
            // on its parents still apply.
            keep.UnionWith(element.Ancestors());
        }
        Prune(copy.Root!, keep);
        return Serialize(Sized(copy, size));
    }

    /// <summary>
    /// Walks down only through kept elements, so definitions inside a removed group go with it. If
    /// no id matched, only the root's own definitions are left.
    /// </summary>
    private static void Prune(XElement parent, HashSet<XElement> keep)
    {
        // The list is a snapshot, since removing children while walking the live sequence would
        // break the walk.
        foreach (var child in parent.Elements().ToList())
        {
            if (keep.Contains(child))
            {
                // This also holds for a layer kept as an ancestor: asking for a layer nested in it
                // brings the whole outer one.
                if (child.Attribute("id") is { } a && IsLayerId(a.Value)) continue; // keep the whole layer
                Prune(child, keep);
            }
            else if (!IsDefinition(child)) child.Remove();
        }
    }

    private static bool IsLayerId(string id) => id is OutlineId or DetailsId || StepIdPattern().IsMatch(id);

    private static bool IsDefinition(XElement e) => e.Name.LocalName is "defs" or "style";

    /// <summary>
    /// Changes the document it is given, so callers pass a copy. The viewBox stays, which makes the
    /// drawing scale: a 512 viewBox at size 256 draws at half size.
    /// </summary>
    private static XDocument Sized(XDocument doc, int size)
    {
        var s = size.ToString(CultureInfo.InvariantCulture);
        doc.Root!.SetAttributeValue("width", s);
        doc.Root!.SetAttributeValue("height", s);
        return doc;
    }

    private static string Serialize(XDocument doc) => doc.ToString(SaveOptions.DisableFormatting);

    /// <summary>
    /// Commas and whitespace both separate, so "0,0 512 512" gives four numbers; any other count or
    /// a non-number gives null.
    /// </summary>
    private static (float, float, float, float)? ParseViewBox(string? text)
    {
        if (text == null) return null;
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var v = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) return null;
        return (v[0], v[1], v[2], v[3]);
    }

    [GeneratedRegex(@"^step-(\d+)$")]
    private static partial Regex StepIdPattern();
}
