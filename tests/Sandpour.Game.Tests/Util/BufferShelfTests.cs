/*
 * Follows buffers out of a BufferShelf and back, to show which ones it keeps when its stock
 * shrinks, changes size or is let go.
 */
using Sandpour.Game.Util;

namespace Sandpour.Game.Tests.Util;

public sealed class BufferShelfTests
{
    [Fact]
    public void Stocked_buffers_are_reused_and_a_smaller_stock_holds_no_more_than_it_needs()
    {
        var shelf = new BufferShelf<byte>();
        shelf.Stock(1024, 3);
        var taken = new[] { shelf.Take(1024), shelf.Take(1024), shelf.Take(1024) };
        Assert.Equal(0, shelf.FreeCount);
        foreach (var b in taken) shelf.GiveBack(b);
        // The buffer given back last is the first to go out again.
        Assert.Same(taken[2], shelf.Take(1024));

        shelf.Stock(1024, 1); // the next picture has one step
        shelf.GiveBack(taken[2]); // a copy written after the load
        Assert.Equal(1, shelf.FreeCount);
        Assert.Contains(shelf.Take(1024), taken);

        shelf.Stock(2048, 1); // another size of picture
        // This buffer has 1024 elements and the shelf now stocks 2048, so it must be dropped, or
        // FreeCount would not reach zero below.
        shelf.GiveBack(taken[0]);
        Assert.Equal(2048, shelf.Take(2048).Length);
        Assert.Equal(0, shelf.FreeCount);
    }

    [Fact]
    public void A_buffer_still_out_when_the_shelf_is_let_go_is_dropped_when_it_comes_back()
    {
        var shelf = new BufferShelf<int>();
        shelf.Stock(16, 2);
        var out1 = shelf.Take(16);

        shelf.LetGo();
        shelf.GiveBack(out1);

        Assert.Equal(0, shelf.FreeCount);
        Assert.NotSame(out1, shelf.Take(16));
    }
}
