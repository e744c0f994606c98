using Raylib_cs;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// The game's two faces, loaded large from the TTFs in assets/fonts and drawn scaled down with
/// mipmapped filtering. Without any TTF the built-in pixel font is used, with a warning.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int LoadSize = 96;

    private readonly Dictionary<int, int> _regularIndex = new();
    private readonly Dictionary<int, int> _boldIndex = new();
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    public FontSet(string fontDir, ILog log)
    {
        var files = Directory.Exists(fontDir)
            ? Directory.GetFiles(fontDir, "*.ttf").Order(StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();
        var bold = files.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Semi", StringComparison.OrdinalIgnoreCase))
                   ?? files.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase));
        var regular = files.FirstOrDefault(f => Path.GetFileName(f).Contains("Regular", StringComparison.OrdinalIgnoreCase))
                      ?? files.FirstOrDefault(f => Path.GetFileName(f).Contains("Medium", StringComparison.OrdinalIgnoreCase))
                      ?? files.FirstOrDefault(f => f != bold)
                      ?? bold;
        bold ??= regular;

        Regular = Load(regular, log, out _ownsRegular);
        Bold = bold == regular && _ownsRegular ? Regular : Load(bold, log, out _ownsBold);
        Index(Regular, _regularIndex);
        Index(Bold, _boldIndex);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Glyph index of a code point, or of '?' when the face lacks it.</summary>
    public int GlyphIndex(bool bold, int codepoint)
    {
        var map = bold ? _boldIndex : _regularIndex;
        if (map.TryGetValue(codepoint, out var i)) return i;
        return map.TryGetValue('?', out var q) ? q : 0;
    }

    private static unsafe Font Load(string? path, ILog log, out bool owned)
    {
        owned = false;
        if (path is null)
        {
            log.Warning("No font in assets/fonts; text uses the built-in pixel font");
            return Raylib.GetFontDefault();
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Error($"Font {path} could not be loaded; text uses the built-in pixel font");
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned = true;
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192, 0x2605, 0x2713 });
        return list.ToArray();
    }

    private static unsafe void Index(Font font, Dictionary<int, int> map)
    {
        for (int i = 0; i < font.GlyphCount; i++) map[font.Glyphs[i].Value] = i;
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold) Raylib.UnloadFont(Bold);
    }
}
