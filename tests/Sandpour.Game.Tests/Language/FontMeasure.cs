/*
 * Measures single characters for the tests that check text widths. The constructor turns the
 * ascent and descent of the font's hhea table into one scale, and Advance applies it to Skia's
 * width and remembers the result per character.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Sandpour.Game.Tests.Language;

// A shipped font's advances as the window's renderer gets them: raylib loads each face at 96 px of ascent plus
// descent (stb_truetype's pixel height) and keeps whole-pixel advances.
internal sealed class FontMeasure : IDisposable
{
    public const float BaseSize = 96f;

    private readonly SKTypeface _face;
    private readonly SKFont _font;
    private readonly float _scale;
    private readonly Dictionary<char, float> _advances = new();

    public FontMeasure(string path)
    {
        _face = SKTypeface.FromFile(path) ?? throw new FileNotFoundException(path);
        var bytes = File.ReadAllBytes(path);
        var (ascent, descent) = HorizontalHeader(bytes);
        // Descent is normally negative, so subtracting it adds its size: 1900 and -500 give 96 /
        // 2400 = 0.04.
        _scale = BaseSize / (ascent - descent);
        // At a size of one em in font units Skia returns widths in font units, which is what
        // _scale expects.
        _font = new SKFont(_face, _face.UnitsPerEm);
    }

    /// <summary>
    /// Glyph 0 stands for a missing character.
    /// </summary>
    public bool Has(char c) => _font.GetGlyph(c) != 0;

    public float Advance(char c)
    {
        if (_advances.TryGetValue(c, out var a)) return a;
        var glyphs = _font.GetGlyphs(c.ToString());
        var widths = _font.GetGlyphWidths(glyphs);
        a = MathF.Floor(widths[0] * _scale);
        _advances[c] = a;
        return a;
    }

    private static (short Ascent, short Descent) HorizontalHeader(byte[] ttf)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header; the table's offset is at byte 8 of its
            // record.
            var record = ttf.AsSpan(12 + 16 * i);
            if (record[..4].SequenceEqual("hhea"u8))
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                return (BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(offset + 4)), BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(offset + 6)));
            }
        }
        throw new InvalidDataException("no hhea table");
    }

    public void Dispose()
    {
        _font.Dispose();
        _face.Dispose();
    }
}
