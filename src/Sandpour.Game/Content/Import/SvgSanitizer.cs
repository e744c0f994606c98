/*
 * Turns the bytes of an SVG into cleaned XML text, or throws an ImportFailure that carries the
 * reason. Sanitize runs the stages in a fixed order: size check, doctype cut out, parse, count of
 * elements and depth, removal of what is not kept, and a second count with references expanded.
 * Clean and Expanded recurse, so they run only after CheckShape has bounded the depth. The second
 * count works on the cleaned tree, so removed elements do not weigh in it.
 */
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Sandpour.Game.Language;
using static Sandpour.Game.Content.Import.ImportFailure;

namespace Sandpour.Game.Content.Import;

// Makes an SVG from anywhere safe to draw: it keeps only shapes, groups, paints and filters, and
// drops everything that could make the renderer read another file or the network (images, external
// references, style sheets and fonts, scripts) or work without end (a DTD and its entities, <use>
// chains that stand for millions of elements). Nothing outside the file is ever opened.
internal static partial class SvgSanitizer
{
    /// <summary>
    /// Only compared with names in the document, never fetched; it has to be a constant because
    /// IsSvg uses it in a pattern.
    /// </summary>
    private const string SvgNamespace = "http://www.w3.org/2000/svg";
    private const string XLinkNamespace = "http://www.w3.org/1999/xlink";
    private const int MaxDepth = 256;

