/*
 * Checks how EventBus hands a posted value to the listeners registered under an id. Each test
 * builds its own bus, registers lambdas that write to a local list or flag, posts, and compares
 * what was written, so order and repeats show in the result.
 */
using Sandpour.Engine.Framework;

namespace Sandpour.Engine.Tests.Framework;

public sealed class EventBusTests
{
    private enum Id { None, A, B }

    [Fact]
    public void Post_reaches_the_listeners_of_its_id_in_registration_order_once_each()
    {
        var bus = new EventBus<Id>();
        var seen = new List<string>();
        Action<object?> first = p => seen.Add($"1:{p}");
        bus.Register(Id.A, first);
        bus.Register(Id.A, p => seen.Add($"2:{p}"));
        bus.Register(Id.A, first); // already there
        bus.Register(Id.B, p => seen.Add($"B:{p}"));

        bus.Post(Id.A, "x");
        bus.Post(Id.None, "nobody listens");
        // One Unregister is enough although first was registered twice, so the second post adds
        // "2:y" and no "1:y".
        bus.Unregister(Id.A, first);
        bus.Post(Id.A, "y");

        Assert.Equal(["1:x", "2:x", "2:y"], seen);
    }

    [Fact]
    public void Listeners_may_change_the_listener_list_during_a_post()
    {
        var bus = new EventBus<Id>();
        var seen = new List<string>();
        Action<object?> later = _ => seen.Add("later");
        Action<object?> added = _ => seen.Add("added");
        // Declared before it is assigned so that the lambda can capture the variable and
        // unregister itself; it is set by the time of the post.
        Action<object?>? self = null;
        self = _ =>
        {
            seen.Add("self");
            bus.Unregister(Id.A, self!);
            bus.Unregister(Id.A, later);
            bus.Register(Id.A, added);
            bus.Post(Id.B); // a nested post of another id
        };
        bus.Register(Id.A, self);
        bus.Register(Id.A, later);
        bus.Register(Id.B, _ => seen.Add("B"));

        bus.Post(Id.A);
        // The first post gave "self" and "B": later was removed before its turn, and added has to
        // wait for this second post.
        bus.Post(Id.A);

        Assert.Equal(["self", "B", "added"], seen);
        Assert.Equal(1, bus.ListenerCount(Id.A));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        var errors = new List<string>();
        var bus = new EventBus<Id>(errors.Add);
        var reached = false;
        bus.Register(Id.A, _ => throw new InvalidOperationException("boom"));
        bus.Register(Id.A, _ => reached = true);

        bus.Post(Id.A);

        Assert.True(reached);
        Assert.Contains("boom", Assert.Single(errors));
    }
}
