using Raylib_cs;
using Sandpour.Engine.Logging;
using Sandpour.Engine.UI;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// The game's two faces, loaded large from the TTFs in assets/fonts and drawn scaled down with
/// mipmapped filtering. Without any TTF the built-in pixel font is used, with a warning.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int LoadSize = 96;
    private const int GlyphPadding = 4; // what raylib leaves around each glyph of a TTF

    private readonly Dictionary<int, int> _regularIndex = new();
    private readonly Dictionary<int, int> _boldIndex = new();
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    /// <summary>Uploads prepared faces (on the thread that owns the window's GL context).</summary>
    public FontSet(Faces faces, ILog log)
    {
        Regular = Upload(faces.Regular, faces.RegularPath, log, out _ownsRegular);
        Bold = faces.BoldPath == faces.RegularPath && _ownsRegular ? Regular : Upload(faces.Bold, faces.BoldPath, log, out _ownsBold);
        Index(Regular, _regularIndex);
        Index(Bold, _boldIndex);
    }

    /// <summary>
    /// The half of loading that needs no window: choosing the faces, rasterising their glyphs and packing them into
    /// atlas images. It runs on a worker while the window opens; only the upload and the mipmaps wait for the window.
    /// </summary>
    public static Faces Prepare(string fontDir, ILog log)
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
        var regularFace = Rasterise(regular, log);
        return new Faces(regular, regularFace, bold, bold == regular ? regularFace : Rasterise(bold, log));
    }

    /// <summary>Both faces as prepared on a worker; a null face is drawn with the built-in pixel font.</summary>
    public sealed record Faces(string? RegularPath, PreparedFace? Regular, string? BoldPath, PreparedFace? Bold);

    /// <summary>
    /// One face's glyphs (in memory that raylib owns until the font is unloaded) and its atlas's coverage with every
    /// mipmap level, a byte a texel, largest first.
    /// </summary>
    public sealed unsafe class PreparedFace
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal byte[]? Atlas;
        internal int Width;
        internal int Height;
        internal int Levels;
        internal int Count;

        /// <summary>How far a code point moves the pen, in pixels at the load size (0: not loaded).</summary>
        internal int AdvanceOf(int codepoint)
        {
            for (int i = 0; i < Count; i++)
                if (Glyphs[i].Value == codepoint) return Glyphs[i].AdvanceX;
            return 0;
        }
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

    private static unsafe PreparedFace? Rasterise(string? path, ILog log)
    {
        if (path is null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Font {path} could not be read: {e.Message}");
            return null;
        }
        var codepoints = Codepoints();
        var face = new PreparedFace { Count = codepoints.Length };
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            face.Glyphs = Raylib.LoadFontData(bytes, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
        if (face.Glyphs == null) return null;
        SpaceAdvances(face.Glyphs, face.Count);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(face.Glyphs, &recs, face.Count, LoadSize, GlyphPadding, 0);
        face.Recs = recs;
        try
        {
            if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha) return face;
            face.Width = atlas.Width;
            face.Height = atlas.Height;
            face.Atlas = AtlasMipmaps.Coverage(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, out face.Levels);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        return face;
    }

    // raylib keeps an advance only for glyphs that draw something, and for the space: the no-break space French puts
    // before "!" and "?" came out zero wide. A blank glyph the font has is as wide as the space.
    private static unsafe void SpaceAdvances(GlyphInfo* glyphs, int count)
    {
        int space = 0;
        for (int i = 0; i < count; i++)
            if (glyphs[i].Value == ' ') space = glyphs[i].AdvanceX;
        for (int i = 0; i < count; i++)
            if (glyphs[i].AdvanceX == 0 && glyphs[i].Value is >= 0 and <= char.MaxValue && char.IsWhiteSpace((char)glyphs[i].Value)) glyphs[i].AdvanceX = space;
    }

    private static unsafe Font Upload(PreparedFace? face, string? path, ILog log, out bool owned)
    {
        owned = false;
        if (path is null)
        {
            log.Warning("No font in assets/fonts; text uses the built-in pixel font");
            return Raylib.GetFontDefault();
        }
        if (face is null || face.Atlas is null)
        {
            log.Error($"Font {path} could not be loaded; text uses the built-in pixel font");
            return Raylib.GetFontDefault();
        }
        // The mipmaps were made beside the atlas on the worker: here they are only copied in, all levels at once.
        uint id = CoverageTexture.Load(face.Atlas, face.Width, face.Height, face.Levels, out var format);
        face.Atlas = null;
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = face.Glyphs,
            Recs = face.Recs,
            Texture = new Texture2D { Id = id, Width = face.Width, Height = face.Height, Mipmaps = face.Levels, Format = format },
        };
        if (id == 0)
        {
            log.Error($"Font {path} could not be loaded; text uses the built-in pixel font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned = true;
        return font;
    }

    private static int[] Codepoints() => [.. FontCharacters.Loaded];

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
