/*
 * Tests routines, which are iterators that yield a Wait to say when they want to continue. A Probe
 * component owns each routine, and TestWorld advances the frames by hand, so resumption can be
 * checked against exact frame numbers. Those numbers go into _resumedAt, or a text log where the
 * order of steps matters more.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tests;

public class RoutineTests
{
    private readonly TestWorld _w = new();
    private readonly List<int> _resumedAt = new();

    private Probe Owner() => _w.Create("Owner").AddComponent(new Probe());

    private IEnumerator<Wait> Once(Wait wait)
    {
        yield return wait;
        _resumedAt.Add(_w.Context.Clock.FrameCount);
    }

    [Fact]
    public void A_seconds_wait_resumes_at_the_first_frame_its_time_is_over()
    {
        Owner().StartRoutine(Once(Wait.Seconds(1f)));
        _w.Step(200);
        // The frame number follows from the frame length TestWorld uses and changes with it. The
        // single entry also shows that the routine does not resume again in the remaining frames.
        Assert.Equal([64], _resumedAt);
    }

    [Fact]
    public void Frame_waits_and_next_frame_resume_on_the_right_frame_even_when_started_from_update()
    {
        var owner = Owner();
        bool started = false;
        owner.OnUpdate = () =>
        {
            // Update runs every frame; without this flag each frame would start another routine
            // and add its own entries.
            if (started) return;
            started = true;
            owner.StartRoutine(Steps());
        };
        _w.Step(5);
        // Started in frame 1's update: the body runs to its first wait at once, then one step per wait.
        Assert.Equal([1, 2, 4], _resumedAt);

        IEnumerator<Wait> Steps()
        {
            _resumedAt.Add(_w.Context.Clock.FrameCount);
            yield return Wait.NextFrame;
            _resumedAt.Add(_w.Context.Clock.FrameCount);
            // The count begins at the frame that yields it: reached in frame 2, it resumes in
            // frame 4.
            yield return Wait.Frames(2);
            _resumedAt.Add(_w.Context.Clock.FrameCount);
        }
    }

    [Fact]
    public void Conditions_are_checked_once_per_frame_and_nested_routines_return_to_their_caller()
    {
        bool go = false;
        var log = new List<string>();
        Owner().StartRoutine(Outer());
        _w.Step(3);
        Assert.Equal(["outer", "inner"], log);
        // The waiting lambda captured this variable, so the next check sees the change. One step
        // then finishes the inner routine and its caller in the same frame.
        go = true;
        _w.Step();
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.For(Inner());
            log.Add("outer done");
        }

        IEnumerator<Wait> Inner()
        {
            log.Add("inner");
            yield return Wait.Until(() => go);
            log.Add("inner done");
        }
    }

    [Fact]
    public void Stopping_a_routine_skips_its_remaining_steps()
    {
        // The wait would end in the second frame. Stop comes after one, and the three further
        // steps run past the moment it was due.
        var r = Owner().StartRoutine(Once(Wait.Frames(2)));
        _w.Step();
        r.Stop();
        _w.Step(3);
        Assert.Empty(_resumedAt);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        // With this off, the exception ends up in the log instead of escaping from Step and
        // failing the test.
        _w.Context.RethrowComponentErrors = false;
        var r = Owner().StartRoutine(Fails());
        _w.Step(2);
        Assert.False(r.IsRunning);
        Assert.Contains(_w.Log.Memory!, l => l.Contains("[ERROR]") && l.Contains("Routine of Probe") && l.Contains("broken"));

        static IEnumerator<Wait> Fails()
        {
            // Waiting first moves the throw into a later frame, so it happens while the world is
            // stepping and not inside StartRoutine.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken");
        }
    }
}
