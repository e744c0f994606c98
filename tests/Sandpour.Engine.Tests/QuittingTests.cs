using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tests;

// Quitting keeps everything, in order, once, whatever one of the keepers does.
public sealed class QuittingTests
{
    [Fact]
    public void Keeping_runs_before_the_waiting_for_writers_each_handler_runs_whatever_another_does_and_only_once()
    {
        var app = new ApplicationState();
        var order = new List<string>();
        var failures = new List<Exception>();
        // The gallery's long wait is set up first, at start; the unfinished picture's keeping comes later.
        app.QuitWriting += () => order.Add("gallery waits");
        app.Quitting += () => throw new InvalidOperationException("a keeper fails");
        app.Quitting += () => order.Add("picture kept");
        app.Quitting += () => order.Add("store saved");

        app.RaiseQuitting(failures.Add);
        app.RaiseQuitting(failures.Add);

        Assert.Equal(["picture kept", "store saved", "gallery waits"], order);
        Assert.Equal("a keeper fails", Assert.Single(failures).Message);
    }
}
