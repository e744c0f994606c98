/*
 * Writes animations with GifWriter and reads them back with GifReader, comparing pixels, delays
 * and frame counts. Painting makes repeatable test frames, and Write passes them to the writer
 * through one callback for pixels and one for delays. The reader is expected to return whole
 * pictures, even where a frame changes little or nothing. The last tests feed it foreign and
 * shortened files, to separate input it must refuse from input it can partly use.
 */
using Sandpour.Engine.Graphics;

namespace Sandpour.Gif.Tests;

public sealed class GifFormatTests
{
    /// <summary>
    /// In hundredths of a second, so 7 reads back as 0.07 s and 150 as 1.5 s.
    /// </summary>
    private const int Delay = 7, LastDelay = 150;

    // Sand poured onto a sheet: a few colours with grain-like variation, more of it every frame.
    private static List<Color32[]> Painting(int frames, int side = 64)
    {
        var strip = new List<Color32[]>();
        var px = new Color32[side * side];
        Array.Fill(px, new Color32(250, 246, 238, 255));
        // The fixed seed gives the same picture on every run.
        var random = new Random(7);
        for (int f = 0; f < frames; f++)
        {
            for (int n = 0; n < side * 3; n++)
            {
                // The top row of the painted band moves down with each frame: with 12 frames of 64
                // rows it starts at 0 and ends at 58. It stays below side because f is less than
                // frames.
                int x = random.Next(side), y = random.Next(f * side / frames, side);
                byte shade = (byte)random.Next(0, 40);
                // At most 20 reds, 40 blues and the sheet colour occur, 61 in all, which fits a
                // GIF palette of 256.
                px[y * side + x] = (x + f) % 3 == 0 ? new Color32((byte)(200 + shade / 2), 40, 60, 255) : new Color32(30, (byte)(120 + shade), 220, 255);
            }
            // Later frames paint on in the same buffer, so each one stored must be a copy.
            strip.Add((Color32[])px.Clone());
        }
        return strip;
    }

    private static byte[] Write(List<Color32[]> frames, int side) =>
        GifWriter.Write(side, side, frames.Count, (i, pixels) => frames[i].CopyTo(pixels, 0), i => i == frames.Count - 1 ? LastDelay : Delay);

    /// <summary>
    /// The largest difference in any one colour channel. Alpha is left out and has its own check in
    /// the test.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    [Theory]
    [InlineData(1, 16)]
    [InlineData(12, 64)]
    [InlineData(90, 256)]
    public void Every_frame_reads_back_as_it_was_painted_with_its_delay(int frames, int side)
    {
        var strip = Painting(frames, side);
        var file = Write(strip, side);
        var read = GifReader.Read(file, out int width, out int height);

        Assert.Equal((side, side), (width, height));
        Assert.Equal(frames, read.Count);
        Assert.Equal(frames, GifReader.Count(file));
        for (int i = 0; i < frames; i++)
        {
            var expected = strip[i];
            int worst = 0;
            for (int p = 0; p < expected.Length; p++) worst = Math.Max(worst, Distance(expected[p], read[i].Pixels[p]));
            Assert.True(worst <= 12, $"frame {i}: a pixel is {worst} levels off");
            Assert.All(read[i].Pixels, p => Assert.Equal(255, p.A));
        }
        Assert.Equal(LastDelay / 100f, read[^1].Seconds, 3);
        // A lone frame is also the last one and carries LastDelay, so there is no ordinary delay
        // to check.
        if (frames > 1) Assert.Equal(Delay / 100f, read[0].Seconds, 3);
    }

    [Fact]
    public void A_picture_of_few_colours_keeps_them_exactly_and_unchanged_frames_cost_almost_nothing()
    {
        var strip = new List<Color32[]>();
        var px = new Color32[128 * 128];
        Array.Fill(px, new Color32(255, 255, 255, 255));
        for (int f = 0; f < 40; f++)
        {
            // The first five frames each add ten rows of a new colour, and the other 35 repeat the
            // fifth unchanged.
            if (f < 5) px.AsSpan(f * 128 * 10, 128 * 10).Fill(new Color32((byte)(f * 50), 99, 7, 255));
            strip.Add((Color32[])px.Clone());
        }
        var file = Write(strip, 128);
        var read = GifReader.Read(file, out _, out _);

        Assert.Equal(px, read[^1].Pixels);
        Assert.True(file.Length < 4_000, $"{file.Length} bytes"); // 800 of them the palette
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not a gif")]
    [InlineData("header only")]
    public void A_file_that_is_not_an_animation_is_invalid_data(string kind)
    {
        // The last case cuts a real file at 800 bytes, before its first frame is complete, so
        // there is nothing to return.
        byte[] file = kind switch
        {
            "empty" => [],
            "not a gif" => "PNG and more"u8.ToArray(),
            _ => Write(Painting(3), 64)[..800],
        };
        Assert.Throws<InvalidDataException>(() => GifReader.Read(file, out _, out _));
    }

    [Fact]
    public void A_file_cut_short_gives_the_frames_it_completed()
    {
        var file = Write(Painting(20), 64);
        var whole = GifReader.Read(file, out _, out _);

        var cut = GifReader.Read(file[..(file.Length * 2 / 3)], out _, out _);

        Assert.InRange(cut.Count, 1, 19);
        // The last frame returned must equal the same frame of the whole file, which rules out
        // handing back a half-read one.
        Assert.Equal(whole[cut.Count - 1].Pixels, cut[^1].Pixels);
    }
}