    /// <summary>
    /// Compared case-sensitively. An element not listed here is removed with its whole subtree, so
    /// adding a name lets through its children too, as far as they are listed themselves.
    /// </summary>
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal)
    {
        "svg", "g", "defs", "symbol", "use", "switch", "a", "title", "desc", "style",
        "path", "rect", "circle", "ellipse", "line", "polyline", "polygon",
        "linearGradient", "radialGradient", "stop", "pattern", "clipPath", "mask", "marker",
        "filter", "feBlend", "feColorMatrix", "feComponentTransfer", "feComposite", "feConvolveMatrix",
        "feDiffuseLighting", "feDisplacementMap", "feDistantLight", "feDropShadow", "feFlood",
        "feFuncA", "feFuncB", "feFuncG", "feFuncR", "feGaussianBlur", "feMerge", "feMergeNode",
        "feMorphology", "feOffset", "fePointLight", "feSpecularLighting", "feSpotLight", "feTile", "feTurbulence",
    };

    // True when the bytes look like an SVG document rather than some other text.
    public static bool LooksLikeSvg(ReadOnlySpan<byte> bytes)
    {
        // Decoding only the first 4096 bytes keeps the test cheap for a big file; a character cut
        // in half at the end decodes to a replacement character and does not throw.
        var head = Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 4096)]);
        return head.Contains("<svg", StringComparison.Ordinal);
    }

    public static string Sanitize(byte[] bytes)
    {
        if (bytes.LongLength > ImportLimits.MaxSvgBytes)
            throw Fail(ImportReasons.SvgTooLarge, ImportLimits.MaxSvgMegabytes);
        var doc = Parse(WithoutDoctype(bytes));
        var root = doc.Root;
        if (root is null || root.Name.LocalName != "svg" || !IsSvg(root.Name))
            throw Fail(ImportReasons.SvgRoot);
        int elements = CheckShape(root);
        if (elements > ImportLimits.MaxSvgElements) throw TooLarge();
        Clean(root);
        // A file under the plain element limit can still stand for far more once its references
        // are followed, so the same limit is applied again to the expanded count.
        if (Expanded(root) > ImportLimits.MaxSvgElements) throw TooLarge();
        return doc.ToString(SaveOptions.DisableFormatting);
    }

    private static ImportFailure TooLarge() => Fail(ImportReasons.SvgElements, ImportLimits.MaxSvgElements);

    // A document type that only names the standard SVG one is dropped unread; one with its own
    // declarations (entities) is refused, since they can expand without end or name other files.
    private static byte[] WithoutDoctype(byte[] bytes)
    {
        var marker = "<!DOCTYPE"u8;
        int start = bytes.AsSpan().IndexOf(marker);
        if (start < 0) return bytes;
        int end = start + marker.Length;
        // Holds the quote character that is currently open, so a '>' or '[' inside a quoted
        // identifier neither ends the doctype nor counts as the start of declarations.
        char quote = '\0';
        for (; end < bytes.Length; end++)
        {
            char c = (char)bytes[end];
            if (quote != '\0')
            {
                if (c == quote) quote = '\0';
            }
            else if (c is '"' or '\'') quote = c;
            else if (c == '[') throw Fail(ImportReasons.SvgEntities);
            else if (c == '>') break;
        }
        if (end >= bytes.Length) throw Fail(ImportReasons.SvgUnreadable, TextArg.Verbatim("its document type never ends"));
        // Both ends are cut, hence the + 1: a doctype from index 10 with its '>' at 59 takes out
        // 50 bytes.
        var result = new byte[bytes.Length - (end + 1 - start)];
        bytes.AsSpan(0, start).CopyTo(result);
        bytes.AsSpan(end + 1).CopyTo(result.AsSpan(start));
        return result;
    }

    /// <summary>
    /// A doctype that is still present makes the reader throw, and like other malformed XML it then
    /// surfaces as SvgUnreadable.
    /// </summary>
    private static XDocument Parse(byte[] bytes)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            using var reader = XmlReader.Create(stream, settings);
            return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw Fail(ImportReasons.SvgUnreadable, TextArg.Verbatim(e.Message));
        }
    }

    // Counts the elements and refuses nesting deep enough to exhaust the renderer's stack.
    private static int CheckShape(XElement root)
    {
        int count = 0;
        // An explicit stack replaces recursion, so a very deep document cannot overflow the call
        // stack here. The root has depth 1: level 256 passes, level 257 is refused.
        var pending = new Stack<(XElement Element, int Depth)>();
        pending.Push((root, 1));
        while (pending.Count > 0)
        {
            var (element, depth) = pending.Pop();
            count++;
            if (depth > MaxDepth) throw Fail(ImportReasons.SvgDeep, MaxDepth);
            foreach (var child in element.Elements()) pending.Push((child, depth + 1));
        }
        return count;
    }

    /// <summary>
    /// Elements without a namespace count as SVG too, so a file that leaves out the xmlns
    /// declaration is still accepted.
    /// </summary>
    private static bool IsSvg(XName name) => name.NamespaceName is SvgNamespace or "";

    private static void Clean(XElement element)
    {
        // The copy is needed because children are removed while the loop runs; the same holds for
        // the attributes below.
        foreach (var child in element.Elements().ToList())
        {
            if (!IsSvg(child.Name) || !Kept.Contains(child.Name.LocalName)) child.Remove();
            else Clean(child);
        }
        foreach (var attribute in element.Attributes().ToList())
            if (!Keep(attribute)) attribute.Remove();
        if (element.Name.LocalName == "style") element.Value = CleanStyleSheet(element.Value);
    }

    /// <summary>
    /// Decides whether an attribute stays, but also has a side effect: a style attribute is
    /// rewritten in place and then kept, even if nothing is left in it.
    /// </summary>
    private static bool Keep(XAttribute attribute)
    {
        var name = attribute.Name;
        if (attribute.IsNamespaceDeclaration) return true;
        bool href = name.LocalName == "href" && name.NamespaceName is "" or XLinkNamespace;
        // Only references within the document stay: "#a" is kept, "other.svg#a" is removed.
        if (href) return attribute.Value.TrimStart().StartsWith('#');
        if (name.NamespaceName.Length > 0) return name == XNamespace.Xml + "space";
        if (name.LocalName.StartsWith("on", StringComparison.OrdinalIgnoreCase)) return false;
        if (name.LocalName == "style")
        {
            attribute.Value = CleanDeclarations(attribute.Value);
            return true;
        }
        return !HasOutsideUrl(attribute.Value);
    }

    /// <summary>
    /// Drops the whole declaration, not just its URL: "fill:red;mask:url(a.svg#m)" becomes
    /// "fill:red".
    /// </summary>
    private static string CleanDeclarations(string style) =>
        string.Join(';', style.Split(';').Where(d => !HasOutsideUrl(d) && !d.Contains('@')));

    /// <summary>
    /// Unlike CleanDeclarations this keeps the declaration and swaps the URL, so
    /// "fill:url(a.svg#p)" becomes "fill:none".
    /// </summary>
    private static string CleanStyleSheet(string css)
    {
        css = ImportRule().Replace(css, "");
        css = FontFaceRule().Replace(css, "");
        return OutsideUrl().Replace(css, "none");
    }

    private static bool HasOutsideUrl(string value) => OutsideUrl().IsMatch(value);

    // Elements the document stands for once every <use> is replaced by what it points at.
    private static long Expanded(XElement root)
    {
        // With duplicate ids the first element in document order wins.
        var byId = new Dictionary<string, XElement>(StringComparer.Ordinal);
        foreach (var e in root.DescendantsAndSelf())
            if ((string?)e.Attribute("id") is { } id) byId.TryAdd(id, e);
        var sizes = new Dictionary<XElement, long>();
        // Elements on the path being measured right now. Meeting one again means a reference leads
        // back into itself, which would otherwise recurse forever.
        var open = new HashSet<XElement>();
        // Counts an element, its children and, for a use, its target. A group of ten paths is 11,
        // so each use of it is 12; a root holding that group and ten uses gives 1 + 11 + 120 =
        // 132. Results are remembered, so a target shared by many uses is measured once.
        long Size(XElement e)
        {
            if (sizes.TryGetValue(e, out var known)) return known;
            if (!open.Add(e) || open.Count > MaxDepth * 4)
                throw Fail(ImportReasons.SvgUseLoop);
            long total = 1;
            // Capped at half the maximum so that adding two capped sizes cannot overflow a long.
            foreach (var child in e.Elements()) total = Math.Min(total + Size(child), long.MaxValue / 2);
            if (e.Name.LocalName == "use" && Reference(e) is { } target && byId.TryGetValue(target, out var referenced))
                total = Math.Min(total + Size(referenced), long.MaxValue / 2);
            open.Remove(e);
            sizes[e] = total;
            return total;
        }
        return Size(root);
    }

    /// <summary>
    /// Returns the id without its '#', or null for a missing, empty or bare "#" reference. A plain
    /// href takes precedence over the XLink one.
    /// </summary>
    private static string? Reference(XElement use)
    {
        var value = (string?)use.Attribute("href") ?? (string?)use.Attribute(XName.Get("href", XLinkNamespace));
        value = value?.Trim();
        return value is { Length: > 1 } && value[0] == '#' ? value[1..] : null;
    }

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex ImportRule();

    [GeneratedRegex(@"@font-face\s*\{[^}]*\}?", RegexOptions.IgnoreCase)]
    private static partial Regex FontFaceRule();

    /// <summary>
    /// Matches url(...) unless its content starts with '#', optionally quoted: url(#a) is left
    /// alone, url(a.svg#a) matches. The closing bracket is optional, so an unclosed url( matches to
    /// the end of the text.
    /// </summary>
    [GeneratedRegex(@"url\(\s*(?![""']?\s*#)[^)]*\)?", RegexOptions.IgnoreCase)]
    private static partial Regex OutsideUrl();
}
