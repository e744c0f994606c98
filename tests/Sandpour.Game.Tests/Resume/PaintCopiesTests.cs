/*
 * Checks the reuse of paint buffers: one given back serves the next request of its size, while one
 * still out when the picture is let go is dropped on its return.
 */
using Sandpour.Game.Resume;

namespace Sandpour.Game.Tests.Resume;

public sealed class PaintCopiesTests
{
    [Fact]
    public void Buffers_are_reused_while_a_picture_is_painted_and_dropped_once_it_is_let_go()
    {
        var copies = new PaintCopies();
        var first = copies.Rent(1024);
        copies.GiveBack(first);
        Assert.Same(first, copies.Rent(1024));
        Assert.NotSame(first, copies.Rent(2048)); // another size of picture

        var inFlight = copies.Rent(1024);
        copies.LetGo();
        copies.GiveBack(inFlight); // written after the picture was left
        Assert.NotSame(inFlight, copies.Rent(1024));
    }
}
