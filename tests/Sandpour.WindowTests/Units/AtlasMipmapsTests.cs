using Sandpour.Desktop.Rendering;

namespace Sandpour.WindowTests.Units;

public class AtlasMipmapsTests
{
    [Fact]
    public void Every_level_down_to_one_texel_is_the_rounded_mean_of_the_two_by_two_under_it()
    {
        // 4×2 grey-and-alpha texels: grey rises along the row, alpha is 255 on the left half and 0 on the right.
        byte[] image =
        [
            0, 255, 10, 255, 100, 0, 200, 0,
            1, 255, 11, 255, 101, 0, 202, 0,
        ];
        var chain = AtlasMipmaps.Build(image, 4, 2, out int levels);

        Assert.Equal(3, levels); // 4×2, 2×1, 1×1
        Assert.Equal((8 + 2 + 1) * 2, chain.Length);
        Assert.Equal(image, chain[..16]);
        // Level 1: (0+10+1+11)/4 = 5.5 → 6, alpha 255; (100+200+101+202)/4 = 150.75 → 151, alpha 0.
        Assert.Equal(new byte[] { 6, 255, 151, 0 }, chain[16..20]);
        // Level 2: (6+151)/2 = 78.5 → 79 (the single row is counted twice), alpha (255+0)/2 → 128.
        Assert.Equal(new byte[] { 79, 128 }, chain[20..22]);
    }

    [Fact]
    public void An_image_shorter_than_its_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasMipmaps.Build(new byte[6], 2, 2, out _));
    }
}
