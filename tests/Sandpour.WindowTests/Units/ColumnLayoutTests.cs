using System.Numerics;
using Sandpour.Desktop.Hosting;

namespace Sandpour.WindowTests.Units;

public class ColumnLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]     // the default window is exactly the column
    [InlineData(1280, 800, 415, 450)]  // wide: centred, 9/16 of the height
    [InlineData(400, 960, 0, 400)]     // narrower than 9/16: the whole width
    [InlineData(0, 0, 0, 1)]           // a zero-sized (minimised) window still gives a usable column
    public void PlacesThePortraitColumn(int windowW, int windowH, int x, int width)
    {
        var c = ColumnLayout.For(windowW, windowH);
        Assert.Equal((x, width, Math.Max(1, windowH)), (c.X, c.Width, c.Height));
    }

    [Fact]
    public void MapsWindowPixelsIntoTheColumn()
    {
        var c = ColumnLayout.For(1280, 800);
        Assert.Equal(new Vector2(0, 10), c.WindowToColumn(new Vector2(415, 10)));
        Assert.True(c.Contains(new Vector2(415, 0)));
        Assert.False(c.Contains(new Vector2(414, 400)));
        Assert.False(c.Contains(new Vector2(865, 400)));
    }
}
