using System.Globalization;
using System.Text.RegularExpressions;

namespace Sandpour.Game.Content.Svg;

/// <summary>
/// The size an SVG file declares on its root element (width and height in plain numbers or pixels, else the
/// view box), read from the start of the file without building the drawing: enough to fit art into a square.
/// </summary>
public static partial class SvgSize
{
    private const int HeadBytes = 4096;

    public static bool TryRead(string path, out float width, out float height)
    {
        width = height = 0f;
        string head;
        try
        {
            using var file = File.OpenRead(path);
            var buffer = new byte[HeadBytes];
            int n = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            head = System.Text.Encoding.UTF8.GetString(buffer, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var root = RootPattern().Match(head);
        if (!root.Success) return false;
        var tag = root.Value;
        if (Length(tag, "width") is { } w && Length(tag, "height") is { } h)
        {
            width = w;
            height = h;
        }
        else if (ViewBoxPattern().Match(tag) is { Success: true } box &&
                 Number(box.Groups[3].Value) is { } bw && Number(box.Groups[4].Value) is { } bh)
        {
            width = bw;
            height = bh;
        }
        return width > 0f && height > 0f;
    }

    // Only plain numbers and pixels: a percentage or another unit leaves the size to the full drawing.
    private static float? Length(string tag, string attribute)
    {
        var m = Regex.Match(tag, $@"\s{attribute}\s*=\s*[""']\s*([0-9.eE+-]+)\s*(px)?\s*[""']");
        return m.Success ? Number(m.Groups[1].Value) : null;
    }

    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex RootPattern();

    [GeneratedRegex(@"\sviewBox\s*=\s*[""']\s*([0-9.eE+-]+)[\s,]+([0-9.eE+-]+)[\s,]+([0-9.eE+-]+)[\s,]+([0-9.eE+-]+)\s*[""']")]
    private static partial Regex ViewBoxPattern();
}
