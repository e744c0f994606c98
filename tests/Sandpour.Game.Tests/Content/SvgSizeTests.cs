/*
 * Tests how SvgSize.TryRead gets a drawing's size from the root element. Each shipped ui file is
 * compared with the bounds Svg.Skia finds by loading the whole picture, and short texts in a temp
 * folder cover the forms a root can take. An unusable or missing file must give false, not an
 * exception.
 */
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public class SvgSizeTests
{
    [Fact]
    public void Every_shipped_ui_art_declares_the_size_its_full_drawing_has()
    {
        var files = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "ui"), "*.svg", SearchOption.AllDirectories);
        // Without this an empty folder would let the loop pass unchecked.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            Assert.True(SvgSize.TryRead(file, out var w, out var h), file);
            using var svg = new Svg.Skia.SKSvg();
            var picture = svg.Load(file)!;
            Assert.Equal(picture.CullRect.Width, w, 0.5f);
            Assert.Equal(picture.CullRect.Height, h, 0.5f);
        }
    }

    /// <summary>
    /// Plain or px sizes win over the viewBox (40 x 30, not 400 x 300). Percentages fall back to
    /// its last two numbers, 64 and 32. A width of 0 marks rows where TryRead must return false.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"></svg>""", 120f, 60f)]
    [InlineData("""<?xml version="1.0"?><svg width='40px' height='30px' viewBox='0 0 400 300'/>""", 40f, 30f)]
    [InlineData("""<svg width="100%" height="100%" viewBox="-5 2, 64 32"/>""", 64f, 32f)]
    [InlineData("""<svg viewBox="0 0 10 20"/>""", 10f, 20f)]
    [InlineData("""<svg width="3em" height="2em"/>""", 0f, 0f)]
    [InlineData("""<svg/>""", 0f, 0f)]
    [InlineData("""not an svg at all""", 0f, 0f)]
    public void The_root_element_s_size_is_read_or_left_to_the_full_drawing(string text, float width, float height)
    {
        using var dir = new TempDirectory();
        bool read = SvgSize.TryRead(dir.Write("art.svg", text), out var w, out var h);
        Assert.Equal(width > 0, read);
        if (read) Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void A_missing_file_has_no_size()
    {
        Assert.False(SvgSize.TryRead(Path.Combine(Path.GetTempPath(), "sandpour-no-such-art.svg"), out _, out _));
    }
}
