/*
 * Exercises the tween engine through the game clock: each test starts tweens or delayed calls,
 * steps the world by whole frames and checks values, callbacks and the active count. A frame is
 * exactly 1/64 s, so 32 frames are exactly half a second and many results can be compared without
 * a tolerance. xUnit makes a new instance per test, so the world and the owner component that work
 * is tied to are not shared between tests.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;

namespace Sandpour.Engine.Tests;

public class TweenTests
{
    private readonly TestWorld _w = new();
    private readonly Probe _owner;

    public TweenTests() => _owner = _w.Create("Owner").AddComponent<Probe>();

    private TweenEngine Tweens => _w.Context.Tweens;

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // Both ends are compared without a tolerance, so an easing whose formula only comes close
        // to 0 or 1 fails here.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Tweens_land_exactly_on_their_end_value(Ease ease)
    {
        float v = 0.1f;
        var go = _w.Create("A");
        go.Transform.LocalPosition = new Vector3(0.1f, -3.3f, 7.7f);
        Tweens.To(_owner, () => v, x => v = x, 0.7f, 0.3f).SetEase(ease);
        go.Transform.LocalMoveTo(new Vector3(1.9f, 0.3f, -2.2f), 0.3f).SetEase(ease);
        // 30 frames are about 0.47 s, past the 0.3 s duration, so both tweens have ended whichever
        // frame their end fell in.
        _w.Step(30);
        Assert.Equal(0.7f, v);
        Assert.Equal(new Vector3(1.9f, 0.3f, -2.2f), go.Transform.LocalPosition);
    }

    [Fact]
    public void Killing_an_owner_cancels_its_delayed_calls_only()
    {
        var calls = new List<string>();
        var other = _w.Create("Other").AddComponent<Probe>();
        Tweens.DelayedCall(other, 0.5f, () => calls.Add("killed"));
        Tweens.DelayedCall(_owner, 0.5f, () => calls.Add("kept"));
        // 10 frames are 0.16 s, before either call is due; the 40 that follow bring the total to
        // 0.78 s, so a call still alive must have fired.
        _w.Step(10);
        Assert.Equal(1, Tweens.Kill(other));
        _w.Step(40);
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void Work_needs_a_scene_object_to_belong_to()
    {
        // A plain object has no scene to live or die with, so it is refused when the call is made
        // rather than when it falls due.
        Assert.Throws<ArgumentException>(() => Tweens.DelayedCall(new object(), 1f, () => { }));
    }

    [Fact]
    public void A_chain_runs_its_links_back_to_back_without_losing_a_frame()
    {
        // 5/64 s links on 1/64 s frames: each link ends inside a frame, so the next must begin mid-frame too.
        var t = _owner.Transform;
        var done = new List<int>();
        const float link = 5f / 64f;
        t.LocalMoveTo(new Vector3(1, 0, 0), link).SetEase(Ease.Linear).OnComplete(() => done.Add(_w.Context.Clock.FrameCount))
            .Then(t.LocalMoveTo(new Vector3(1, 2, 0), link).SetEase(Ease.Linear)).OnComplete(() => done.Add(_w.Context.Clock.FrameCount))
            .Then(Tweens.DelayedCall(_owner, 0f, () => done.Add(_w.Context.Clock.FrameCount)));
        _w.Step(7);
        Assert.Equal(new Vector3(1f, 0.8f, 0f), t.LocalPosition); // 2/64 s into the second link
        _w.Step(10);
        // The first link ends on frame 5 and the second on frame 10; the zero-second call then
        // needs no frame of its own, so 10 appears twice.
        Assert.Equal([5, 10, 10], done);
        Assert.Equal(new Vector3(1, 2, 0), t.LocalPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Killing_any_link_stops_the_whole_chain_where_it_is(int killed)
    {
        var t = _owner.Transform;
        bool later = false;
        var first = t.LocalMoveTo(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear);
        // Then returns a handle to the added link, so the theory can kill the chain through the
        // running link or through the one still waiting.
        var second = first.Then(Tweens.DelayedCall(_owner, 0.1f, () => later = true));
        _w.Step(8);
        (killed == 0 ? first : second).Kill();
        _w.Step(64);
        Assert.False(later);
        // 8 frames are 0.125 s, half of the 0.25 s move, and the 64 frames after the kill must not
        // add to it.
        Assert.Equal(0.5f, t.LocalPosition.X);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Default_easing_is_out_quad()
    {
        float v = 0f;
        var t = Tweens.To(_owner, () => v, x => v = x, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        _w.Step(32); // half way
        // Out-quad at half time gives 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, v, 5);
    }

    [Fact]
    public void Tweens_finishing_in_the_same_frame_complete_in_creation_order()
    {
        var order = new List<string>();
        float a = 0, b = 0, c = 0;
        Tweens.To(_owner, () => a, x => a = x, 1f, 0.5f).OnComplete(() => order.Add("long"));
        // The 0.25 s delay plus 0.25 s duration also ends at 0.5 s, so all four pieces of work
        // finish on frame 32 and only creation order can separate them.
        Tweens.To(_owner, () => b, x => b = x, 1f, 0.25f).SetDelay(0.25f).OnComplete(() => order.Add("delayed"));
        Tweens.DelayedCall(_owner, 0.5f, () => order.Add("call"));
        Tweens.To(_owner, () => c, x => c = x, 1f, 0.5f).OnComplete(() => order.Add("last"));
        // 31 frames are one short of 0.5 s; the single step after it finishes everything.
        _w.Step(31);
        Assert.Empty(order);
        _w.Step();
        Assert.Equal(["long", "delayed", "call", "last"], order);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_curve_shapes_the_progress_and_its_last_key_is_the_end()
    {
        // A punch: out to the end value and back to the start.
        var punch = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        float v = 2f;
        // The curve scales the way from 2 to 4: its value 1 at half time gives 4, and its last
        // key, 0, gives 2 again, so the tween ends where it began.
        Tweens.To(_owner, () => v, x => v = x, 4f, 1f).SetEase(punch);
        _w.Step(32);
        Assert.Equal(4f, v, 5);
        _w.Step(32);
        Assert.Equal(2f, v);
    }

    [Fact]
    public void Killing_by_target_stops_or_completes_only_that_targets_tweens()
    {
        var a = _w.Create("A").Transform;
        var b = _w.Create("B").Transform;
        int completions = 0;
        a.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        b.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _w.Step(16);
        Assert.Equal(1, a.KillTweens());
        Assert.Equal(1, Tweens.ActiveCount);
        _w.Step(16);
        // The first tween stopped after 16 frames, a quarter of the way to 10, while the other ran
        // on to 32 frames and reached 5.
        Assert.Equal(2.5f, a.LocalPosition.X, 4);
        Assert.Equal(5f, b.LocalPosition.X, 4);
        Assert.Equal(0, completions);

        a.LocalMoveTo(new Vector3(-4, 0, 0), 1f).OnComplete(() => completions++);
        _w.Step();
        // Completing sets the end value and runs the callback inside this call; the later step
        // checks that the callback does not run a second time.
        Assert.Equal(1, a.KillTweens(complete: true));
        Assert.Equal(new Vector3(-4, 0, 0), a.LocalPosition);
        Assert.Equal(1, completions);
        _w.Step();
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_curves_end()
    {
        // Both keys have the value 0, but the steep tangent at the last one bends the curve away
        // from 0 in between, so the value has moved when the tween is killed.
        var back = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f, 4f, 4f));
        float v = 1f;
        Tweens.To(_owner, () => v, x => v = x, 3f, 1f).SetEase(back);
        _w.Step(8);
        Tweens.Kill(_owner, complete: true);
        // The curve ends at 0, so completing lands on the start value 1, not on the target 3.
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Zero_duration_tween_takes_its_end_value_at_once_and_completes_on_the_next_tick()
    {
        var image = _w.Create("I").AddComponent<Image>();
        bool done = false;
        image.FillTo(0.25f, 0f).OnComplete(() => done = true);
        // No frame has been stepped yet, so the value was set while the tween was being created;
        // only the callback waits for a tick.
        Assert.Equal(0.25f, image.FillAmount);
        Assert.False(done);
        _w.Step();
        Assert.True(done);
    }

    [Fact]
    public void Zero_duration_tween_with_a_delay_waits_for_the_delay()
    {
        float v = 0f;
        Tweens.To(_owner, () => v, x => v = x, 1f, 0f).SetDelay(0.5f);
        // With a delay the end value must not show early: it is still 0 after 31 frames and
        // becomes 1 on frame 32, at 0.5 s.
        Assert.Equal(0f, v);
        _w.Step(31);
        Assert.Equal(0f, v);
        _w.Step();
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Rotation_turns_the_shortest_way_through_zero()
    {
        var t = _w.Create("R").Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.LocalRotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        _w.Step(32);
        // Half way of a 20° turn is 0°, not the 180° of the long way round.
        Assert.True(Vector3.Distance(Vector3.UnitZ, t.Forward) < 1e-4f, $"forward {t.Forward}");
        _w.Step(32);
        Assert.Equal(10f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_dies_without_completing()
    {
        var go = _w.Create("A");
        bool done = false;
        go.Transform.ScaleTo(2f, 0.25f).OnComplete(() => done = true);
        _w.Step(4);
        // Only 4 of the 16 frames have run, and the 20 that follow would pass the end, so a tween
        // that outlived its object would complete here.
        go.DestroyImmediate();
        _w.Step(20);
        Assert.False(done);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_still_run()
    {
        // TestWorld turns rethrowing on so that errors fail a test; it has to be off for the
        // exception to reach the log instead.
        _w.Context.RethrowComponentErrors = false;
        float v = 0f;
        Tweens.DelayedCall(_owner, 0.25f, () => throw new InvalidOperationException("bad callback"));
        Tweens.To(_owner, () => v, x => v = x, 1f, 0.5f);
        _w.Step(32);
        Assert.Equal(1f, v);
        Assert.Contains(_w.Log.Memory!, l => l.Contains("[ERROR]") && l.Contains("bad callback"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_everything_from_a_completion_is_safe()
    {
        float v = 0f;
        bool laterRan = false;
        // Both pieces of work are due on frame 16, and this one was created first, so it empties
        // the engine while the tween's own completion is still to come.
        Tweens.DelayedCall(_owner, 0.25f, () => Tweens.KillAll());
        Tweens.To(_owner, () => v, x => v = x, 1f, 0.25f).OnComplete(() => laterRan = true);
        _w.Step(20);
        Assert.False(laterRan);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_nan_duration_or_delay_counts_as_zero()
    {
        float v = 0f;
        // NaN compares false with every number, so an unguarded check for the end would never
        // succeed and the tween would never finish.
        Tweens.To(_owner, () => v, x => v = x, 2f, float.NaN).SetDelay(float.NaN);
        _w.Step();
        Assert.Equal(2f, v);
    }
}
