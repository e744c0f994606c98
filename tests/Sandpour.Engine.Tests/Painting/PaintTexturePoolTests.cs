/*
 * Exercises the pool that lends out paint textures and takes them back, looking at its free count,
 * at which textures get destroyed and at the state of a reused one.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;

namespace Sandpour.Engine.Tests.Painting;

public class PaintTexturePoolTests
{
    [Fact]
    public void StockHandsOutWhatItMadeAndLetsGoWhatALargerPictureLeft()
    {
        var pool = new PaintTexturePool();
        pool.Stock(8, 8, 3);
        var rented = new[] { pool.Rent(8, 8), pool.Rent(8, 8), pool.Rent(8, 8) };
        Assert.Equal(0, pool.FreeCount);
        foreach (var t in rented) pool.Return(t);

        // Stock also trims: three textures are free and one is wanted, so two are destroyed and
        // the survivor is handed out next.
        pool.Stock(8, 8, 1);

        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(2, rented.Count(t => t.IsDestroyed));
        var kept = pool.Rent(8, 8);
        Assert.Contains(kept, rented);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void ARentedTextureComesBackClear()
    {
        var pool = new PaintTexturePool();
        var t = pool.Rent(4, 4);
        t.Pixels[5] = new Color32(1, 2, 3, 255);
        pool.Return(t);

        Assert.Same(t, pool.Rent(4, 4));
        Assert.All(t.Pixels, p => Assert.Equal(default, p));
    }
}
