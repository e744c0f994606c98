using Sandpour.Desktop.Rendering;

namespace Sandpour.WindowTests.Units;

public class AtlasMipmapsTests
{
    [Fact]
    public void Every_level_down_to_one_texel_is_the_rounded_mean_of_the_coverage_under_it()
    {
        // 4×2 grey-and-alpha texels, as raylib packs a font: grey is white, the coverage falls along the row.
        byte[] image =
        [
            255, 255, 255, 250, 255, 100, 255, 0,
            255, 254, 255, 249, 255, 101, 255, 2,
        ];
        var chain = AtlasMipmaps.Coverage(image, 4, 2, out int levels);

        Assert.Equal(3, levels); // 4×2, 2×1, 1×1
        Assert.Equal(8 + 2 + 1, chain.Length);
        Assert.Equal(new byte[] { 255, 250, 100, 0, 254, 249, 101, 2 }, chain[..8]);
        // Level 1: (255+250+254+249)/4 = 252; (100+0+101+2)/4 = 50.75 → 51.
        Assert.Equal(new byte[] { 252, 51 }, chain[8..10]);
        // Level 2: (252+51)/2 = 151.5 → 152 (the single row is counted twice).
        Assert.Equal(new byte[] { 152 }, chain[10..11]);
    }

    [Fact]
    public void An_image_shorter_than_its_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasMipmaps.Coverage(new byte[6], 2, 2, out _));
    }
}
