/*
 * Runs UiArtLibrary on SVG files written to a temp folder and checks the textures, sprites and
 * error messages that come back. Bad art does not throw: the library calls the error callback and
 * gives a magenta and white checker. With drawOnDemand a missing file is still reported at the
 * lookup, while a file that fails to draw is reported when its pixels are first read.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public sealed class UiArtLibraryTests
{
    [Fact]
    public void Rasterises_straight_alpha_and_caches_by_name_and_size()
    {
        using var dir = new TempDirectory();
        // Left half opaque red, right half red at half opacity; the art is twice as wide as tall.
        dir.Write("half.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
              <rect x="0" y="0" width="20" height="20" fill="#ff0000"/>
              <rect x="20" y="0" width="20" height="20" fill="#ff0000" fill-opacity="0.5"/>
            </svg>
            """);
        var errors = new List<string>();
        var library = new UiArtLibrary(dir.Path, errors.Add);

        // Only the width is given, so the height follows from the proportions: 32 * 20 / 40 = 16.
        var texture = library.GetTexture("half", 32);

        Assert.Empty(errors);
        Assert.Equal((32, 16), (texture.Width, texture.Height));
        // The art is scaled by 0.8, which puts the border between the halves at x = 16; x = 4 and
        // x = 28 are well clear of it.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(4, 8));
        var translucent = texture.GetPixel(28, 8);
        Assert.Equal(255, translucent.R); // premultiplied read-back would give about 128 here
        // Half of 255 is 127.5, so the range leaves room for rounding.
        Assert.InRange(translucent.A, 126, 129);
        Assert.Same(texture, library.GetTexture("half", 32));
        // The size is part of the cache key, while sprites and textures of one size share the same
        // texture.
        Assert.NotSame(texture, library.GetTexture("half", 64));
        Assert.Same(library.GetSprite("half", 32).Texture, texture);
    }

    // A word 200 x 50: scaled as asked, made smaller to fit the box with its proportions kept.
    [Theory]
    [InlineData(1.1f, 820, 180, 220, 55)]
    [InlineData(1f, 100, 100, 100, 25)]
    [InlineData(2f, 1000, 60, 240, 60)]
    public void Scaled_art_keeps_its_proportions_inside_its_box(float scale, int maxWidth, int maxHeight, int width, int height)
    {
        using var dir = new TempDirectory();
        dir.Write("word.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="200" height="50"><rect width="200" height="50" fill="#fff"/></svg>""");
        // An error reported here fails the test at once, so a checker cannot pass for the art.
        var library = new UiArtLibrary(dir.Path, e => Assert.Fail(e));

        // The rows traced: 1.1 gives 220 x 55, which fits. Scale 1 gives 200 x 50, halved to fit a
        // width of 100. Scale 2 gives 400 x 100, cut to 240 x 60 by the height of 60.
        var sprite = library.GetSpriteScaled("word", scale, maxWidth, maxHeight);

        Assert.Equal((width, height), (sprite.Rect.Width, sprite.Rect.Height));
    }

    [Theory]
    [InlineData("absent", null, "not found")]
    [InlineData("broken", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect", "could not be read")]
    [InlineData("empty", "not svg at all", "could not be read")]
    public void Missing_or_broken_art_reports_once_and_shows_a_checker(string name, string? content, string expected)
    {
        using var dir = new TempDirectory();
        if (content != null) dir.Write(name + ".svg", content);
        var errors = new List<string>();
        var library = new UiArtLibrary(dir.Path, errors.Add);

        var texture = library.GetTexture(name, 20, 20);
        // The second request has the same name and size and must not report the fault again.
        library.GetTexture(name, 20, 20);

        var error = Assert.Single(errors);
        Assert.Contains(name, error);
        Assert.Contains(expected, error);
        Assert.Equal(new Color32(255, 0, 255, 255), texture.GetPixel(0, 0));
        // White at x = 8 after magenta at x = 0 shows that the checker changes colour within eight
        // pixels.
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel(8, 0));
    }

    [Fact]
    public void Without_a_window_art_is_drawn_only_when_its_pixels_are_read()
    {
        using var dir = new TempDirectory();
        dir.Write("dot.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="#00ff00"/></svg>""");
        dir.Write("broken.svg", "<svg");
        var errors = new List<string>();
        var library = new UiArtLibrary(dir.Path, errors.Add, drawOnDemand: true);

        var dot = library.GetTexture("dot", 10);
        var broken = library.GetTexture("broken", 10, 10);
        var absent = library.GetTexture("absent", 10, 10);

        Assert.False(dot.HasPixels);
        Assert.False(broken.HasPixels);
        // A file that is not there is said at once; one that does not draw, when it is drawn.
        Assert.Contains("not found", Assert.Single(errors));

        Assert.Equal(new Color32(0, 255, 0, 255), dot.GetPixel(5, 5));
        Assert.Equal(new Color32(255, 0, 255, 255), broken.GetPixel(0, 0));
        // Releasing and reading again forces a second draw of the broken file. Neither that nor
        // reading the absent one may add a message, so the count stays at two.
        broken.ReleasePixels();
        _ = broken.Pixels;
        _ = absent.Pixels;
        Assert.Equal(2, errors.Count);
        Assert.Contains("broken", errors[1]);
    }
}
