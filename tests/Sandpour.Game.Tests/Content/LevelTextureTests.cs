/*
 * Loads content catalogs and reads back single pixels, sizes and object identity of the textures
 * that levels, frames and covers expose. Valid loads the "valid" fixture folder anew for each
 * call, with optional size options, and one test also loads the shipped assets. The expected pixel
 * positions follow the fixture's drawings, so editing those pictures can break these tests without
 * any change in code.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Content;

public class LevelTextureTests
{
    /// <summary>
    /// All four channels are zero, so comparing with this demands zero colour as well as zero
    /// alpha.
    /// </summary>
    private static readonly Color32 Clear = default;

    private static ContentCatalog Valid(ContentLoadOptions? options = null) => ContentCatalog.Load(RepoPaths.Fixture("valid"), options);

    [Fact]
    public void LaterStepsSitOnTopAndOutsideIsTransparent()
    {
        var level = Valid().Themes.themeContents[0].dataContents[0];
        var mask = level.mask!;

        // The three points cover the cases in turn: the centre, where step 1 must win, a spot that
        // shows step 0, and a corner outside every step.
        Assert.Equal(StepColors.GetColorMat(1), mask.GetPixel(256, 256));
        Assert.Equal(StepColors.GetColorMat(0), mask.GetPixel(100, 100));
        Assert.Equal(Clear, mask.GetPixel(20, 20));
        // The finished picture keeps the authored colours.
        Assert.Equal(new Color32(0x1E, 0x88, 0xE5, 255), level.picture!.GetPixel(256, 256));
    }

    [Fact]
    public void TexturesFollowTheSizeOptionAndTheIconIsSmall()
    {
        var level = Valid(new ContentLoadOptions { TextureSize = 128, IconSize = 40 }).Themes.themeContents[0].dataContents[1];

        Assert.Equal(128, level.mask!.Width);
        Assert.Equal(128, level.outline!.Width);
        Assert.Equal(40, level.spriteIcon!.Texture.Width);
        // With a 128 pixel texture the centre is (64, 64), so the drawing must be scaled to the
        // size and not cropped.
        Assert.Equal(StepColors.GetColorMat(2), level.mask.GetPixel(64, 64));
    }

    [Fact]
    public void ConcurrentFirstReadsBuildOneTexture()
    {
        var level = Valid().Themes.themeContents[0].dataContents[1];
        var seen = new Texture2D?[8];
        // Eight reads race for the first access to the mask. A second build would hand out another
        // instance and fail Assert.Same.
        Parallel.For(0, seen.Length, i => seen[i] = level.mask);

        Assert.All(seen, t => Assert.Same(seen[0], t));
    }

    [Fact]
    public void TheOutlineLayerHoldsLinesAndDetailsButNoFills()
    {
        var level = Valid().Themes.themeContents[0].dataContents[1];
        var outline = level.outline!;

        Assert.Equal(255, outline.GetPixel(256, 56).A);   // on the outer ring
        Assert.Equal(0, outline.GetPixel(256, 100).A);    // inside a region
        Assert.Equal(new Color32(255, 255, 255, 255), outline.GetPixel(236, 236)); // a detail
    }

    [Fact]
    public void FramesCoversAndTutorialLoad()
    {
        var catalog = Valid();

        var frame = catalog.Frames.dataContents[0];
        Assert.True(frame.isUnlock);
        Assert.False(catalog.Frames.dataContents[1].isUnlock);
        var art = frame.art!;
        // The area leaves an even margin in the 512 pixel frame texture: 64 + 384 + 64 = 512.
        Assert.Equal(new RectInt(64, 64, 384, 384), art.PictureArea);
        Assert.Equal(512, art.Texture!.Width);
        Assert.NotNull(frame.spriteIcon);
        Assert.Equal(512, Assert.Single(catalog.Covers.dataAssets).Width);
        Assert.Equal(1, catalog.Tutorial!.countColor);
        Assert.Equal(3, catalog.Assets.Count);
        Assert.Empty(catalog.Problems);
    }

    [Fact]
    public void ArtTheGpuShowsDrawsTheSamePixelsAgainOnceLetGo()
    {
        // The renderer lets these CPU copies go after the upload; anything that reads them later gets them redrawn.
        var catalog = Valid();
        var level = catalog.Themes.themeContents[0].dataContents[1];
        var shippedCover = ContentCatalog.Load(RepoPaths.Assets).Covers.dataAssets[0]; // a PNG, where the fixture's is an SVG
        var art = new[] { level.outline!, level.effect!, level.spriteIcon!.Texture, catalog.Covers.dataAssets[0], shippedCover, catalog.Frames.dataContents[0].spriteIcon!.Texture };

        foreach (var texture in art)
        {
            Assert.True(texture.IsRedrawable, texture.Name);
            // The copy has to be taken before the release, as it is the only record of the first
            // drawing.
            var drawn = texture.Pixels.ToArray();
            texture.ReleasePixels();
            Assert.False(texture.HasPixels);
            // Reading Pixels after the release is what triggers the redraw.
            Assert.Equal(drawn, texture.Pixels);
        }
        Assert.False(level.mask!.IsRedrawable); // the mask is read on the CPU at every step
    }
}
