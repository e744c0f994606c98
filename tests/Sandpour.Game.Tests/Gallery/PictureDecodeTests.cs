using Sandpour.Engine.Graphics;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Gallery;
using Sandpour.Gif;

namespace Sandpour.Game.Tests.Gallery;

// Pictures and time-lapses as odd files make them: every decoder checks what a file declares before it makes
// anything for it, tells a damaged file from one it merely could not read, and draws what a short frame sent.
public sealed class PictureDecodeTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    // A GIF of one global palette (blue, red) and the given frames, each a rectangle and the indices it sends.
    public static byte[] Gif(int width, int height, params (int W, int H, byte[] Indices)[] frames)
    {
        var s = new MemoryStream();
        s.Write("GIF89a"u8);
        void U16(int v) { s.WriteByte((byte)v); s.WriteByte((byte)(v >> 8)); }
        U16(width);
        U16(height);
        s.WriteByte(0x80); // a global palette of two colours
        s.WriteByte(0);
        s.WriteByte(0);
        s.Write([0, 0, 255, 255, 0, 0]);
        foreach (var (w, h, indices) in frames)
        {
            s.WriteByte(0x2C);
            U16(0);
            U16(0);
            U16(w);
            U16(h);
            s.WriteByte(0);
            GifLzw.Encode(s, indices, 2);
        }
        s.WriteByte(0x3B);
        return s.ToArray();
    }

    // A real PNG of a few pixels that says it is another size: its header rewritten, its checksum made right.
    public static byte[] PngDeclaring(int width, int height)
    {
        var png = PngCodec.Encode(new Color32[4 * 4], 4, 4);
        Sandpour.Tooling.Fuzzing.Files.PngHeader.Declare(png, width, height);
        return png;
    }

    [Theory]
    [InlineData(65535, 65535)]
    [InlineData(40000, 40000)]
    [InlineData(65535, 1)]
    public void A_gif_larger_than_a_time_lapse_is_refused_before_anything_is_made_for_it(int width, int height)
    {
        var file = Gif(width, height, (1, 1, [1]));
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<InvalidDataException>(() => GifAnimation.Open(file, PictureBounds.MaxTimeLapseSide));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    [Fact]
    public void A_frame_larger_than_its_screen_ends_the_animation_there()
    {
        var file = Gif(4, 4, (4, 4, Enumerable.Repeat((byte)1, 16).ToArray()), (60000, 60000, [0]));
        var animation = GifAnimation.Open(file);
        Assert.True(animation.ReadNext(out _));
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(animation.ReadNext(out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    [Fact]
    public void A_frame_whose_data_ends_early_leaves_the_rest_of_its_rectangle_as_it_was()
    {
        // Red all over, then a blue frame over the whole screen that sends only its first six pixels.
        var file = Gif(4, 4, (4, 4, Enumerable.Repeat((byte)1, 16).ToArray()), (4, 4, new byte[6]));
        var animation = GifAnimation.Open(file);
        Assert.True(animation.ReadNext(out _));
        Assert.True(animation.ReadNext(out _));

        var blue = new Color32(0, 0, 255, 255);
        var red = new Color32(255, 0, 0, 255);
        Assert.Equal(Enumerable.Repeat(blue, 6).Concat(Enumerable.Repeat(red, 10)), animation.Canvas);
    }

    // What the gallery's decoder makes of a file: the outcome and, when decoded, the size it fits into.
    public static TheoryData<string, TextureDecode> Files => new()
    {
        { "a picture", TextureDecode.Decoded },
        { "a picture cut short", TextureDecode.Decoded },
        { "a picture declaring 40000×40000", TextureDecode.TooLarge },
        { "a picture declaring 65535×3", TextureDecode.TooLarge },
        // The native decoder refuses such a file outright: refused or not, it is not proof of damage.
        { "a picture declaring 2147483647×2147483647", TextureDecode.TooLarge },
        { "no file", TextureDecode.Unavailable },
        { "a folder", TextureDecode.Unavailable },
        { "zero bytes", TextureDecode.Damaged },
        { "not a picture", TextureDecode.Damaged },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_gallery_decoder_tells_damaged_from_unreadable_and_refuses_huge_pictures(string what, TextureDecode expected)
    {
        var path = Path.Combine(_dir.Path, "picture.png");
        var whole = PngCodec.Encode(Enumerable.Range(0, 64 * 64).Select(i => new Color32((byte)i, 90, 30, 255)).ToArray(), 64, 64);
        switch (what)
        {
            case "a picture": File.WriteAllBytes(path, whole); break;
            case "a picture cut short": File.WriteAllBytes(path, whole[..(whole.Length * 2 / 3)]); break;
            case "a picture declaring 40000×40000": File.WriteAllBytes(path, PngDeclaring(40000, 40000)); break;
            case "a picture declaring 65535×3": File.WriteAllBytes(path, PngDeclaring(65535, 3)); break;
            case "a picture declaring 2147483647×2147483647": File.WriteAllBytes(path, PngDeclaring(int.MaxValue, int.MaxValue)); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "zero bytes": File.WriteAllBytes(path, []); break;
            case "not a picture": File.WriteAllText(path, "a note, not a picture"); break;
        }
        var into = new Color32[GalleryTextures.ThumbnailSide * GalleryTextures.ThumbnailSide];
        long before = GC.GetAllocatedBytesForCurrentThread();

        var outcome = ThumbnailDecoder.Decode(path, GalleryTextures.ThumbnailSide, into, out var w, out var h);

        Assert.Equal(expected, outcome);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        if (outcome == TextureDecode.Decoded) Assert.Equal((64, 64), (w, h));
        if (what.Contains("40000")) Assert.Null(PngCodec.DecodeTexture(File.ReadAllBytes(path), 512, "huge"));
    }
}
