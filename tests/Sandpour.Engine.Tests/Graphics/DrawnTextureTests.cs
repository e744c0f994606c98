/*
 * Checks textures whose pixels come from a drawing callback that can run again after the pixels
 * are released. The tests count callback runs and compare pixels before and after ReleasePixels,
 * covering a lazy first draw, a draw that reports failure, and two threads reading at once. A
 * texture made without a callback is the contrast: releasing must not lose what cannot be redrawn.
 */
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Tests.Graphics;

public sealed class DrawnTextureTests
{
    [Fact]
    public void Is_drawn_when_first_read_and_again_after_letting_its_pixels_go()
    {
        int draws = 0;
        var texture = Texture2D.Drawn(4, 2, "art", pixels =>
        {
            draws++;
            // Red carries the buffer index, so neighbouring pixels differ and the comparison after
            // the redraw means something.
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)i, 0, 0, 255);
        });

        Assert.False(texture.HasPixels);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal(0, draws);

        var first = texture.GetPixel(3, 1);
        Assert.Equal(1, draws);
        // Reading Pixels twice gives the same array, so a read neither copies nor draws again
        // while the pixels are held.
        Assert.Same(texture.Pixels, texture.Pixels);

        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
        Assert.Equal(first, texture.GetPixel(3, 1));
        Assert.Equal(2, draws);
    }

    [Fact]
    public void A_drawing_that_fails_at_once_gives_no_texture_and_says_why_one_that_fails_later_keeps_it()
    {
        // The callback returns an error text, or null for success; a failure in this first draw
        // gives null instead of a texture.
        Assert.Null(Texture2D.TryDrawnNow(2, 2, "art", _ => "unreadable", out var error));
        Assert.Equal("unreadable", error);

        bool sourceGone = false;
        var texture = Texture2D.TryDrawnNow(2, 2, "art", pixels =>
        {
            if (sourceGone) return "gone";
            pixels[0] = new Color32(7, 7, 7, 7);
            return null;
        }, out error);
        Assert.NotNull(texture);
        Assert.Null(error);
        Assert.True(texture.HasPixels);
        Assert.Equal(new Color32(7, 7, 7, 7), texture.Pixels[0]);

        // The captured flag makes the next redraw fail. By then callers hold the texture, so
        // reading it must give default pixels rather than throw.
        sourceGone = true;
        texture.ReleasePixels();
        Assert.Equal(default, texture.Pixels[0]); // drawn empty, still a texture
    }

    [Fact]
    public void A_texture_without_a_drawing_keeps_its_pixels()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 1, new Color32(9, 9, 9, 9));

        texture.ReleasePixels();

        Assert.False(texture.IsRedrawable);
        Assert.Equal(new Color32(9, 9, 9, 9), texture.GetPixel(1, 1));
    }

    [Fact]
    public void Readers_on_two_threads_share_one_drawing()
    {
        int draws = 0;
        var texture = Texture2D.Drawn(64, 64, "art", pixels =>
        {
            Interlocked.Increment(ref draws);
            // Keeps the first drawing running long enough for the other reader to arrive in the
            // middle of it.
            Thread.Sleep(20);
            pixels[0] = new Color32(1, 2, 3, 4);
        });

        var buffers = new Color32[2][];
        Parallel.For(0, 2, i => buffers[i] = texture.Pixels);

        Assert.Equal(1, draws);
        Assert.Same(buffers[0], buffers[1]);
    }
}
