using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public class OutlineGlowTests
{
    // A 512² outline with one opaque vertical line, four pixels wide, at x = 254..257.
    private static Texture2D Line()
    {
        var t = new Texture2D(512, 512, "line");
        for (int y = 0; y < 512; y++)
        {
            for (int x = 254; x <= 257; x++) t.SetPixel(x, y, new Color32(0, 0, 0, 255));
        }
        return t;
    }

    [Theory]
    [InlineData(256f, 200)]   // on the line: the circle's top and bottom points are on it
    [InlineData(251f, 200)]   // five pixels beside it: the circle's side touches it
    [InlineData(300f, 0)]     // far from it: nothing
    [InlineData(10f, 0)]
    public void The_glow_rings_the_line_art_and_fades_out_beside_it(float outlineX, int atLeast)
    {
        var glow = OutlineGlow.Build(Line());
        Assert.Equal(OutlineGlow.Size, glow.Width);
        int x = (int)(outlineX / 512f * glow.Width);
        byte a = glow.GetPixel(x, glow.Height / 2).A;
        if (atLeast == 0) Assert.Equal(0, a);
        else Assert.InRange(a, atLeast, 255);
    }

    [Fact]
    public void A_level_works_its_glow_out_from_its_outline_once()
    {
        var level = new LevelContent { outline = Line() };
        var glow = level.glow;
        Assert.NotNull(glow);
        Assert.Same(glow, level.glow);
        Assert.Null(new LevelContent().glow);
    }
}
